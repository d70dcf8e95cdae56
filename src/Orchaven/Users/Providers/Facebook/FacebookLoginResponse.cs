using Orchaven.Users.Providers.StandIn;

namespace Orchaven.Users.Providers.Facebook;

/// <summary>The token of a Facebook login: a classic access token, or a limited login's authentication token.</summary>
public sealed class Token
{
    public string? AccessToken { get; set; }

    public string? AuthorizationToken { get; set; }

    public string? CurrentToken => AccessToken ?? AuthorizationToken;

    public override string ToString() => $"Token {{ AccessToken = {TokenMask.Of(AccessToken)}, AuthorizationToken = {TokenMask.Of(AuthorizationToken)} }}";
}

/// <summary>The Facebook player as a login gives them. The text form masks the token.</summary>
public sealed class FacebookLoginResponse(string? id, string? name, string? gender, Token token, string? pictureUrl, string? email)
{
    public string? Id { get; } = id;

    public string? Name { get; } = name;

    public string? Gender { get; } = gender;

    public Token Token { get; } = token;

    public string? PictureUrl { get; } = pictureUrl;

    public string? Email { get; } = email;

    public bool IsTrackingLimited => Token.AccessToken is null;

    public string? CurrentToken => Token.CurrentToken;

    public override string ToString() =>
        $"Id: {Id}, Name: {Name}, Email: {Email}, Gender: {Gender}, Picture: {PictureUrl}, Token: {TokenMask.Of(CurrentToken)}, IsTrackingLimited: {IsTrackingLimited}";
}

public sealed class MissingFacebookPermissionsException : Exception;

public sealed class FacebookProfileNotFoundException : Exception;
