/*
 * Checks a dropdown through what a player does and sees: taps, the Escape key and the visible
 * texts. Each test opens the list by tapping "Day" and closes it in a different way, by a choice,
 * a tap elsewhere or Escape. The last two also check that the closing input is used up and has no
 * second effect.
 */
using Orchaven.Engine.Input;
using Orchaven.Engine.UI;

namespace Orchaven.Engine.Tests.UI;

public class DropdownTests
{
    [Fact]
    public void Choosing_an_option_from_the_open_list_sets_the_value_and_closes_the_list()
    {
        using var ui = new UiFixture();
        var dropdown = UiFactory.CreateDropdown(ui.Canvas.GameObject, "Day", ["Monday", "Tuesday", "Wednesday"]);
        var chosen = new List<int>();
        // Keeps every notification, so one raised twice for a single choice would show up as an
        // extra entry.
        dropdown.OnValueChanged.AddListener(chosen.Add);
        ui.Frame();
        Assert.Contains("Monday", ui.Host.VisibleTexts());
        Assert.DoesNotContain("Tuesday", ui.Host.VisibleTexts());

        ui.Host.TapOn("Day");
        Assert.True(dropdown.IsExpanded);
        Assert.Contains("Wednesday", ui.Host.VisibleTexts());

        ui.Host.TapOn("Wednesday");

        // The value is the option's index counted from zero, so Wednesday is 2.
        Assert.Equal([2], chosen);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(["Wednesday"], ui.Host.VisibleTexts());
    }

    [Fact]
    public void A_tap_outside_the_open_list_closes_it_without_choosing()
    {
        using var ui = new UiFixture();
        var dropdown = UiFactory.CreateDropdown(ui.Canvas.GameObject, "Day", ["Monday", "Tuesday"]);
        var below = UiFactory.CreateButton(ui.Canvas.GameObject, "Elsewhere", "Elsewhere");
        below.RectTransform.Place(new(0.5f, 0), new(0, 100), new(300, 100));
        var belowClicks = 0;
        // Counts whether the tap that closes the list also presses the button under it, which it
        // must not.
        below.OnClick.AddListener(() => belowClicks++);
        ui.Host.TapOn("Day");

        ui.Host.TapOn("Elsewhere");

        Assert.False(dropdown.IsExpanded);
        Assert.Equal(0, dropdown.Value);
        Assert.Equal(0, belowClicks);
    }

    [Fact]
    public void Escape_closes_the_open_list_and_is_not_also_the_back_key()
    {
        using var ui = new UiFixture();
        var dropdown = UiFactory.CreateDropdown(ui.Canvas.GameObject, "Day", ["Monday", "Tuesday"]);
        var backs = 0;
        ui.Host.CreateObject("Back Listener").AddComponent<BackCounter>().Pressed = () => backs++;
        ui.Host.TapOn("Day");

        ui.Host.PressKey(Key.Escape);

        Assert.False(dropdown.IsExpanded);
        Assert.Equal(0, dropdown.Value);
        Assert.Equal(0, backs);

        // With the list closed, Escape is the back key again.
        ui.Host.PressKey(Key.Escape);
        Assert.Equal(1, backs);
    }

    private sealed class BackCounter : Orchaven.Engine.Objects.Behaviour
    {
        public Action? Pressed;

        protected override void Update()
        {
            // Reads the back key anew in each Update, so it would also count a press that stayed
            // set for more than one frame.
            if (Host.Input.BackPressed) Pressed?.Invoke();
        }
    }
}
