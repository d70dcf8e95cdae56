using System.Numerics;
using Orchaven.Engine.Core;
using Orchaven.Engine.Drawing;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.UI;

namespace Orchaven.Services.Effects;

/// <summary>How an immediate-mode element is drawn: its text's size, colour, place and weight, and a fixed size (0 for none).</summary>
public sealed record GuiStyle
{
    public int FontSize { get; set; }

    public Color TextColor { get; set; } = Color.White;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public FontStyle FontStyle { get; set; } = FontStyle.Normal;

    public float FixedWidth { get; set; }

    public float FixedHeight { get; set; }
}

/// <summary>
/// The styles of the immediate-mode debug drawing, and the copies the helpers of <see cref="OnGUIUtils"/> make of
/// them once and reuse.
/// </summary>
public sealed class GuiSkin
{
    public GuiStyle Label { get; set; } = new();

    public GuiStyle Button { get; set; } = new();

    public GuiStyle HorizontalSlider { get; set; } = new();

    public GuiStyle HorizontalSliderThumb { get; set; } = new();

    public GuiStyle VerticalScrollbar { get; set; } = new();

    public GuiStyle VerticalScrollbarThumb { get; set; } = new();

    internal GuiStyle? labelStyle, buttonStyle, horizontalSliderStyle, horizontalSliderThumbStyle;
    internal GuiStyle? originalVerticalScrollbarStyle, originalVerticalScrollbarThumbStyle;
}

/// <summary>
/// Helpers of immediate-mode debug drawing: styles scaled to the screen and outlined labels. The engine has no
/// immediate-mode interface of its own, so what they draw goes straight into the frame's draw list, over what the
/// canvases drew (call them once the frame is drawn, from <see cref="GameHost.FrameEnded"/>). Main thread.
/// </summary>
public static class OnGUIUtils
{
    /// <summary>The splitter's layout: the whole width, 1 pixel high.</summary>
    public const float SplitterHeight = 1;

    public static int GetFontSize(GameHost host) => (2 * ScreenHeight(host) - 8) / 100;

    public static int GetButtonHeight(GameHost host) => ScreenHeight(host) / 15;

    public static int GetVerticalSpaceHeight(GameHost host) => ScreenHeight(host) / 35;

    /// <summary>The skin's label style, copied once; each call sets its colour, its alignment to the anchor, bold type and the screen's font size.</summary>
    public static GuiStyle GetLabelStyle(GameHost host, GuiSkin skin, Color color, TextAnchor anchor = TextAnchor.UpperLeft)
    {
        var style = skin.labelStyle ??= skin.Label with { };
        style.TextColor = color;
        style.Alignment = anchor;
        style.FontStyle = FontStyle.Bold;
        style.FontSize = GetFontSize(host);
        return style;
    }

    public static GuiStyle GetButtonStyle(GameHost host, GuiSkin skin)
    {
        var style = skin.buttonStyle ??= skin.Button with { };
        style.FontSize = GetFontSize(host);
        return style;
    }

    public static GuiStyle GetHorizontalSliderStyle(GameHost host, GuiSkin skin)
    {
        var style = skin.horizontalSliderStyle ??= skin.HorizontalSlider with { };
        style.FixedHeight = ScreenHeight(host) / 15;
        return style;
    }

    public static GuiStyle GetHorizontalSliderThumbStyle(GameHost host, GuiSkin skin)
    {
        var style = skin.horizontalSliderThumbStyle ??= skin.HorizontalSliderThumb with { };
        style.FixedWidth = ScreenWidth(host) / 15;
        style.FixedHeight = ScreenHeight(host) / 15;
        return style;
    }

    /// <summary>Keeps the skin's scrollbar styles (the first time) and makes them the screen's fifteenth wide.</summary>
    public static void OverrideVerticalScrollbarStyle(GameHost host, GuiSkin skin)
    {
        skin.originalVerticalScrollbarStyle ??= skin.VerticalScrollbar with { };
        skin.originalVerticalScrollbarThumbStyle ??= skin.VerticalScrollbarThumb with { };
        skin.VerticalScrollbar.FixedWidth = ScreenWidth(host) / 15;
        skin.VerticalScrollbarThumb.FixedWidth = ScreenWidth(host) / 15;
    }

    /// <summary>Puts fresh copies of the kept scrollbar styles back into the skin.</summary>
    public static void ResetVerticalScrollbarStyle(GuiSkin skin)
    {
        if (skin.originalVerticalScrollbarStyle is { } bar) skin.VerticalScrollbar = bar with { };
        if (skin.originalVerticalScrollbarThumbStyle is { } thumb) skin.VerticalScrollbarThumb = thumb with { };
    }

    /// <summary>
    /// An outlined label over the screen less 2 pixels each side: the text eight times in black, 2 pixels off in
    /// every direction, then once in its colour in place.
    /// </summary>
    public static void DrawLabel(GameHost host, GuiSkin skin, string text, Color? color = null, TextAnchor anchor = TextAnchor.UpperLeft)
    {
        var area = new Rect(2, 2, ScreenWidth(host) - 4, ScreenHeight(host) - 4);
        var style = GetLabelStyle(host, skin, Color.Black, anchor);
        var at = Place(host, area, text, style);
        for (var dx = -2; dx <= 2; dx += 2)
            for (var dy = -2; dy <= 2; dy += 2)
                if (dx != 0 || dy != 0) Draw(host, text, at + new Vector2(dx, dy), style);
        style = GetLabelStyle(host, skin, color ?? Color.White, anchor);
        Draw(host, text, at, style);
    }

    /// <summary>An empty box the whole width of <paramref name="area"/>, <see cref="SplitterHeight"/> high, at its top.</summary>
    public static Rect DrawSplitter(Rect area) => new(area.X, area.Y, area.Width, SplitterHeight);

    private static Vector2 Place(GameHost host, Rect area, string text, GuiStyle style)
    {
        var size = host.TextMeasurer.Measure(text, Font.Default, style.FontSize);
        var column = (int)style.Alignment % 3;
        var row = (int)style.Alignment / 3;
        return new Vector2(area.X + (area.Width - size.X) * column / 2f, area.Y + (area.Height - size.Y) * row / 2f);
    }

    private static void Draw(GameHost host, string text, Vector2 at, GuiStyle style)
    {
        var size = host.TextMeasurer.Measure(text, Font.Default, style.FontSize);
        host.DrawList.Text(text, new Rect(at.X, at.Y, size.X, size.Y), Font.Default, style.FontSize, style.TextColor, owner: style, style: style.FontStyle);
    }

    private static int ScreenHeight(GameHost host) => (int)host.ScreenSize.Y;

    private static int ScreenWidth(GameHost host) => (int)host.ScreenSize.X;
}
