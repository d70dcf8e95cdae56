namespace Orchaven.Services.Localization.Parsing;

/// <summary>The lines of the language texts joined for parsing: the last text first, each line without its line end.</summary>
internal static class TranslationLines
{
    /// <summary>The texts in reverse order, joined by line feeds, split at a line feed, a carriage return or both.</summary>
    public static IEnumerable<string> Of(string[] languagesData)
    {
        for (var i = languagesData.Length - 1; i >= 0; i--)
        {
            foreach (var line in Split(languagesData[i] ?? "")) yield return line;
        }
    }

    private static IEnumerable<string> Split(string text)
    {
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c != '\n' && c != '\r') continue;
            yield return text[start..i];
            if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n') i++;
            start = i + 1;
        }
        // Joining with a line feed ends every text with a line, even an empty one.
        yield return text[start..];
    }

    public static string UpperKey(string key) => key.ToUpperInvariant();
}
