using System.Text.RegularExpressions;

namespace Orchaven.Services.Localization.Parsing;

/// <summary>Tells the text-id format from the export format by the selected text's first line ("TID ID;" and a two-letter code).</summary>
public sealed class FormatChecker
{
    private readonly Regex _header = new("^TID ID;[a-zA-Z]{2}$", RegexOptions.CultureInvariant);

    /// <summary>
    /// True when the selected text's first line is the text-id header. The first line ends where the parsers end
    /// it (a line feed, a carriage return or both), so a file saved with carriage-return line ends keeps its
    /// format. The fallback text is not consulted.
    /// </summary>
    public bool IsLocalizationFormat(string? selectedLanguage, string? fallbackLanguage)
    {
        if (string.IsNullOrEmpty(selectedLanguage)) return false;
        var end = selectedLanguage.AsSpan().IndexOfAny('\n', '\r');
        return _header.IsMatch(end < 0 ? selectedLanguage : selectedLanguage[..end]);
    }
}
