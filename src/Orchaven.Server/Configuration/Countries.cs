using System.Globalization;

namespace Orchaven.Server.Configuration;

/// <summary>Two-letter country codes.</summary>
internal static class Countries
{
    private const string Fallback = "US";

    /// <summary>The upper-case code, or null when the text is not two letters.</summary>
    public static string? Normalize(string? code) =>
        code is { Length: 2 } && code.All(char.IsAsciiLetter) ? code.ToUpperInvariant() : null;

    public static string OfThisMachine()
    {
        // The invariant culture reports the pseudo-region "IV", which is no country.
        var code = Normalize(RegionInfo.CurrentRegion.TwoLetterISORegionName);
        return code is null or "IV" ? Fallback : code;
    }

    public static string EnglishName(string code)
    {
        try
        {
            return new RegionInfo(code).EnglishName;
        }
        catch (ArgumentException)
        {
            return code;
        }
    }
}
