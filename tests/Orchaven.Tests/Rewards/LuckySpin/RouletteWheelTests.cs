/*
 * Tests the roulette from its angle arithmetic up to its engine objects, on a host that moves in
 * frames of 0.025 s. The constructor builds one wheel on a canvas and gives it a sound controller
 * that records its calls. Tests then set the angle, spin, drag or tick, step the host, and read
 * back angles, flick counts, sounds and frame calls. Sectors are 36 degrees wide, numbered by
 * angle / 36, and a growing angle is an anticlockwise turn.
 */
using System.Reactive.Linq;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.UI;
using Orchaven.Framework.SharedKernel.Platform;
using Orchaven.Packages.LuckySpin.Infrastructure;
using Orchaven.Packages.LuckySpin.Roulette;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Rewards.LuckySpin;

/// <summary>The ten-slot wheel on its engine objects, headless in virtual time.</summary>
public sealed class RouletteWheelTests : OwnStateTest, IDisposable
{
    private readonly IDisposable _schedulers;
    private readonly HeadlessHost _host = new(new HostOptions { LogToConsole = false, Platform = "headless", Width = 540, Height = 960 }, fixedStep: 0.025);
    private readonly CountingAudioController _sounds = new();
    private readonly EngineRouletteWidget _wheel;

    public RouletteWheelTests()
    {
        _schedulers = Orchaven.Engine.Threading.EngineSchedulers.Override(_host.Scheduler, _host.UnscaledScheduler);
        var canvas = UiFactory.CreateCanvas(_host, "Canvas");
        _wheel = RouletteLayout.Build(canvas.GameObject);
        _wheel.Setup(_sounds);
        // Two frames pass here, so tests start on a wheel that has already been through its first
        // updates.
        _host.Step(2);
    }

    void IDisposable.Dispose()
    {
        _schedulers.Dispose();
        _host.Dispose();
        Dispose();
    }

    private sealed class FixedDraw(int value) : RandomGenerator<int>
    {
        /// <summary>
        /// Keeps the draw below max, as a random generator would, however large the fixed value is.
        /// </summary>
        public int Generate(int max) => Math.Min(value, max - 1);
    }

    /// <summary>
    /// Five clockwise turns are -1800, slot n adds 36 * n, and the draw adds 6 to 30 degrees inside
    /// the slot. Slot 9 with a draw of 240 tenths gives -1800 + 324 + 6 + 24 = -1446. The range is
    /// the slot's middle, 18, give or take 12, so a landing stays 6 degrees clear of both edges.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -1794)]
    [InlineData(0, 240, -1770)]
    [InlineData(0, 120, -1782)]
    [InlineData(9, 0, -1470)]
    [InlineData(9, 240, -1446)]
    public void A_clockwise_landing_brings_the_slot_under_the_pointer_within_a_third_of_a_slot(int index, int drawnTenths, float angle)
    {
        var presenter = new RouletteWidgetPresenter(new FakeRouletteWidget(Time), new CountingAudioController(), new FixedDraw(drawnTenths));

        Assert.Equal(angle, presenter.LandingAngle(index, 10, 5, SpinDirection.Clockwise), 3);
    }

    [Fact]
    public void The_wheel_has_ten_slots_a_sector_of_36_degrees_apart_and_turns_18_degrees_a_frame_while_free()
    {
        Assert.Equal(10, _wheel.Slots.Count);
        // The middle of slot 3 is 3 * 36 + 18 = 126 degrees, negative because slots are laid out
        // clockwise.
        Assert.Equal(-(36 * 3 + 18), _wheel.Slots[3].Transform.LocalEulerAngles.Z);

        using var spin = _wheel.StartSpin().Subscribe();
        _host.Step(3);

        Assert.Equal(360 - 3 * 18, _wheel.Angle, 3);
        Assert.Equal("Play SpinSound", _sounds.Calls[0]);
    }

    [Fact]
    public void A_landing_eases_onto_its_angle_then_plays_the_slot_sound_and_the_slots_second_of_selection()
    {
        _wheel.Angle = 100;
        // 162 is the middle of slot 4 (4 * 36 + 18), and -1800 adds five whole turns that vanish
        // once the angle is brought back into 0 to 360.
        var landed = _wheel.SpinTo(4, -1800 + 162, TimeSpan.FromSeconds(5), playSpinSound: false).Record();

        _host.Advance(2.5);
        Assert.InRange(_wheel.Angle, 0, 360);
        Assert.DoesNotContain("Play SlotSound", _sounds.Calls);
        // At 5.1 s the turn is over but the second of selection is not, so the sound has played
        // while the stream is still open. At 6.2 s both are over.
        _host.Advance(2.6);
        Assert.Equal(162, _wheel.Angle, 2);
        Assert.Contains("Play SlotSound", _sounds.Calls);
        Assert.False(landed.IsCompleted);
        _host.Advance(1.1);

        Assert.Equal((1, true), (landed.Values.Count, landed.IsCompleted));
        Assert.DoesNotContain("Play SpinSound", _sounds.Calls);
    }

    [Fact]
    public void A_wheel_at_rest_leaves_the_frame_calls_and_a_drag_step_brings_its_ticks_back()
    {
        _wheel.Angle = 40;
        // Time for the wheel to come to rest after the angle was set, so the count below is the
        // idle one.
        _host.Advance(0.3);
        var atRest = _host.Objects.FrameCallCount;
        var ticker = _wheel.spinWidget!.ticker!;
        var flicks = ticker.FlickCount;

        _wheel.wheel!.BeginAt(0);
        // From 40 degrees, a step of 35 crosses one sector boundary whichever way it goes: 75 lies
        // past 72, and 5 lies before 36.
        _wheel.wheel.Step(35);
        _host.Step();
        var turning = _host.Objects.FrameCallCount;
        _host.Step(2);

        Assert.Equal(flicks + 1, ticker.FlickCount);
        Assert.Equal(atRest + 1, turning);
        // The extra frame call lasts only while the wheel turns: two still frames later it is
        // gone.
        Assert.Equal(atRest, _host.Objects.FrameCallCount);
    }

    [Theory]
    [InlineData(350, 5, true)]    // anticlockwise across 9 to 0
    [InlineData(5, 355, false)]   // clockwise across 0 to 9
    [InlineData(40, 75, true)]
    [InlineData(75, 40, false)]
    public void A_sector_boundary_under_the_pointer_ticks_to_the_side_of_the_turn(float from, float to, bool left)
    {
        _wheel.Angle = from;
        _host.Advance(0.3);
        var ticker = _wheel.spinWidget!.ticker!;
        var flicks = ticker.FlickCount;

        _wheel.Angle = to;
        _host.Step(2);

        Assert.Equal(flicks + 1, ticker.FlickCount);
        Assert.Equal(left, ticker.Transform.LocalEulerAngles.Z > 0);
        // Side cannot be read from the larger sector number alone: 350 to 5 goes from sector 9 to
        // 0 and is still left, while 75 to 40 goes from 2 to 1 and is right.
        Assert.Equal(left, EngineRouletteWidget.IsLeft((int)(from / 36), (int)(to / 36)));
    }

    [Fact]
    public void Many_boundaries_within_100_ms_give_one_flick_but_a_tick_sound_and_a_vibration_each()
    {
        var ticker = _wheel.spinWidget!.ticker!;
        _host.Advance(0.3);
        var vibrations = _host.Device.VibrationCount;
        _sounds.Calls.Clear();

        ticker.Tick(true);
        ticker.Tick(false);
        ticker.Tick(true);
        // One frame is 25 ms, so the fourth tick still falls within 100 ms of the first flick.
        // After another 100 ms the fifth tick flicks again.
        _host.Step();
        ticker.Tick(true);

        Assert.Equal(1, ticker.FlickCount);
        Assert.Equal(4, _sounds.Calls.Count(call => call == "Play TickSound"));
        Assert.Equal(vibrations + 4, _host.Device.VibrationCount);
        _host.Advance(0.1);
        ticker.Tick(false);
        Assert.Equal(2, ticker.FlickCount);
    }

    /// <summary>
    /// Exactly 2 degrees is still no swipe. Beyond half a turn the step is read as the shorter way
    /// round: 200 counts as -160, hence clockwise, and at 180 neither way is shorter, so there is
    /// no swipe.
    /// </summary>
    [Theory]
    [InlineData(2f, null)]
    [InlineData(-2f, null)]
    [InlineData(180f, null)]
    [InlineData(2.5f, SpinDirection.Anticlockwise)]
    [InlineData(-2.5f, SpinDirection.Clockwise)]
    [InlineData(200f, SpinDirection.Clockwise)]
    [InlineData(-200f, SpinDirection.Anticlockwise)]
    public void A_drags_last_step_swipes_beyond_two_degrees_only(float velocity, SpinDirection? swipe) =>
        Assert.Equal(swipe, Spinable.SwipeOf(velocity));

    [Fact]
    public void A_disc_that_may_not_be_dragged_swipes_nothing()
    {
        var disc = _wheel.wheel!;
        var swipes = disc.OnSwipe().Record();
        disc.Rotable = () => true;
        disc.BeginAt(10);
        disc.Step(15);
        // The last step went from 10 to 15, 5 degrees anticlockwise, which is over the limit. The
        // second end of drag has the same step behind it, so only Rotable can hold it back.
        disc.OnEndDrag(null!);
        disc.Rotable = () => false;
        disc.OnEndDrag(null!);

        Assert.Equal([SpinDirection.Anticlockwise], swipes.Values);
    }

    [Fact]
    public void An_amount_of_0_hides_and_an_icon_name_without_a_picture_clears_the_slots_image()
    {
        var settings = LuckySpinConfiguration.Standard(_host, hasMusic: false);
        var presenter = new RouletteWidgetPresenter(_wheel, _sounds);
        // The first slot has both a picture and an amount, the second has neither, so each rule is
        // seen beside its opposite.
        var slots = new RouletteSlotsConfiguration([new RouletteSlot(1, 0, "Coin", 200), new RouletteSlot(2, 1, "Mystery", 0)]);

        presenter.Configure(new RouletteConfiguration.Builder().Slots(slots).Build(), settings);
        _host.Step();

        Assert.Equal(("200", true), (_wheel.Slots[0].amount.value!.Value, _wheel.Slots[0].amount.container!.ActiveSelf));
        Assert.NotNull(_wheel.Slots[0].image!.Sprite);
        Assert.False(_wheel.Slots[1].amount.container!.ActiveSelf);
        Assert.Null(_wheel.Slots[1].image!.Sprite);
        Assert.Equal(0, _wheel.Angle);
    }

    /// <summary>
    /// 3725 s is 1 h, 2 min and 5 s. Below an hour the hours are left out, not shown as 00.
    /// </summary>
    [Theory]
    [InlineData(42, "00:42")]
    [InlineData(3725, "01:02:05")]
    public void The_locked_countdown_shows_minutes_and_seconds_and_hours_from_an_hour(int seconds, string shown)
    {
        var canvas = UiFactory.CreateCanvas(_host, "Locked");
        var locked = canvas.GameObject.AddComponent<RouletteLockedWidget>();
        locked.timerText = UiFactory.CreateText(canvas.GameObject, "Timer", "");

        // The text is there as soon as the countdown is subscribed to, before any frame or second
        // passes.
        using var countdown = locked.ShowCountdown(seconds).Subscribe();

        Assert.Equal(shown, locked.timerText.Value);
    }

    [Fact]
    public void The_spin_button_shows_its_free_or_paid_look_and_its_texts_only_while_usable()
    {
        var spin = _wheel.spinWidget!;

        // The price is set before the button is made unusable: its text keeps the value "x25" even
        // though the text objects are then inactive.
        spin.ActivePaidSpinWith(25);
        spin.SetSpinButtonWith(isFree: false);
        spin.SetInteractableWith(false);

        Assert.Equal("x25", spin._priceText!.Value);
        Assert.False(spin._freeSpinContainer!.ActiveSelf);
        Assert.All(spin._texts, text => Assert.False(text.ActiveSelf));
        Assert.False(spin.button!.Interactable);
        Assert.Empty(_wheel.OnSpinInput().Record().Values);
    }
}
