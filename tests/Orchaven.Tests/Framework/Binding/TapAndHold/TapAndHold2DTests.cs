/*
 * Checks when a held press shows its widget, when it completes and what it leaves behind. Create
 * builds the hold object with a widget template and one more child; a test then presses, steps the
 * host in 10 ms frames, and reads the outcome from the names of the live children and from the
 * recorded completion times.
 */
using System.Numerics;
using Orchaven.Engine.Objects;
using Orchaven.Framework.Binding;

namespace Orchaven.Tests.Framework.Binding.TapAndHold;

// Frames of 10 ms: ticks pass at most once per 20 ms.
public sealed class TapAndHold2DTests() : BindingHost(fixedStep: 0.01)
{
    private static readonly Vector2 PressAt = new(100, 100);

    private readonly List<double> _completions = [];

    private TapAndHold2D Create()
    {
        var hold = Build<TapAndHold2D>("Pet", (_, c) => c.Widget = new Template("Bar", go => go.AddComponent<TapAndHoldWidget>()));
        hold.OnHoldComplete.AddListener(() => _completions.Add(Host.Time.TimeSinceStart));
        Host.CreateObject("Decoration", hold.GameObject);
        return hold;
    }

    private static IEnumerable<string> Children(TapAndHold2D hold) => hold.GameObject.Children.Where(c => !c.IsDestroyed).Select(c => c.Name);

    [Fact]
    public void The_widget_shows_after_the_delay_and_completion_comes_at_the_first_tick_at_or_after_the_hold_time()
    {
        var hold = Create();
        var pressed = Host.Time.TimeSinceStart;
        hold.Press(PressAt);
        double? shown = null;
        // The two-second limit ends the loop if completion never comes, so the test fails on an
        // assertion instead of hanging.
        while (_completions.Count == 0 && Host.Time.TimeSinceStart < pressed + 2)
        {
            Host.Step();
            if (shown is null && Children(hold).Contains("Bar")) shown = Host.Time.TimeSinceStart;
        }

        // The widget may come one 10 ms frame late, and completion, below, one 20 ms tick late;
        // 1e-6 absorbs rounding in the summed frame times.
        Assert.InRange(shown!.Value - pressed, TapAndHold2D.DelayTime - 1e-6, TapAndHold2D.DelayTime + 0.01 + 1e-6);
        var completed = Assert.Single(_completions);
        Assert.InRange(completed - shown.Value, TapAndHold2D.HoldTime - 1e-6, TapAndHold2D.HoldTime + 0.02 + 1e-6);
        Host.Step();
        Assert.Empty(Children(hold)); // every child goes, not only the bar
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_release_or_a_drag_while_holding_removes_every_child_without_completing(bool release)
    {
        var hold = Create();
        hold.Press(PressAt);
        // 40 frames are 0.4 s, which has to fall after the delay but before completion for this
        // test to mean anything.
        Host.Step(40);
        Assert.Contains("Bar", Children(hold));

        if (release) hold.Release();
        else hold.Drag(PressAt + new Vector2(30, 0));
        Host.Step(100);

        Assert.Empty(Children(hold));
        Assert.Empty(_completions);
    }

    [Fact]
    public void A_press_released_after_a_fifth_of_a_second_shows_no_widget()
    {
        var hold = Create();
        hold.Press(PressAt);
        // 20 frames are 0.2 s, so the release comes before the widget is due.
        Host.Step(20);
        hold.Release();
        Host.Step(100);

        Assert.Empty(_completions);
        Assert.DoesNotContain("Bar", Children(hold));
    }
}
