using Orchaven.Users.Domain.Errors;

namespace Orchaven.Users.Domain;

/// <summary>
/// The two tokens of a session. Neither is ever empty: the constructor refuses a missing or empty one
/// with <see cref="InvalidTokenException"/>. The text form never shows the tokens.
/// </summary>
public sealed record Credentials
{
    public Credentials(string? accessToken, string? refreshToken)
    {
        if (string.IsNullOrEmpty(accessToken) || string.IsNullOrEmpty(refreshToken))
            throw new InvalidTokenException(string.IsNullOrEmpty(accessToken) ? "access token" : "refresh token");
        AccessToken = accessToken;
        RefreshToken = refreshToken;
    }

    public string AccessToken { get; }

    public string RefreshToken { get; }

    // Tokens grant the account: a log line or an error message built from a user must not carry them.
    public override string ToString() => "Credentials { AccessToken = ***, RefreshToken = *** }";
}
