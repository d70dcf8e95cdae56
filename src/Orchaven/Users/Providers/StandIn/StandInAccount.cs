namespace Orchaven.Users.Providers.StandIn;

/// <summary>
/// What a stand-in provider answers for an account name: the provider's identity, a token the local services
/// accept for it, and the profile a provider would give. The text form leaves the token out.
/// </summary>
public sealed record StandInAccount(
    string ProviderUserId, string Token, string DisplayName, string GivenName, string FamilyName, string Email, string PictureUrl)
{
    public override string ToString() =>
        $"StandInAccount {{ ProviderUserId = {ProviderUserId}, DisplayName = {DisplayName}, Email = {Email}, Token = {TokenMask.Of(Token)} }}";
}

/// <summary>The one masked form of tokens and codes in text forms: it shows whether there is one, never what it is.</summary>
public static class TokenMask
{
    public static string Of(string? token) => string.IsNullOrEmpty(token) ? "" : "***";
}
