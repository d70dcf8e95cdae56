using System.Numerics;
using Orchaven.Engine.Core;
using Orchaven.Engine.Drawing;
using Orchaven.Engine.Input;
using Orchaven.Engine.UI;

namespace Orchaven.Engine.Tests.UI;

public class TextTests
{
    // The headless measurer makes each character 0.55 of the size wide and a line the size high:
    // at 20, "one" and "two" are 33 wide, "three" 55, a space 11.
    [Theory]
    [InlineData(80, 100, HorizontalWrapMode.Wrap, VerticalWrapMode.Truncate, new[] { "one two", "three" })]      // wraps between words
    [InlineData(80, 30, HorizontalWrapMode.Wrap, VerticalWrapMode.Truncate, new[] { "one two" })]                // a line that does not fit whole is left out
    [InlineData(80, 30, HorizontalWrapMode.Wrap, VerticalWrapMode.Overflow, new[] { "one two", "three" })]       // unless the text may overflow
    [InlineData(80, 100, HorizontalWrapMode.Overflow, VerticalWrapMode.Truncate, new[] { "one two three" })]     // no wrapping: one long line
    [InlineData(34, 200, HorizontalWrapMode.Wrap, VerticalWrapMode.Truncate, new[] { "one", "two", "th\u2026" })]    // a word longer than the line is cut short, not broken
    public void A_text_breaks_into_the_lines_that_fit_its_rectangle(float width, float height, HorizontalWrapMode horizontal, VerticalWrapMode vertical, string[] lines)
    {
        using var ui = new UiFixture();
        var text = UiFactory.CreateText(ui.Canvas.GameObject, "Words", "one two three", 20, alignment: TextAnchor.UpperLeft);
        text.RectTransform.SizeDelta = new Vector2(width, height);
        text.HorizontalOverflow = horizontal;
        text.VerticalOverflow = vertical;
        ui.Frame();

        Assert.Equal(lines, ui.Host.VisibleTexts());
    }

    // A text laid out again after a change (a clock's seconds) reuses its lines: each value shows its own runs, line by
    // line, as laid out anew, whether it has more lines than the one before or fewer (a bold word is a run of its own).
    [Fact]
    public void A_changed_text_is_laid_out_as_if_new()
    {
        using var ui = new UiFixture();
        var text = UiFactory.CreateText(ui.Canvas.GameObject, "Words", "one two three", 20, alignment: TextAnchor.UpperLeft);
        text.RectTransform.SizeDelta = new Vector2(80, 200);
        var shown = new List<string>();
        foreach (var value in new[] { "one two three", "14", "<b>one</b> two\nthree one two", "13", "one two three" })
        {
            text.SupportRichText = true;
            text.Value = value;
            ui.Frame();
            shown.Add(string.Join("|", ui.Host.VisibleTexts()));
        }

        Assert.Equal(["one two|three", "14", "one| two|three|one two", "13", "one two|three"], shown);
    }

    [Theory]
    [InlineData("one two three", 80, 20, 11)]   // 11 keeps the thirteen characters on one line of 78.65; 12 needs two lines
    [InlineData("Unbelievable", 100, 200, 15)]  // a word too long for the line shrinks until it fits whole: 12 × 0.55 × 15 = 99
    public void Best_fit_picks_the_largest_size_at_which_the_text_fits(string value, float width, float height, float expectedSize)
    {
        using var ui = new UiFixture();
        var text = UiFactory.CreateText(ui.Canvas.GameObject, "Words", value, 20);
        text.RectTransform.SizeDelta = new Vector2(width, height);
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 5;
        text.ResizeTextMaxSize = 40;
        ui.Frame();

        Assert.Equal(expectedSize, text.DisplayedFontSize);
        Assert.Equal(value, string.Join(" ", ui.Host.VisibleTexts()));
    }

    [Fact]
    public void A_centred_text_sits_in_the_middle_of_its_rectangle_on_screen()
    {
        using var ui = new UiFixture();
        var text = UiFactory.CreateText(ui.Canvas.GameObject, "Hi", "Hi", 20);
        text.RectTransform.SizeDelta = new Vector2(100, 60);
        ui.Frame();

        var (_, bounds, owner) = Assert.Single(ui.Host.DrawList.VisibleTexts());
        Assert.Same(text, owner);
        Assert.Equal(text.RectTransform.ScreenRect.Center.X, bounds.Center.X, 2);
        Assert.Equal(text.RectTransform.ScreenRect.Center.Y, bounds.Center.Y, 2);
        Assert.Equal(22 * ui.Scale, bounds.Width, 2);
    }

    [Fact]
    public void Rich_text_tags_style_their_parts_and_unknown_tags_stay_as_written()
    {
        using var ui = new UiFixture();
        var text = UiFactory.CreateText(ui.Canvas.GameObject, "Rich", "<b>Bold</b> <i>it</i> <color=#FF0000>red</color> <size=40>big</size> <q>x</q>", 20, Color.Black, TextAnchor.UpperLeft);
        text.RectTransform.SizeDelta = new Vector2(2000, 100);
        ui.Frame();

        var runs = ui.Host.DrawList.Commands.Where(c => c.Kind == DrawCommandKind.Text && c.Text!.Trim().Length > 0).ToDictionary(c => c.Text!.Trim());
        Assert.Equal(FontStyle.Bold, runs["Bold"].Style);
        Assert.Equal(FontStyle.Italic, runs["it"].Style);
        Assert.Equal(Color.Red, runs["red"].Color);
        Assert.Equal(40 * ui.Scale, runs["big"].FontSize, 3);
        Assert.Equal(20 * ui.Scale, runs["<q>x</q>"].FontSize, 3);
        Assert.Equal("Bold it red big <q>x</q>", text.PlainValue);
    }

    [Theory]
    [InlineData("<b>open", new[] { "open|Bold" })]                               // a tag left open ends with the text
    [InlineData("a</b>b", new[] { "a</b>b|Normal" })]                           // closing what is not open is literal
    [InlineData("<color=nope>x</color>", new[] { "<color=nope>x</color>|Normal" })] // a colour that does not parse is literal
    [InlineData("<b><i>both</i></b>", new[] { "both|BoldAndItalic" })]           // tags nest
    [InlineData("1 < 2 > 0", new[] { "1 < 2 > 0|Normal" })]                      // angle brackets that make no tag
    public void Rich_text_reads_only_well_formed_tags(string value, string[] expected)
    {
        var spans = new List<TextSpan>();
        RichText.Parse(value, rich: true, FontStyle.Normal, spans);

        Assert.Equal(expected, spans.Select(s => $"{s.Text}|{s.Style}"));
    }

    // A font renderer's measure counts its gap between every two characters inside a piece, not at the piece's ends:
    // each character here is half the size wide with a gap of a tenth of the size, so at 20 "one" is 34, a space 10,
    // and "one two" drawn joined is 82, not the 78 its pieces add up to.
    private sealed class GappedMeasurer : ITextMeasurer
    {
        public Vector2 Measure(string text, Font? font, float fontSize) =>
            new(text.Length == 0 ? 0 : text.Length * fontSize * 0.5f + (text.Length - 1) * JoinSpacing(font, fontSize), fontSize);

        public float JoinSpacing(Font? font, float fontSize) => fontSize / 10;
    }

    [Theory]
    [InlineData(80, false, new[] { "one", "two", "three" })]  // 78 by the pieces, 82 drawn: "one two" does not fit 80
    [InlineData(82, false, new[] { "one two", "three" })]
    [InlineData(80, true, new[] { "one two", "three" })]      // a bold word is drawn on its own: 34, then " two" joined, 46
    public void A_line_is_as_wide_as_it_is_drawn_joined(float width, bool boldFirst, string[] lines)
    {
        var layout = new TextLayout();
        var measurer = new GappedMeasurer();
        var settings = new TextSettings(null, 20, FontStyle.Normal, 1, boldFirst, TextAnchor.UpperLeft,
            HorizontalWrapMode.Wrap, VerticalWrapMode.Overflow, false, 0, 0);
        layout.Build(boldFirst ? "<b>one</b> two three" : "one two three", settings, measurer, new Vector2(width, 500));

        Assert.Equal(lines, layout.Runs.GroupBy(r => r.Line).Select(l => string.Concat(l.Select(r => r.Text)).Trim()));
        Assert.All(layout.Runs.GroupBy(r => r.Line), line => Assert.True(line.Sum(r => r.Width) <= width, $"line {line.Key} is {line.Sum(r => r.Width)} wide in {width}"));
    }
}
