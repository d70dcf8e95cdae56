namespace Orchaven.Server.Accounts;

/// <summary>The identity providers a player can sign in or link with, by their wire ids.</summary>
internal static class Providers
{
    public const string Email = "email";
    public const string Google = "google";
    public const string Facebook = "facebook";
    public const string Apple = "apple";

    /// <summary>The maker's cross-application identity: given by the first sign-in, never signed in with directly.</summary>
    public const string Morvane = "morvane";

    public static bool IsSupported(string? provider) => provider is Email or Google or Facebook or Apple;

    /// <summary>E-mail identities are one per address whatever its letter case; other ids are kept as sent.</summary>
    public static string NormalizeUserId(string provider, string providerUserId) =>
        provider == Email ? providerUserId.Trim().ToLowerInvariant() : providerUserId;
}
