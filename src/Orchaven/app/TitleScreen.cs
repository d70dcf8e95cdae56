/*
 * Turns pointer input into a tap count and draws the title screen around it. Update records
 * presses and releases, and Draw reads the resulting state to pick the button's colour and label.
 * Both take the button's rectangle from the same property, so the touch area matches what is
 * drawn, and positions are fractions of the current screen size.
 */
using System.Numerics;
using Orchaven.Engine.Core;
using Orchaven.Engine.Drawing;
using Orchaven.Engine.Objects;

namespace Orchaven.App;

/// <summary>Draws the title and a button that counts the taps it receives.</summary>
public sealed class TitleScreen : Behaviour, IDrawable
{
    private static readonly Color Sky = Color.FromBytes(0x8E, 0xC5, 0xE8);
    private static readonly Color Grass = Color.FromBytes(0x7B, 0xC0, 0x6A);
    private static readonly Color Ink = Color.FromBytes(0x3B, 0x2A, 0x4A);
    private static readonly Color ButtonFace = Color.FromBytes(0xF7, 0xA8, 0x38);
    private static readonly Color ButtonPressed = Color.FromBytes(0xD9, 0x86, 0x1C);

    /// <summary>
    /// True from a press that began on the button until the next release, so a press begun
    /// elsewhere and dragged onto it does not count.
    /// </summary>
    private bool _pressedInside;

    public int Taps { get; private set; }

    /// <summary>The button's rectangle on the current screen.</summary>
    public Rect ButtonRect
    {
        get
        {
            // Recomputed on each read, so it follows a resize: a 1000 by 2000 screen gives x 250,
            // y 1240, width 500, height 140.
            var size = Host.ScreenSize;
            var width = size.X * 0.5f;
            var height = size.Y * 0.07f;
            return new Rect((size.X - width) / 2, size.Y * 0.62f, width, height);
        }
    }

    public string ButtonLabel => Taps == 0 ? "Play" : $"Tapped {Taps} {(Taps == 1 ? "time" : "times")}";

    protected override void Update()
    {
        var input = Host.Input;
        // The press is handled before the release so that a tap that starts and ends within one
        // frame still counts.
        if (input.PointerPressedThisFrame) _pressedInside = ButtonRect.Contains(input.PointerPosition);
        if (input.PointerReleasedThisFrame)
        {
            if (_pressedInside && ButtonRect.Contains(input.PointerPosition)) Taps++;
            _pressedInside = false;
        }
    }

    public void Draw(DrawList list)
    {
        var size = Host.ScreenSize;
        list.Background = Sky;
        list.Rectangle(new Rect(0, size.Y * 0.8f, size.X, size.Y * 0.2f), Grass, this);
        list.Circle(new Vector2(size.X * 0.8f, size.Y * 0.15f), size.X * 0.08f, Color.FromBytes(0xFF, 0xE0, 0x6B), this);
        DrawCentred(list, "Orchaven", size.Y * 0.3f, size.X * 0.14f, Ink);
        // The offset grows with the screen's width, as the title's font size does, which keeps the
        // gap between the lines in proportion.
        DrawCentred(list, "Answer. Rescue. Give them a home.", size.Y * 0.3f + size.X * 0.18f, size.X * 0.045f, Ink);
        var button = ButtonRect;
        // The pointer's position is not checked here, so the button keeps its pressed colour while
        // the pointer slides off it.
        var held = _pressedInside && Host.Input.PointerHeld;
        list.RoundedRectangle(button, button.Height / 2, held ? ButtonPressed : ButtonFace, this);
        DrawCentred(list, ButtonLabel, button.Y + (button.Height - button.Height * 0.45f) / 2, button.Height * 0.45f, Color.White);
    }

    private void DrawCentred(DrawList list, string text, float top, float fontSize, Color color)
    {
        // Measure with the same font and size as the drawing below, or the text will sit off
        // centre.
        var measured = Host.TextMeasurer.Measure(text, Font.Default, fontSize);
        list.Text(text, new Rect((Host.ScreenSize.X - measured.X) / 2, top, measured.X, measured.Y), Font.Default, fontSize, color, this);
    }
}
