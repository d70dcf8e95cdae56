using System.Text.RegularExpressions;

namespace Orchaven.Analytics.Providers;

/// <summary>What never leaves the device in an analytics call: properties named like secrets, e-mail addresses and bearer tokens.</summary>
public static partial class PersonalData
{
    public const string Removed = "[removed]";

    private static readonly string[] SecretNames = ["token", "password", "secret", "authorization", "email"];

    /// <summary>Whether a property of that name is dropped: its name holds "token", "password", "secret", "authorization" or "email", case ignored.</summary>
    public static bool IsSecretName(string key) => SecretNames.Any(secret => key.Contains(secret, StringComparison.OrdinalIgnoreCase));

    /// <summary>The text with every e-mail address and every "Bearer …" token replaced by "[removed]".</summary>
    public static string Scrub(string text) =>
        text.Contains('@') || text.Contains("earer", StringComparison.OrdinalIgnoreCase)
            ? Email().Replace(Bearer().Replace(text, Removed), Removed)
            : text;

    /// <summary>Whether the text holds an e-mail address or a bearer token.</summary>
    public static bool Holds(string text) => Email().IsMatch(text) || Bearer().IsMatch(text);

    [GeneratedRegex(@"[A-Za-z0-9._%+\-]+@[A-Za-z0-9\-]+(\.[A-Za-z0-9\-]+)*\.[A-Za-z]{2,}")]
    private static partial Regex Email();

    [GeneratedRegex(@"\bBearer\s+[A-Za-z0-9\-._~+/]+=*", RegexOptions.IgnoreCase)]
    private static partial Regex Bearer();
}
