using Orchaven.Foundation.Collections;

namespace Orchaven.Services.Localization.Parsing;

/// <summary>
/// The text-id format: "TID_KEY;text" lines (a quoted form "\"TID_KEY;\"text" too), a header "TID ID;en", and
/// lines that begin otherwise continuing the text of the last key. Whatever follows a second semicolon is dropped.
/// </summary>
public sealed class CsvTranslationDataParser : TranslationDataParser
{
    public const string TextIdKey = "TID";
    public const string TextIdQuotedKey = "\"TID";
    public const char Spliter = ';';

    public Map<string, string> Parse(params string[] languagesData)
    {
        var map = Map.Empty<string, string>();
        string? lastKey = null;
        foreach (var line in TranslationLines.Of(languagesData))
        {
            if (line.StartsWith(TextIdKey, StringComparison.Ordinal))
                lastKey = Store(map, line, quoted: false) ?? lastKey;
            else if (line.StartsWith(TextIdQuotedKey, StringComparison.Ordinal))
                lastKey = Store(map, line, quoted: true) ?? lastKey;
            else if (line.Length > 0 && lastKey is not null)
                map.Put(lastKey, map[lastKey] + "\n" + line);
        }
        return map;
    }

    private static string? Store(Map<string, string> map, string line, bool quoted)
    {
        var fields = line.Split(Spliter);
        if (fields.Length < 2) return null;
        var key = TranslationLines.UpperKey(quoted ? fields[0][1..] : fields[0]);
        var text = quoted && fields[1].Length > 0 ? fields[1][1..] : fields[1];
        map.Put(key, text);
        return key;
    }
}
