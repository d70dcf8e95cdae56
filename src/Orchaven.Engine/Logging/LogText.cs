namespace Orchaven.Engine.Logging;

/// <summary>
/// Text as a log line shows it: every control character (a line break, a carriage return, a NUL, an escape…) as
/// "?", so that no text from outside (a link, a server's answer, an option) can break a line or forge another one.
/// </summary>
public static class LogText
{
    public const char Shown = '?';

    /// <summary>The text with each control character as <see cref="Shown"/>; the same string when it holds none.</summary>
    public static string Printable(string text)
    {
        var span = text.AsSpan();
        var first = FirstControl(span);
        if (first < 0) return text;
        return string.Create(text.Length, (text, first), static (buffer, state) =>
        {
            state.text.AsSpan().CopyTo(buffer);
            ShowControls(buffer[state.first..]);
        });
    }

    /// <summary>Shows each control character of <paramref name="text"/> as <see cref="Shown"/>, in place.</summary>
    public static void ShowControls(Span<char> text)
    {
        for (var i = FirstControl(text); i >= 0 && i < text.Length; i++)
            if (char.IsControl(text[i])) text[i] = Shown;
    }

    /// <summary>Whether the text holds a control character.</summary>
    public static bool HasControl(ReadOnlySpan<char> text) => FirstControl(text) >= 0;

    // The C0 controls and DEL with the C1 controls: what char.IsControl answers true for.
    private static int FirstControl(ReadOnlySpan<char> text)
    {
        var low = text.IndexOfAnyInRange('\u0000', '\u001f');
        var high = text.IndexOfAnyInRange('\u007f', '\u009f');
        return low < 0 ? high : high < 0 ? low : Math.Min(low, high);
    }

    /// <summary>
    /// A text of several lines (a stack) with each line printable, its line breaks kept; with <paramref name="indent"/>,
    /// as a log file keeps it: each line that does not start with a blank indented by two, so that none reads as an
    /// entry of its own.
    /// </summary>
    public static string PrintableBlock(string text, bool indent = false)
    {
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = Printable(lines[i].TrimEnd('\r'));
            lines[i] = indent && line.Length > 0 && line[0] != ' ' ? "  " + line : line;
        }
        return string.Join('\n', lines);
    }
}
