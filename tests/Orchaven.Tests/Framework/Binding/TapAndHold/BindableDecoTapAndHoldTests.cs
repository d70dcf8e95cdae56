/*
 * Drives a tap-and-hold on a placed decoration frame by frame and checks the calls it makes to its
 * command hub. Create builds the component with a recording hub, which keeps each call with its
 * game time, and a place named "fountain". A full hold gives "start", then fills, then one
 * "select", and "finish" at the release; a cancelled one goes to "finish" without selecting. Tests
 * press, drag and release directly and step the host between, since the delay and the hold advance
 * only with frames.
 */
using System.Numerics;
using Orchaven.Engine.Input;
using Orchaven.Framework.Binding;
using Orchaven.Net.Settings;
using Orchaven.Shelter;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Framework.Binding.TapAndHold;

// Frames of 50 ms: every frame passes the 20 ms limit, so every frame while holding is a tick.
public sealed class BindableDecoTapAndHoldTests() : BindingHost(fixedStep: 0.05)
{
    /// <summary>
    /// Must equal the fixedStep passed to the base class, because the time limits below allow for
    /// one frame of this length.
    /// </summary>
    private const double Step = 0.05;
    private static readonly Vector2 PressAt = new(200, 500);

    private RecordingDecoCommands _commands = null!;
    private BuildablePlaceViewModel _place = null!;

    private BindableDecoTapAndHold Create()
    {
        Host.SetScreenSize(800, 1000);
        _commands = Host.DataAssets.Create<RecordingDecoCommands>();
        _place = Host.DataAssets.Create<BuildablePlaceViewModel>();
        _place.placeId.Value = "fountain";
        return Build<BindableDecoTapAndHold>("Place", (_, c) =>
        {
            c.BuildablePlaceViewModel = _place;
            c.TapAndHoldDecoCommands = _commands;
        });
    }

    [Fact]
    public void A_held_press_shows_the_bar_above_the_finger_after_the_delay_and_selects_the_piece_once_when_full()
    {
        var hold = Create();
        Host.Step();
        var pressed = Host.Time.TimeSinceStart;
        hold.Press(PressAt);
        // Thirty frames are 1.5 seconds, enough for the delay and the whole hold.
        Host.Step(30);

        Assert.Equal(new Vector2(200, 500 - 85), _commands.BarPosition);
        var shown = _commands.TimeOf("start");
        // Ticks come once a frame, so the bar may appear up to one step after the delay has
        // passed; the small margin below absorbs rounding.
        Assert.InRange(shown - pressed, TapAndHold2D.DelayTime - 1e-6, TapAndHold2D.DelayTime + Step);
        var selected = _commands.TimeOf("select fountain");
        Assert.InRange(selected - shown, TapAndHold2D.HoldTime - 1e-6, TapAndHold2D.HoldTime + Step);
        // The selection comes at the first tick at or after the hold time: the tick before it only filled the bar.
        var lastFill = _commands.Calls.Last(c => c.Call == "fill").At;
        Assert.Equal(selected - Step, lastFill, 6);
        Assert.True(lastFill - shown < TapAndHold2D.HoldTime, $"a fill at {lastFill - shown} s into the hold");
        Assert.Single(_commands.Names, n => n.StartsWith("select", StringComparison.Ordinal));
        Assert.DoesNotContain("finish", _commands.Names); // the bar stays until the release

        hold.Release();
        Assert.Equal("finish", _commands.Names.Last());
    }

    [Fact]
    public void A_release_before_the_delay_shows_nothing_and_selects_nothing()
    {
        var hold = Create();
        hold.Press(PressAt);
        Host.Step(4);
        hold.Release();
        Host.Step(30);

        // Four frames are 0.2 seconds, still inside the delay. The release reports "finish" even
        // though no "start" came before it.
        Assert.Equal(["finish"], _commands.Names);
    }

    [Fact]
    public void A_finger_moved_away_during_the_delay_shows_the_bar_only_once_it_is_back()
    {
        var hold = Create();
        hold.Press(PressAt);
        // An offset of 30 keeps the bar away, while 20 counts as back on the spot, so the finger
        // need not return to the exact point.
        hold.Drag(PressAt + new Vector2(30, 0));
        Host.Step(10);
        Assert.Empty(_commands.Calls);

        hold.Drag(PressAt + new Vector2(20, 0));
        var back = Host.Time.TimeSinceStart;
        Host.Step();

        Assert.Equal(back + Step, _commands.TimeOf("start"), 6);
    }

    [Theory]
    [InlineData(false, 0.3)]  // moved away half-way
    [InlineData(false, 0.0)]  // moved away in the tick that reaches the hold time
    [InlineData(true, 0.3)]   // a second finger
    public void A_cancel_ends_the_hold_at_the_next_tick_without_completing_or_filling_the_removed_bar(bool secondFinger, double beforeTheEnd)
    {
        var hold = Create();
        hold.Press(PressAt);
        Host.Step(7);
        // TimeOf throws if there was no "start", so this also proves that the bar is up. The loop
        // below stops when one more step would reach the hold time less beforeTheEnd; with 0.0 the
        // next tick is the one that would complete the hold.
        var shown = _commands.TimeOf("start");
        while (Host.Time.TimeSinceStart + Step < shown + TapAndHold2D.HoldTime - beforeTheEnd) Host.Step();

        // A held pointer together with left Alt plays the second finger, queued for four frames of
        // input.
        if (secondFinger)
            for (var i = 0; i < 4; i++) Host.InputScript.Enqueue(f => { f.PointerPosition = PressAt; f.PointerHeld = true; f.HeldKeys.Add(Key.LeftAlt); });
        else hold.Drag(PressAt + new Vector2(0, 30));
        // Twenty frames are a full second, longer than what was left of the hold, so a hold that
        // had not been cancelled would have selected by now.
        Host.Step(20);

        Assert.Equal("finish", _commands.Names.Last());
        Assert.Single(_commands.Names, n => n == "finish");
        Assert.DoesNotContain(_commands.Names, n => n.StartsWith("select", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(EnvironmentType.DEVELOPMENT, "fountain")]
    [InlineData(EnvironmentType.PRODUCTION, "before")]
    public void The_press_copies_the_place_id_outside_production(EnvironmentType environment, string clipboard)
    {
        // The environment is static and outlives the test, so it is put back in the finally block
        // even when the assertion fails.
        var previous = CurrentEnvironment.Value;
        CurrentEnvironment.Value = environment;
        try
        {
            var hold = Create();
            Host.Device.Clipboard = "before";
            hold.Press(PressAt);

            Assert.Equal(clipboard, Host.Device.Clipboard);
        }
        finally
        {
            CurrentEnvironment.Value = previous;
        }
    }

    [Fact]
    public void A_selection_that_fails_is_a_warning()
    {
        var hold = Create();
        hold.Press(PressAt);
        Host.Step(30);

        // The hold is full by now and has received this subject as the selection's result, so the
        // error reaches it as a failed selection.
        _commands.Selection.OnError(new InvalidOperationException("no such piece"));

        Assert.Contains(Logged, e => e.Message.Contains("no such piece", StringComparison.Ordinal));
    }
}
