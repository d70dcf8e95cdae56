namespace Orchaven.Users.Domain;

/// <summary>The provider ids of identities, compared exactly (ordinal, lower case as written).</summary>
public static class IdentityProviders
{
    public const string Email = "email";
    public const string Facebook = "facebook";

    /// <summary>The platform's own ids: a lookup gives the id unchanged.</summary>
    public const string Application = "application";

    /// <summary>As <see cref="Application"/>.</summary>
    public const string RecentInteractions = "opponents";

    public const string Apple = "apple";

    /// <summary>The maker's cross-application identity; it makes a signed-in account shareable.</summary>
    public const string Morvane = "morvane";

    public const string Google = "google";
}
