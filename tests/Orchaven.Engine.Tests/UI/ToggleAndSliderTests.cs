/*
 * Covers toggles in a group and a slider, driven by taps and drags on a headless host. The group
 * helper lays out three toggles in a column and runs a frame, so they have screen rectangles to
 * tap. Tests record change events through listeners and compare them with the final state.
 */
using System.Numerics;
using Orchaven.Engine.Input;
using Orchaven.Engine.UI;

namespace Orchaven.Engine.Tests.UI;

public class ToggleAndSliderTests
{
    /// <summary>
    /// The caller owns the returned fixture and must dispose of it.
    /// </summary>
    private static (UiFixture Ui, ToggleGroup Group, Toggle[] Toggles) Group(bool allowSwitchOff)
    {
        var ui = new UiFixture();
        var column = UiFactory.CreateRect(ui.Canvas.GameObject, "Column");
        column.SizeDelta = new Vector2(600, 600);
        column.GameObject.AddComponent<VerticalLayoutGroup>();
        var group = column.GameObject.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        var toggles = new[] { "Small", "Medium", "Large" }.Select(n => UiFactory.CreateToggle(column.GameObject, n, n, group: group)).ToArray();
        ui.Frame();
        return (ui, group, toggles);
    }

    [Fact]
    public void Turning_one_toggle_of_a_group_on_turns_the_others_off()
    {
        var (ui, _, toggles) = Group(allowSwitchOff: false);
        using var owned = ui;
        var changes = new List<string>();
        foreach (var t in toggles) t.OnValueChanged.AddListener(on => changes.Add($"{t.Name} {on}"));
        // Nothing has been switched on by the test: in a group that may not be all off, the first
        // toggle starts on.
        Assert.Equal([true, false, false], toggles.Select(t => t.IsOn));

        ui.Host.TapOn("Large");

        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        // The toggle that loses its place reports before the one that was tapped, and Medium,
        // which stays off, reports nothing.
        Assert.Equal(["Small False", "Large True"], changes);
        Assert.Equal(0, toggles[0].Graphic!.ShownAlpha);
    }

    [Theory]
    [InlineData(false, true)] // the only one on cannot be clicked off
    [InlineData(true, false)] // unless the group allows switching off
    public void Clicking_the_toggle_that_is_on(bool allowSwitchOff, bool staysOn)
    {
        var (ui, group, toggles) = Group(allowSwitchOff);
        using var owned = ui;
        // Setting the value from code makes Medium the one that is on, so the tap that follows
        // tries to turn it off.
        toggles[1].IsOn = true;

        ui.Host.TapOn("Medium");

        Assert.Equal(staysOn, toggles[1].IsOn);
        Assert.Equal(staysOn, group.AnyTogglesOn());
    }

    [Fact]
    public void A_slider_takes_the_value_under_the_press_and_follows_the_drag_in_whole_numbers()
    {
        using var ui = new UiFixture();
        var slider = UiFactory.CreateSlider(ui.Canvas.GameObject, "Volume", 0, 10);
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        ui.Frame();
        var area = ui.Host.Find("Handle Slide Area")!.Transform.As<RectTransform>().ScreenRect;
        Vector2 At(float fraction) => new(area.X + area.Width * fraction, area.Center.Y);

        // On a range of 0 to 10 the press at 0.3 gives 3, 0.52 gives 5.2 and rounds to 5, and 1.4
        // lies past the end and is held at 10.
        ui.Host.Drag(At(0.3f), At(0.52f), At(1.4f));

        Assert.Equal([3f, 5f, 10f], values);
        Assert.Equal(new Vector2(1, 1), slider.FillRect!.AnchorMax);
        // Moves the handle to 2 / 10 = 0.2 of the range without a fourth event.
        slider.SetValueWithoutNotify(2);
        Assert.Equal(3, values.Count);
        Assert.Equal(0.2f, slider.HandleRect!.AnchorMin.X, 4);
    }
}
