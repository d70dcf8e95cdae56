/*
 * Checks input that begins and ends between two frames, where reading only the state at the
 * frame's end would miss it. Each test queues the input through the host, steps it, and reads what
 * a button, the key state or a text field made of it. The second step shows that nothing is
 * repeated or left over.
 */
using Orchaven.Engine.Input;
using Orchaven.Engine.UI;

namespace Orchaven.Engine.Tests.UI;

public class QuickInputTests
{
    [Fact]
    public void A_tap_pressed_and_released_within_one_frame_is_one_click()
    {
        using var ui = new UiFixture();
        var button = UiFactory.CreateButton(ui.Canvas.GameObject, "Play", "Play");
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Frame();

        ui.Host.QuickTap(ui.Host.ScreenPointOf("Play"));
        ui.Host.Step(2);

        Assert.Equal(1, clicks);
        Assert.False(ui.Host.Input.PointerHeld);
    }

    [Fact]
    public void A_key_struck_and_let_go_within_one_frame_is_down_and_up_in_that_frame_only()
    {
        using var ui = new UiFixture();
        var seen = new List<(bool Down, bool Up, bool Held)>();
        ui.Host.InputScript.QuickKey(Key.Enter);
        for (var i = 0; i < 2; i++)
        {
            ui.Host.Step();
            seen.Add((ui.Host.Input.GetKeyDown(Key.Enter), ui.Host.Input.GetKeyUp(Key.Enter), ui.Host.Input.GetKey(Key.Enter)));
        }

        Assert.Equal([(true, true, false), (false, false, false)], seen);
    }

    /// <summary>
    /// The last case traces the caret: after "abc" it stands at 3, two Left strokes bring it to 1,
    /// and "x" goes in there, giving "axbc".
    /// </summary>
    [Theory]
    [InlineData("typed, two quick Backspaces, typed again", "Milo|<|<|ss", "Miss")]
    [InlineData("a default name cleared by quick presses, then a new one", "Socks|<|<|<|<|<|Milo", "Milo")]
    [InlineData("a caret moved twice before a character", "abc|←|←|x", "axbc")]
    public void Every_stroke_between_two_frames_edits_a_field_in_the_order_it_came(string name, string strokes, string text)
    {
        using var ui = new UiFixture();
        var field = UiFactory.CreateInputField(ui.Canvas.GameObject, "Name", "Your name", InputContentType.Standard);
        ui.Frame();
        // The field has to take the focus before the strokes are queued, as they are addressed to
        // no field by name.
        ui.Host.TapOn("Name");

        ui.Host.InputScript.Enqueue(frame => frame.Strokes.AddRange(strokes.Split('|').Select(Stroke)));
        ui.Host.Step(2);

        Assert.True(field.IsFocused, name);
        Assert.Equal(text, field.Text);
    }

    /// <summary>
    /// Any part that is not one of the two signs is typed whole, so "Milo" is a single stroke of
    /// four characters.
    /// </summary>
    private static KeyStroke Stroke(string part) => part switch
    {
        "<" => KeyStroke.Press(Key.Backspace),
        "←" => KeyStroke.Press(Key.Left),
        _ => KeyStroke.Typed(part),
    };
}
