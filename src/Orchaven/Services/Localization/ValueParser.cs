using System.Text;
using System.Text.RegularExpressions;
using Orchaven.Foundation.Collections;

namespace Orchaven.Services.Localization;

/// <summary>
/// Fills the placeholders of one text. A positional or named value is inserted as it stands and never read as a
/// template, so a name the player typed shows exactly as typed. The text of a key placeholder is filled in turn,
/// from the same values, at most <see cref="MaxKeyDepth"/> keys deep; a key met again inside its own expansion
/// stays as written, so keys that refer to each other still end.
/// </summary>
public sealed class ValueParser
{
    public const string PositionGroupName = "position";
    public const string IsTranslationKeyGroupName = "isTranslationKey";
    public const string NameGroupName = "name";
    public const string TranslationKeyIndicator = "#";
    public const int MaxKeyDepth = 10;

    private static readonly Regex Pattern = new(
        @"(\@\%(?<position>\d+))|(\{(?<isTranslationKey>#)?(?<name>[^\s\{\}]+)\})",
        RegexOptions.CultureInvariant | RegexOptions.Compiled);

    private readonly string _text;
    private readonly string? _ownKey;

    private ValueParser(string text, string? ownKey)
    {
        _text = text;
        _ownKey = ownKey;
    }

    public static ValueParser With(string text) => new(text, null);

    /// <summary>A parser for the text of <paramref name="key"/>: a placeholder of that key inside it stays as written.</summary>
    internal static ValueParser ForKey(string text, string key) => new(text, key);

    public string Parse(Map<string, string> translation, Map<string, object>? namedValues, IReadOnlyList<object>? positionalValues)
    {
        if (!Pattern.IsMatch(_text)) return _text;
        var expanding = new List<string>(2);
        if (_ownKey is not null) expanding.Add(_ownKey);
        var result = new StringBuilder(_text.Length + 16);
        Expand(_text, new Values(translation, namedValues, positionalValues), expanding, result);
        return result.ToString();
    }

    public string ParsePositionalParameters(Map<string, string> translation, IReadOnlyList<object> positionalValues) =>
        Parse(translation, null, positionalValues);

    public string ParseNamedParameters(Map<string, string> translation, Map<string, object> namedValues) =>
        Parse(translation, namedValues, null);

    private static void Expand(string text, Values values, List<string> expanding, StringBuilder into)
    {
        var written = 0;
        for (var match = Pattern.Match(text); match.Success; match = match.NextMatch())
        {
            into.Append(text, written, match.Index - written);
            written = match.Index + match.Length;
            var placeholder = PlaceholderOf(match);
            if (placeholder.IsTranslationKey)
                ExpandKey(placeholder, values, expanding, into);
            else if (PlaceholderValueResolver.GetValueForPlaceholder(placeholder, values.Translation, values.Named, values.Positional).TryGetValue(out var value))
                into.Append(value);
            else
                into.Append(placeholder.Text);
        }
        into.Append(text, written, text.Length - written);
    }

    private static void ExpandKey(Placeholder placeholder, Values values, List<string> expanding, StringBuilder into)
    {
        var key = placeholder.KeyName;
        if (expanding.Count >= MaxKeyDepth || expanding.Contains(key)
            || !PlaceholderValueResolver.GetValueForPlaceholder(placeholder, values.Translation, values.Named, values.Positional).TryGetValue(out var text))
        {
            into.Append(placeholder.Text);
            return;
        }
        expanding.Add(key);
        Expand(text, values, expanding, into);
        expanding.RemoveAt(expanding.Count - 1);
    }

    private static Placeholder PlaceholderOf(Match match)
    {
        var position = match.Groups[PositionGroupName];
        if (position.Success)
        {
            // "@%0" and numbers past a 32-bit integer name no value.
            var index = int.TryParse(position.ValueSpan, out var number) && number > 0 ? number - 1 : Placeholder.InvalidPosition;
            return new Placeholder(match.Value, "", index, false);
        }
        return new Placeholder(match.Value, match.Groups[NameGroupName].Value, Placeholder.InvalidPosition, match.Groups[IsTranslationKeyGroupName].Success);
    }

    private sealed record Values(Map<string, string> Translation, Map<string, object>? Named, IReadOnlyList<object>? Positional);
}
