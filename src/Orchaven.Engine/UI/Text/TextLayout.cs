using System.Numerics;
using Orchaven.Engine.Core;
using Orchaven.Engine.Drawing;

namespace Orchaven.Engine.UI;

/// <summary>One laid-out piece of a line in one style; X and Y are from the box's top-left corner, y down.</summary>
internal readonly record struct TextRun(string Text, float X, float Y, float Width, float Height, float FontSize, FontStyle Style, Color? Color, int Line);

/// <summary>What a text is laid out with.</summary>
internal readonly record struct TextSettings(
    Font? Font, float FontSize, FontStyle Style, float LineSpacing, bool RichText, TextAnchor Alignment,
    HorizontalWrapMode Horizontal, VerticalWrapMode Vertical, bool BestFit, float MinSize, float MaxSize);

/// <summary>
/// Breaks a text into lines in a box and places them by the alignment. Sizes are in the text's own units
/// (canvas units); the measurer gives each piece's width and a line's height.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<TextSpan> _spans = new();
    private readonly List<(int Span, string Text, bool Space)> _line = new();
    private readonly List<List<(int Span, string Text, bool Space)>> _lines = new();

    // Lines and a run's text builder kept from one layout to the next, so that laying out a changed text again (a
    // clock's seconds) makes no new lists or builders; a run of a single piece is that piece itself.
    private readonly Stack<List<(int Span, string Text, bool Space)>> _spareLines = new();
    private readonly System.Text.StringBuilder _run = new();

    public List<TextRun> Runs { get; } = new();

    /// <summary>The widest line and the height of the lines kept.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>The size the text was set in (best fit may change it).</summary>
    public float FontSize { get; private set; }

    /// <summary>Whether lines were left out because they did not fit.</summary>
    public bool Truncated { get; private set; }

    /// <summary>Whether a word too long for a line was cut short.</summary>
    public bool Clipped { get; private set; }

    public int LineCount { get; private set; }

    public void Build(string text, in TextSettings s, ITextMeasurer measurer, Vector2 box)
    {
        RichText.Parse(text, s.RichText, s.Style, _spans);
        if (!s.BestFit)
        {
            Place(s, s.FontSize, measurer, box);
            return;
        }
        int low = (int)MathF.Ceiling(Math.Max(1, s.MinSize)), high = (int)MathF.Floor(Math.Max(low, s.MaxSize)), best = low;
        while (low <= high)
        {
            var mid = (low + high) / 2;
            Place(s, mid, measurer, box);
            if (Fits(s, box)) { best = mid; low = mid + 1; }
            else high = mid - 1;
        }
        Place(s, best, measurer, box);
    }

    private bool Fits(in TextSettings s, Vector2 box) =>
        !Truncated && !Clipped && Size.Y <= box.Y + 0.5f && (s.Horizontal == HorizontalWrapMode.Wrap || Size.X <= box.X + 0.5f);

    // Size tags are absolute sizes at the text's own size; best fit scales them with the base size.
    private float _baseSize = 1;

    private float SizeOf(int span, float size) => _spans[span].Size is { } absolute ? absolute * size / Math.Max(1, _baseSize) : size;

    private void Place(in TextSettings s, float size, ITextMeasurer measurer, Vector2 box)
    {
        _baseSize = s.FontSize;
        FontSize = size;
        Runs.Clear();
        BreakLines(s, size, measurer, box.X);
        var lineTop = 0f;
        var width = 0f;
        Truncated = false;
        LineCount = 0;
        var vertical = (int)s.Alignment / 3;
        var horizontal = (int)s.Alignment % 3;
        foreach (var line in _lines)
        {
            var lineHeight = measurer.Measure("", s.Font, size).Y;
            var lineStart = Runs.Count;
            var x = 0f;
            var k = 0;
            while (k < line.Count)
            {
                var span = line[k].Span;
                var first = k;
                while (k < line.Count && line[k].Span == span) k++;
                var piece = k - first == 1 ? line[first].Text : Joined(line, first, k);
                var runSize = SizeOf(span, size);
                var measured = measurer.Measure(piece, s.Font, runSize);
                lineHeight = Math.Max(lineHeight, measured.Y);
                Runs.Add(new TextRun(piece, x, 0, measured.X, measured.Y, runSize, _spans[span].Style, _spans[span].Color, LineCount));
                x += measured.X;
            }
            var advance = lineHeight * s.LineSpacing;
            if (s.Vertical == VerticalWrapMode.Truncate && lineTop + lineHeight > box.Y + 0.5f)
            {
                Runs.RemoveRange(lineStart, Runs.Count - lineStart);
                Truncated = true;
                break;
            }
            var offset = horizontal == 0 ? 0 : horizontal == 1 ? (box.X - x) / 2 : box.X - x;
            for (var r = lineStart; r < Runs.Count; r++)
            {
                var run = Runs[r];
                Runs[r] = run with { X = run.X + offset, Y = lineTop + (lineHeight - run.Height) };
            }
            width = Math.Max(width, x);
            lineTop += advance;
            LineCount++;
        }
        // Negative line spacing stacks lines upwards; the text still takes no less than no room.
        var height = LineCount == 0 ? 0 : Math.Max(0, lineTop - LastLineAdvanceExtra(s, size, measurer));
        Size = new Vector2(width, height);
        var shift = vertical == 0 ? 0 : vertical == 1 ? (box.Y - height) / 2 : box.Y - height;
        if (shift != 0)
            for (var r = 0; r < Runs.Count; r++) Runs[r] = Runs[r] with { Y = Runs[r].Y + shift };
    }

    /// <summary>The spacing after the last line, which does not count towards the height.</summary>
    private static float LastLineAdvanceExtra(in TextSettings s, float size, ITextMeasurer measurer) =>
        measurer.Measure("", s.Font, size).Y * (s.LineSpacing - 1);

    private void BreakLines(in TextSettings s, float size, ITextMeasurer measurer, float maxWidth)
    {
        Clipped = false;
        foreach (var line in _lines)
        {
            line.Clear();
            _spareLines.Push(line);
        }
        _lines.Clear();
        _line.Clear();
        var wrap = s.Horizontal == HorizontalWrapMode.Wrap && maxWidth > 0;
        var lineWidth = 0f;
        for (var spanIndex = 0; spanIndex < _spans.Count; spanIndex++)
        {
            var text = _spans[spanIndex].Text;
            var runSize = SizeOf(spanIndex, size);
            var i = 0;
            while (i < text.Length)
            {
                var c = text[i];
                if (c == '\n')
                {
                    EndLine();
                    lineWidth = 0;
                    i++;
                    continue;
                }
                var start = i;
                var isSpace = c == ' ' || c == '\t';
                while (i < text.Length && text[i] != '\n' && (text[i] == ' ' || text[i] == '\t') == isSpace) i++;
                var piece = text[start..i];
                var w = measurer.Measure(piece, s.Font, runSize).X;
                var join = Join(spanIndex, measurer, s.Font, runSize);
                if (isSpace)
                {
                    if (wrap && lineWidth + join + w > maxWidth && _line.Count > 0) { EndLine(); lineWidth = 0; continue; }
                    lineWidth += join + w;
                    _line.Add((spanIndex, piece, true));
                    continue;
                }
                if (wrap && lineWidth + join + w > maxWidth && HasWord())
                {
                    EndLine();
                    lineWidth = 0;
                    join = 0;
                }
                if (wrap && w > maxWidth)
                {
                    // A word longer than a line is not broken inside: it is cut short with an ellipsis (best fit
                    // treats that as not fitting, so a best-fit text shrinks until the word fits whole).
                    piece = Shortened(piece, measurer, s.Font, runSize, maxWidth - lineWidth - join);
                    w = measurer.Measure(piece, s.Font, runSize).X;
                    Clipped = true;
                }
                lineWidth += join + w;
                _line.Add((spanIndex, piece, false));
            }
        }
        EndLine();
    }

    // A line's pieces of one style are drawn joined, and the joined piece is wider than its parts measured apart by
    // the font's gap at each join; a piece after one of another style is drawn on its own.
    private float Join(int span, ITextMeasurer measurer, Font? font, float runSize) =>
        _line.Count > 0 && _line[^1].Span == span ? measurer.JoinSpacing(font, runSize) : 0;

    /// <summary>The longest start of the word that fits the width with an ellipsis after it (the ellipsis alone at least).</summary>
    private static string Shortened(string word, ITextMeasurer measurer, Font? font, float size, float width)
    {
        const string ellipsis = "\u2026";
        var keep = word.Length - 1;
        while (keep > 0 && measurer.Measure(word[..keep] + ellipsis, font, size).X > width) keep--;
        return word[..keep] + ellipsis;
    }

    private bool HasWord()
    {
        foreach (var t in _line) if (!t.Space) return true;
        return false;
    }

    private void EndLine()
    {
        // Spaces at the end of a wrapped line are not drawn and take no width.
        while (_line.Count > 0 && _line[^1].Space) _line.RemoveAt(_line.Count - 1);
        var line = _spareLines.Count > 0 ? _spareLines.Pop() : new List<(int, string, bool)>(_line.Count);
        line.AddRange(_line);
        _lines.Add(line);
        _line.Clear();
    }

    private string Joined(List<(int Span, string Text, bool Space)> line, int from, int to)
    {
        _run.Clear();
        for (var k = from; k < to; k++) _run.Append(line[k].Text);
        return _run.ToString();
    }
}
