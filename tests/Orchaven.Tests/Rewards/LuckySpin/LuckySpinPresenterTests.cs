/*
 * Drives a presenter through a fake screen and wheel, and checks the calls it makes on them, the
 * audio calls it sends and the events the host hears on the hub. The constructor wires one
 * presenter and also plays the host, answering each try on that hub with true, so a test usually
 * needs just `_view.Enable()` and `_view.Spin()` to start a whole spin. The wheel runs on the
 * virtual clock, so a landing ends only when a test calls `Advance`. A test that needs a host slow
 * to answer builds its own hub, view and presenter.
 */
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Packages.LuckySpin.Domain;
using Orchaven.Packages.LuckySpin.Infrastructure;
using Orchaven.Packages.LuckySpin.Presentation;
using Orchaven.Packages.LuckySpin.Roulette;
using Orchaven.Tests.Support;
using SettingsAsset = Orchaven.Packages.LuckySpin.Infrastructure.LuckySpinConfiguration;

namespace Orchaven.Tests.Rewards.LuckySpin;

/// <summary>The lucky spin presenter over a fake screen and wheel, in virtual time.</summary>
public sealed class LuckySpinPresenterTests : OwnStateTest
{
    private readonly FakeLuckySpinService _service = new();
    /// <summary>
    /// Both server actions publish their failures here instead of to the presenter's caller. A
    /// Subject replays nothing, so `_failures` has to subscribe before a test acts.
    /// </summary>
    private readonly Subject<Exception> _errors = new();
    private readonly LuckySpinCommunicationEvents _hub = new();
    private readonly FakeRouletteWidget _wheel;
    private readonly FakeLuckySpinView _view;
    private readonly CountingAudioController _music = new();
    private readonly List<LuckySpinRewardEvent> _rewards = [];
    /// <summary>
    /// Filled when the server's answer arrives, while `_rewards` is filled only once the reward is
    /// handed over, so the two lists show which stage a spin has reached.
    /// </summary>
    private readonly List<LuckySpinRewardEvent> _drawn = [];
    private readonly List<Exception> _failures = [];
    private readonly List<string> _warnings = [];
    private readonly LuckySpinPresenter _presenter;

    public LuckySpinPresenterTests()
    {
        // The wheel takes the test's clock, the view takes the wheel and the presenter takes the
        // view, which fixes the order of these three steps.
        _wheel = new FakeRouletteWidget(Time);
        _view = new FakeLuckySpinView(_wheel);
        _presenter = new LuckySpinPresenter(
            _view, _hub, new RouletteFactory(), new RetrieveLuckySpinConfiguration(_service, _errors), new ObtainLuckySpinReward(_service, _errors),
            new SettingsAsset { _hasMusic = true }, _music, new CountingAudioController(), new FreePaymentMethod(), _warnings.Add);
        _hub.OnReward().Subscribe(_rewards.Add);
        _hub.OnRewardDrawn().Subscribe(_drawn.Add);
        _errors.Subscribe(_failures.Add);
        // The host answers every try at once, as the game's video does once watched.
        _hub.OnTryToSpin().Subscribe(_ => _hub.TriggerDoSpinEvent(true));
    }

    private void Advance(double seconds) => Time.AdvanceBy(TimeSpan.FromSeconds(seconds));

    [Fact]
    public void Showing_plays_the_looping_music_and_puts_the_first_ten_slots_on_the_wheel_in_server_order()
    {
        // Twelve rewards are served with ids falling from 100 to 89 and amounts rising from 0 to
        // 11. Sorting by id would reverse them, so the order on the wheel can only be the
        // server's.
        _service.Configuration = () => Observable.Return(new Orchaven.Packages.LuckySpin.Domain.LuckySpinConfiguration(
            Enumerable.Range(0, 12).Select(i => new LuckySpinReward(100 - i, i, "Coin")).ToList()));

        _view.Enable();

        Assert.Equal(["Play LuckySpinMusic loop"], _music.Calls);
        Assert.Equal(Enumerable.Range(0, 10).Select(i => $"Amount {i} {i}"), _wheel.Calls.Where(call => call.StartsWith("Amount", StringComparison.Ordinal)));
        // Slots are looked up by id, not by position: the tenth reward has id 100 - 9 = 91 and
        // index 9. Id 89 belongs to the twelfth reward, which got no place, so asking for it
        // throws.
        Assert.Equal(91, _presenter.GetSlot(91).id);
        Assert.Equal(9, _presenter.GetSlot(91).index);
        Assert.Throws<KeyNotFoundException>(() => _presenter.GetSlot(89));
        // Passes over the first 21 calls, among them the ten Amount calls checked above. What
        // remains shows that the wheel is reset and made not rotatable only after it is filled.
        Assert.Equal(["ResetRotation", "Rotable False"], _wheel.Calls.Skip(1 + 20));
    }

    [Fact]
    public void A_spin_turns_the_wheel_while_the_server_draws_lands_on_the_drawn_slot_and_then_hands_the_reward_over()
    {
        // A subject keeps the request open, so the wheel can be seen turning before the answer is
        // pushed by hand.
        var answer = new Subject<RewardObtained>();
        _service.Spin = () => answer;
        _view.Enable();

        _view.Spin();
        Assert.True(_wheel.Rotating);
        Assert.Contains("DisableInteractions", _view.Calls);
        answer.OnNext(new RewardObtained(3, [new RewardAmount("Coin", 300), new RewardAmount("Gem", 3)]));
        answer.OnCompleted();

        Assert.False(_wheel.Rotating);
        // The answer names slot id 3 and the wheel is sent to 2: the presenter passes on the
        // slot's index on the wheel, not its id.
        Assert.Contains("SpinTo 2 False", _wheel.Calls);
        // The host hears of the drawn rewards at once, before the landing, so it can keep them.
        Assert.Equal([new RewardEventAmount("Coin", 300), new RewardEventAmount("Gem", 3)], Assert.Single(_drawn).GetRewards());
        // The landing ends between 5.9 and 6.1 virtual seconds. The reward is still held back at
        // the first reading and handed over by the second.
        Advance(5.9);
        Assert.Empty(_rewards);
        Advance(0.2);
        var reward = Assert.Single(_rewards);
        Assert.Equal([new RewardEventAmount("Coin", 300), new RewardEventAmount("Gem", 3)], reward.GetRewards());
        Assert.Equal(["EnableBack", "EnableSpin"], _view.Calls.TakeLast(2));
        Assert.True(_presenter.IsSpinEnabled());
    }

    [Fact]
    public void A_gesture_while_disabled_publishes_nothing_and_do_spin_false_gives_both_buttons_back()
    {
        using var denying = new LuckySpinCommunicationEvents().OnTryToSpin().Subscribe();
        var tries = 0;
        // Nothing answers tries on this hub, so the spin stays pending until the test triggers the
        // answer itself.
        var hub = new LuckySpinCommunicationEvents();
        hub.OnTryToSpin().Subscribe(_ => tries++);
        var view = new FakeLuckySpinView(_wheel);
        var presenter = new LuckySpinPresenter(view, hub, new RouletteFactory(), new RetrieveLuckySpinConfiguration(_service, _errors),
            new ObtainLuckySpinReward(_service, _errors), new SettingsAsset(), _music, new CountingAudioController(), new FreePaymentMethod());

        view.Spin();
        // The first gesture has already disabled the spin and its try is unanswered, so this one
        // is dropped and `tries` stays at 1.
        view.Spin();
        Assert.Equal(1, tries);
        hub.TriggerDoSpinEvent(false);

        Assert.Equal(["DisableInteractions", "EnableBack", "EnableSpin"], view.Calls);
        // A refusal has to arrive before any cost: no reward was requested and the wheel never
        // began to turn.
        Assert.Equal(0, _service.Spins);
        Assert.Equal(0, _wheel.FreeRotations);
        Assert.True(presenter.IsSpinEnabled());
    }

    [Fact]
    public void The_first_payment_method_applies_at_once_and_the_second_waits_for_the_close_animation()
    {
        _view.Enable();
        // Forgets the calls made while enabling, so the positions checked below count from the
        // first payment method.
        _view.Calls.Clear();

        _hub.TriggerSendPaymentMethod(new VideoRewardPaymentMethod());
        // A skin is already showing, so this method only starts the close animation. Its own skin
        // waits until the view reports the animation's end.
        _hub.TriggerSendPaymentMethod(new PaidPaymentMethod(25));
        Assert.Equal(["ResetTrigger", "VideoSkin", "EnableBack", "EnableSpin", "CloseAnimation"], _view.Calls);
        _view.CloseEnds();

        // Skips the five calls compared above, leaving just what the end of the animation caused.
        Assert.Equal(["ResetTrigger", "PaidSkin 25", "EnableBack", "EnableSpin"], _view.Calls.Skip(5));
    }

    [Fact]
    public void A_negative_countdown_completes_at_once_then_reads_the_wheel_again_and_sends_countdown_zero()
    {
        var zeros = 0;
        _hub.OnCountdownReachZero().Subscribe(_ => zeros++);
        var shown = new List<int>();
        // Counts down to zero inclusive: 2 gives Range(0, 3), hence 2, 1, 0. For -5 the length is
        // Max(0, -4) = 0, an empty sequence that completes at once.
        _view.Countdown = seconds => Observable.Range(0, Math.Max(0, seconds + 1)).Select(i => seconds - i).Do(shown.Add);

        _hub.TriggerShowCountdown(-5);

        Assert.Empty(shown);
        Assert.Equal(1, zeros);
        // From here reading the wheel fails. The countdown still runs to its end, but `zeros`
        // stays at 1, because the zero event is sent only after a successful read.
        _service.Configuration = () => Observable.Throw<Orchaven.Packages.LuckySpin.Domain.LuckySpinConfiguration>(new InvalidOperationException("500 down"));
        _hub.TriggerShowCountdown(2);
        Assert.Equal([2, 1, 0], shown);
        Assert.Equal(1, zeros);
        Assert.IsType<RetrieveConfigurationException>(Assert.Single(_failures));
    }

    [Fact]
    public void Hiding_the_screen_while_the_wheel_lands_stops_it_but_still_hands_the_drawn_reward_over_at_once()
    {
        _view.Enable();
        _view.Spin();
        // Two seconds fall inside the landing, which takes about six, so the reward is drawn but
        // not yet handed over.
        Advance(2);

        _view.Disable();

        Assert.Single(_rewards);
        // Runs well past the moment the landing would have ended, to show that the reward is not
        // handed over a second time.
        Advance(10);
        Assert.Single(_rewards);
    }

    [Fact]
    public void Hiding_the_screen_before_the_server_answered_hands_nothing_over()
    {
        // With no answer there is no drawn reward to save, unlike hiding during the landing.
        _service.Spin = () => Observable.Never<RewardObtained>();
        _view.Enable();
        _view.Spin();

        _view.Disable();
        Advance(10);

        Assert.Empty(_rewards);
        Assert.False(_wheel.Rotating);
    }

    [Fact]
    public void A_failed_reward_request_brings_the_wheel_to_rest_gives_the_buttons_back_says_so_and_reaches_the_error_stream()
    {
        _service.Spin = () => Observable.Throw<RewardObtained>(new Exception("503 busy"));
        _view.Enable();

        _view.Spin();

        Assert.False(_wheel.Rotating);
        // The failure is shown before the buttons return, and the spin is enabled again so the
        // player can retry.
        Assert.Equal(["DisableInteractions", "SpinFailed", "EnableBack", "EnableSpin"], _view.Calls);
        Assert.Equal("503 busy", Assert.IsType<ObtainRewardException>(Assert.Single(_failures)).InnerException!.Message);
        Assert.Empty(_rewards);
        Assert.True(_presenter.IsSpinEnabled());
    }

    [Fact]
    public void A_drawn_slot_that_is_not_on_the_wheel_is_named_in_a_warning_and_its_reward_still_handed_over()
    {
        // No slot has id 77, so there is nowhere to land. The reward therefore arrives without any
        // `Advance`.
        _service.Spin = () => Observable.Return(new RewardObtained(77, [new RewardAmount("Gem", 50)]));
        _view.Enable();

        _view.Spin();

        Assert.DoesNotContain(_wheel.Calls, call => call.StartsWith("SpinTo", StringComparison.Ordinal));
        Assert.Single(_rewards);
        Assert.Contains("slot 77", Assert.Single(_warnings));
        Assert.True(_presenter.IsSpinEnabled());
    }

    [Fact]
    public void Back_stops_the_music_then_asks_the_host_and_a_destroyed_screen_stops_listening_to_the_hub()
    {
        var backs = 0;
        _hub.OnGoBack().Subscribe(_ => backs++);
        _view.Back();
        Assert.Equal(("Stop", 1), (_music.Calls.Last(), backs));

        _view.Destroy();
        // Cleared after the destruction, so a single call from the hub events or the gesture below
        // would fail the test.
        _view.Calls.Clear();
        _hub.TriggerSendPaymentMethod(new FreePaymentMethod());
        _hub.TriggerMuteAudioController();
        _view.Spin();

        Assert.Empty(_view.Calls);
        Assert.DoesNotContain("Mute", _music.Calls);
    }

    /// <summary>
    /// Hiding the hours works only below one hour: 3725 seconds is 1 h 2 min 5 s and keeps its
    /// hours. Whole days are dropped: 90061 is 86400 + 3661 seconds and reads 01:01:01.
    /// </summary>
    [Theory]
    [InlineData(42, true, "00:42")]
    [InlineData(3725, true, "01:02:05")]
    [InlineData(42, false, "00:00:42")]
    [InlineData(90061, false, "01:01:01")]
    public void Times_show_as_minutes_and_seconds_under_an_hour_when_hours_are_hidden(int seconds, bool hideHours, string shown) =>
        Assert.Equal(shown, StringTimeFormatter.FormatToHoursMinutesAndSeconds(TimeSpan.FromSeconds(seconds), hideHours));
}
