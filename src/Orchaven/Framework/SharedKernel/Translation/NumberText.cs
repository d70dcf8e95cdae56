using System.Globalization;

namespace Orchaven.Framework.SharedKernel.Translation;

/// <summary>
/// Counts as the player's language writes them, with its thousands separator: 1,200 in English, 1.200 in Spanish and
/// Portuguese (where a comma marks the decimals, so "1,000" would read as one).
/// </summary>
public static class NumberText
{
    /// <summary>The count in the current language's way.</summary>
    public static string Of(long amount) => Of(amount, CurrentTranslator.Language);

    /// <summary>The count as the language of code <paramref name="language"/> writes it.</summary>
    public static string Of(long amount, string language) => amount.ToString("N0", CultureOf(language));

    /// <summary>The number format of a language code; the invariant one for none or an unknown code.</summary>
    public static CultureInfo CultureOf(string language)
    {
        if (language.Length == 0) return CultureInfo.InvariantCulture;
        try
        {
            return CultureInfo.GetCultureInfo(language);
        }
        catch (CultureNotFoundException)
        {
            return CultureInfo.InvariantCulture;
        }
    }
}
