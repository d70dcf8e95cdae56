using Orchaven.Engine.Core;
using Orchaven.Engine.Drawing;

namespace Orchaven.Engine.UI;

/// <summary>Draws an input field's selection (cached) and its blinking caret (each frame) over the field's text.</summary>
internal sealed class InputCaret : Graphic
{
    public InputField? Field { get; set; }

    // Only a focused field blinks; focus comes and goes with the caret marked for drawing again.
    internal override bool DrawsEveryFrame => Field is { IsFocused: true };

    internal override void BuildCommands(RectTransform rt, List<DrawCommand> output)
    {
        if (Field is not { IsFocused: true, HasSelection: true, TextComponent: { } text } field) return;
        var (top, height) = LineBand(text);
        var from = field.CaretX(Math.Min(field.SelectionAnchorPosition, field.SelectionFocusPosition)) - text.ScrollX;
        var to = field.CaretX(Math.Max(field.SelectionAnchorPosition, field.SelectionFocusPosition)) - text.ScrollX;
        ScreenQuads.AddRect(output, text.RectTransform.Placement, new Rect(from, top - height, to - from, height), field.SelectionColor, this);
    }

    internal override void DrawOverlay(DrawList list, RectTransform rt, float groupAlpha)
    {
        if (Field is not { CaretVisible: true, TextComponent: { } text } field) return;
        var (top, height) = LineBand(text);
        var x = field.CaretX(field.CaretPosition) - text.ScrollX;
        var bounds = ScreenQuads.ScreenBounds(text.RectTransform.Placement, new Rect(x, top - height, field.CaretWidth, height));
        var color = text.Color;
        list.Rectangle(bounds, color with { A = color.A * groupAlpha }, this);
    }

    /// <summary>The top (y up) and height of the text's line in its rectangle.</summary>
    private (float Top, float Height) LineBand(Text text)
    {
        var rect = text.RectTransform.Rect;
        var height = Host.TextMeasurer.Measure("", text.Font, text.FontSize).Y;
        var vertical = (int)text.Alignment / 3;
        var fromTop = vertical == 0 ? 0 : vertical == 1 ? (rect.Height - height) / 2 : rect.Height - height;
        return (rect.YMax - fromTop, height);
    }
}
