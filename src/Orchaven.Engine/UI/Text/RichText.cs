/*
 * Splits marked-up text into styled spans in a single left-to-right walk. Parse gathers literal
 * characters in a buffer and keeps the open tags on a stack; TryTag only recognises a tag, and
 * Flush turns the buffer into one span styled by the stack as it stands. The buffer therefore has
 * to be flushed before the stack changes, or text would take the style of a tag that comes after
 * it. Strip runs the same walk and joins the spans, so both agree on what counts as a tag.
 */
using System.Globalization;
using Orchaven.Engine.Core;
using Orchaven.Engine.Drawing;

namespace Orchaven.Engine.UI;

/// <summary>A piece of text in one style.</summary>
internal readonly record struct TextSpan(string Text, FontStyle Style, Color? Color, float? Size);

/// <summary>
/// Reads the rich-text tags b, i, color (=#RRGGBB, #RRGGBBAA or a colour name) and size (=a positive number).
/// Tags nest; a tag that is not one of these, not well formed, or closes nothing open is kept as
/// literal text, and tags left open at the end simply end there.
/// </summary>
internal static class RichText
{
    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["red"] = Color.Red,
        ["green"] = new(0, 0.5f, 0),
        ["blue"] = Color.Blue,
        ["yellow"] = new(1, 0.92f, 0.016f),
        ["orange"] = new(1, 0.65f, 0),
        ["grey"] = Color.Gray,
        ["gray"] = Color.Gray,
        ["cyan"] = new(0, 1, 1),
        ["magenta"] = new(1, 0, 1),
        ["purple"] = new(0.5f, 0, 0.5f),
        ["brown"] = new(0.65f, 0.16f, 0.16f),
    };

    private enum Kind { Bold, Italic, Color, Size }

    public static void Parse(string text, bool rich, FontStyle baseStyle, List<TextSpan> spans)
    {
        spans.Clear();
        // Without markup the whole text is one span in the base style, and an empty text gives no
        // span.
        if (!rich || text.IndexOf('<') < 0)
        {
            if (text.Length > 0) spans.Add(new TextSpan(text, baseStyle, null, null));
            return;
        }
        var stack = new List<(Kind Kind, Color Color, float Size)>();
        var current = new System.Text.StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryTag(text, i, out var end, out var closing, out var kind, out var color, out var size))
            {
                if (closing)
                {
                    // Closes the latest open tag of that kind, even when others were opened after
                    // it: "<b>x<i>y</b>z</i>" gives x bold, y bold italic and z italic.
                    var open = stack.FindLastIndex(s => s.Kind == kind);
                    if (open < 0) { current.Append(text, i, end - i); i = end; continue; }
                    Flush(current, stack, baseStyle, spans);
                    stack.RemoveAt(open);
                }
                else
                {
                    Flush(current, stack, baseStyle, spans);
                    stack.Add((kind, color, size));
                }
                i = end;
                continue;
            }
            // A '<' that starts no tag is added alone, so the walk can still find a tag right
            // behind it: "<<b>x" gives a plain "<" and a bold "x".
            current.Append(text[i++]);
        }
        Flush(current, stack, baseStyle, spans);
    }

    /// <summary>The text without its tags.</summary>
    public static string Strip(string text)
    {
        if (text.IndexOf('<') < 0) return text;
        var spans = new List<TextSpan>();
        Parse(text, true, FontStyle.Normal, spans);
        return string.Concat(spans.Select(s => s.Text));
    }

    /// <summary>
    /// Walks the stack from the outermost tag in, so the innermost colour and size win while bold
    /// and italic add to the base style. An empty buffer adds no span, as between two adjacent
    /// tags.
    /// </summary>
    private static void Flush(System.Text.StringBuilder current, List<(Kind Kind, Color Color, float Size)> stack, FontStyle baseStyle, List<TextSpan> spans)
    {
        if (current.Length == 0) return;
        var style = baseStyle;
        Color? color = null;
        float? size = null;
        foreach (var (kind, c, s) in stack)
        {
            switch (kind)
            {
                case Kind.Bold: style |= FontStyle.Bold; break;
                case Kind.Italic: style |= FontStyle.Italic; break;
                case Kind.Color: color = c; break;
                case Kind.Size: size = s; break;
            }
        }
        spans.Add(new TextSpan(current.ToString(), style, color, size));
        current.Clear();
    }

    /// <summary>
    /// On success, end is the index just past the '&gt;'. On false the out values may be partly set
    /// and must not be used.
    /// </summary>
    private static bool TryTag(string text, int start, out int end, out bool closing, out Kind kind, out Color color, out float size)
    {
        end = text.IndexOf('>', start);
        closing = false;
        kind = default;
        color = default;
        size = 0;
        if (end < 0) return false;
        var body = text.AsSpan(start + 1, end - start - 1);
        end++;
        if (body.Length > 0 && body[0] == '/')
        {
            closing = true;
            body = body[1..];
        }
        var equals = body.IndexOf('=');
        var name = equals < 0 ? body : body[..equals];
        // Quotes around the value are dropped, so size="20" reads as 20.
        var value = equals < 0 ? ReadOnlySpan<char>.Empty : body[(equals + 1)..].Trim('"');
        if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) { kind = Kind.Bold; return equals < 0; }
        if (name.Equals("i", StringComparison.OrdinalIgnoreCase)) { kind = Kind.Italic; return equals < 0; }
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            kind = Kind.Color;
            if (closing) return equals < 0;
            var v = value.ToString();
            // Hex counts only with its '#'; anything else must be a known name.
            return Color.TryParseHex(v, out color) && v.StartsWith('#') || Names.TryGetValue(v, out color);
        }
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            kind = Kind.Size;
            if (closing) return equals < 0;
            // The invariant culture reads "1.5" alike on every machine; NaN fails the comparison
            // with zero, and infinity the finite check.
            return float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out size) && size > 0 && float.IsFinite(size);
        }
        return false;
    }
}
