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
}
