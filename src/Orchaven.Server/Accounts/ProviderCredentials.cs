using System.Text.Json;

namespace Orchaven.Server.Accounts;

/// <summary>The outcome of checking sign-in credentials; a new e-mail identity carries the hash to store.</summary>
internal readonly record struct CredentialCheck(bool IsValid, string? NewPasswordHash)
{
    public static readonly CredentialCheck Refused = new(false, null);
}

/// <summary>
/// Checks the <c>credentials</c> object of a sign-in or link: an e-mail and password for "email", a stand-in
/// provider token for the others ("idToken" for Google, "token" for Apple, "token" or "authenticationToken"
/// for Facebook).
/// </summary>
internal sealed class ProviderCredentials(ProviderTokens providerTokens, PasswordWork passwordWork)
{
    /// <summary>
    /// <see cref="Check"/>, with the password work of an e-mail identity run in its turn among the others.
    /// Call it holding no database lock.
    /// </summary>
    public Task<CredentialCheck> CheckAsync(string provider, string providerUserId, JsonElement credentials, StoredIdentity? existing, CancellationToken cancellationToken) =>
        provider == Providers.Email
            ? passwordWork.RunAsync(() => Check(provider, providerUserId, credentials, existing), cancellationToken)
            : Task.FromResult(Check(provider, providerUserId, credentials, existing));

    /// <param name="existing">The stored identity, when the provider user id is already known.</param>
    public CredentialCheck Check(string provider, string providerUserId, JsonElement credentials, StoredIdentity? existing)
    {
        if (credentials.ValueKind != JsonValueKind.Object)
        {
            return CredentialCheck.Refused;
        }

        if (provider == Providers.Email)
        {
            return CheckPassword(providerUserId, credentials, existing);
        }

        var token = provider switch
        {
            Providers.Google => Text(credentials, "idToken"),
            Providers.Apple => Text(credentials, "token"),
            Providers.Facebook => Text(credentials, "token") ?? Text(credentials, "authenticationToken"),
            _ => null,
        };
        return providerTokens.IsValid(token, provider, providerUserId) ? new CredentialCheck(true, null) : CredentialCheck.Refused;
    }

    private static CredentialCheck CheckPassword(string email, JsonElement credentials, StoredIdentity? existing)
    {
        var sentEmail = Text(credentials, "email");
        var password = Text(credentials, "password");
        if (sentEmail is null || Providers.NormalizeUserId(Providers.Email, sentEmail) != email || string.IsNullOrEmpty(password) || password.Length > TextLimits.Password)
        {
            return CredentialCheck.Refused;
        }

        if (existing is null)
        {
            return new CredentialCheck(true, PasswordHasher.Hash(password));
        }
        return existing.PasswordHash is { } stored && PasswordHasher.Verify(password, stored)
            ? new CredentialCheck(true, null)
            : CredentialCheck.Refused;
    }

    private static string? Text(JsonElement credentials, string name) =>
        credentials.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
