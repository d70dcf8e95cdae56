using System.Text.Json;
using System.Text.RegularExpressions;
using Orchaven.Foundation.Collections;
using Orchaven.Foundation.Logging;

namespace Orchaven.Services.Localization.Parsing;

/// <summary>
/// The export format: "key,text" lines, each giving the key and "TID_" + key; a text in braces holding a comma
/// is a plural cell, a JSON object with "one" and "other" written with doubled quotes, giving the singular and
/// "_PLURAL" pair. Every line with a comma is an entry, a heading line included.
/// </summary>
public sealed class LokaliseTranslationDataParser : TranslationDataParser
{
    public const char Spliter = ',';
    public const string OneSuffix = ".ONE";
    public const string OtherSuffix = ".OTHER";
    public const string PluralSuffix = "_PLURAL";
    public const string TextIdPrefix = "TID_";
    public const string OneMember = "one";
    public const string OtherMember = "other";

    private static readonly Regex PluralPattern = new(@"^\{.*,.*\}$", RegexOptions.CultureInvariant);

    public Map<string, string> Parse(params string[] languagesData)
    {
        var map = Map.Empty<string, string>();
        foreach (var line in TranslationLines.Of(languagesData))
        {
            var comma = line.IndexOf(Spliter);
            if (comma < 0) continue;
            var key = TranslationLines.UpperKey(line[..comma]);
            var value = line[(comma + 1)..].Trim('"');
            var isPlural = PluralPattern.IsMatch(value);
            if (isPlural && ReadPlural(value) is var (one, other))
            {
                map.Put(key, one);
                map.Put(key + OneSuffix, one);
                map.Put(key + OtherSuffix, other);
                map.Put(TextIdPrefix + key, one);
                map.Put(TextIdPrefix + key + PluralSuffix, other);
            }
            else
            {
                if (isPlural) Log.Error($"The plural text of '{key}' is not an object with \"one\" and \"other\"; it is kept as plain text.");
                map.Put(key, value);
                map.Put(TextIdPrefix + key, value);
            }
        }
        return map;
    }

    private static (string One, string Other)? ReadPlural(string value)
    {
        try
        {
            using var document = JsonDocument.Parse(value.Replace("\"\"", "\""));
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            if (!root.TryGetProperty(OneMember, out var one) || !root.TryGetProperty(OtherMember, out var other)) return null;
            return (Text(one), Text(other));
        }
        catch (JsonException)
        {
            return null;
        }
    }

    // A member that is not a string (a number) keeps its JSON form.
    private static string Text(JsonElement element) =>
        element.ValueKind == JsonValueKind.String ? element.GetString()! : element.GetRawText();
}
