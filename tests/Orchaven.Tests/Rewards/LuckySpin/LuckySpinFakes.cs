/*
 * Provides the wheel's server, roulette, screen and audio controller as test doubles for driving a
 * lucky spin presenter without an engine or a network. The view hands out the roulette it was
 * built with, so a test holds both ends: it raises input through the view's methods or the
 * roulette's Input and reads the recorded Calls in order. Answers are functions the test can
 * replace, evaluated when they are asked for. Landings run on the scheduler passed in, so a test
 * moves time itself.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Audio;
using Orchaven.Framework.Audio;
using Orchaven.Packages.LuckySpin.Domain;
using Orchaven.Packages.LuckySpin.Infrastructure;
using Orchaven.Packages.LuckySpin.Presentation;
using Orchaven.Packages.LuckySpin.Roulette;
using LuckySpinConfiguration = Orchaven.Packages.LuckySpin.Domain.LuckySpinConfiguration;

namespace Orchaven.Tests.Rewards.LuckySpin;

/// <summary>A server of the wheel: a configuration and a spin answer set by the test, or a failure.</summary>
internal sealed class FakeLuckySpinService : ILuckySpinService
{
    /// <summary>
    /// Evaluated anew for each subscription, so a test can replace it between a failure and a
    /// retry.
    /// </summary>
    public Func<IObservable<LuckySpinConfiguration>> Configuration { get; set; } = () => Observable.Return(Wheel(10));

    public Func<IObservable<RewardObtained>> Spin { get; set; } = () => Observable.Return(new RewardObtained(3, [new RewardAmount("Gem", 5)]));

    /// <summary>
    /// Counts subscriptions to DoSpin, not calls: an observable nobody subscribes to adds nothing,
    /// and a retry that subscribes again adds one.
    /// </summary>
    public int Spins { get; private set; }

    public IObservable<LuckySpinConfiguration> RetrieveConfiguration() => Observable.Defer(Configuration);

    public IObservable<RewardObtained> DoSpin() => Observable.Defer(() =>
    {
        // Counted before the answer is made, so a spin that fails is counted too. Defer turns an
        // exception thrown by the Spin function into an error of the observable.
        Spins++;
        return Spin();
    });

    /// <summary>A wheel of <paramref name="count"/> slots with the ids 1, 2, ... of "Coin" in amounts 100, 200, ...</summary>
    public static LuckySpinConfiguration Wheel(int count) =>
        new(Enumerable.Range(1, count).Select(id => new LuckySpinReward(id, id * 100, "Coin")).ToList());
}

/// <summary>The wheel as a presenter drives it, recording the calls; a landing takes its time on the test's clock.</summary>
internal sealed class FakeRouletteWidget(System.Reactive.Concurrency.IScheduler time) : RouletteWidget
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// A plain subject replays nothing, so input sent before the presenter subscribes is lost.
    /// </summary>
    public Subject<SpinDirection> Input { get; } = new();

    /// <summary>
    /// Rises with each subscription to StartSpin and does not fall when the rotation stops;
    /// Rotating tells whether one is running.
    /// </summary>
    public int FreeRotations { get; private set; }

    public bool Rotating { get; private set; }

    public void Setup(IAudioController audioController) => Calls.Add("Setup");

    public void SetSpinButtonEnabled(bool enabled) => Calls.Add($"SpinButton {enabled}");

    public void SetSpinText(bool isFree) => Calls.Add($"SpinText {isFree}");

    public void SetIconsAlpha(bool enabled) => Calls.Add($"IconsAlpha {enabled}");

    /// <summary>
    /// The sprite itself is not recorded, so a missing image and a loaded one leave the same entry.
    /// </summary>
    public void SetSlotImage(int slotIndex, Sprite? sprite) => Calls.Add($"Image {slotIndex}");

    public void SetSlotAmount(int slotIndex, int amount) => Calls.Add($"Amount {slotIndex} {amount}");

    public void ResetRotation() => Calls.Add("ResetRotation");

    /// <summary>
    /// Asks the function once, at the call, and records the answer of that moment; later changes of
    /// the condition leave no trace.
    /// </summary>
    public void ConfigureRotation(Func<bool> rotable) => Calls.Add($"Rotable {rotable()}");

    public IObservable<SpinDirection> OnSpinInput() => Input;

    /// <summary>
    /// The entry is recorded at the call, while the landing's time starts at subscription. The
    /// timer fires once, a second after the duration: a spin of 4 seconds lands at 5. The landing
    /// angle is accepted but not recorded.
    /// </summary>
    public IObservable<Unit> SpinTo(int slotIndex, float landingAngle, TimeSpan duration, bool playSpinSound = true)
    {
        Calls.Add($"SpinTo {slotIndex} {playSpinSound}");
        return Observable.Timer(duration + TimeSpan.FromSeconds(1), time).Select(_ => Unit.Default);
    }

    /// <summary>
    /// Gives no value and does not complete, so the rotation lasts until the subscriber disposes
    /// it, which is what clears Rotating.
    /// </summary>
    public IObservable<Unit> StartSpin() => Observable.Create<Unit>(_ =>
    {
        FreeRotations++;
        Rotating = true;
        return () => Rotating = false;
    });
}

/// <summary>The screen as a presenter sees it, recording the calls and raising its events on demand.</summary>
internal sealed class FakeLuckySpinView(RouletteWidget widget) : LuckySpinView
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// By default the countdown completes at once without a number, so a test that needs ticks has
    /// to supply its own.
    /// </summary>
    public Func<int, IObservable<int>> Countdown { get; set; } = seconds => Observable.Empty<int>();

    public event Action? OnBackAction;

    public event Action? OnSpinAction;

    public event Action? OnViewEnabled;

    public event Action? OnViewDisabled;

    public event Action? OnAnimationCloseEnds;

    public event Action? OnViewDestroyed;

    /// <summary>
    /// This and the methods below raise the view's events synchronously on the caller's thread, and
    /// do nothing while nobody listens.
    /// </summary>
    public void Spin() => OnSpinAction?.Invoke();

    public void Back() => OnBackAction?.Invoke();

    public void Enable() => OnViewEnabled?.Invoke();

    public void Disable() => OnViewDisabled?.Invoke();

    public void CloseEnds() => OnAnimationCloseEnds?.Invoke();

    public void Destroy() => OnViewDestroyed?.Invoke();

    public RouletteWidget GetRouletteWidget() => widget;

    public void Hide() => Calls.Add("Hide");

    public void DisableBackButton() => Calls.Add("DisableBack");

    public void EnableBackButton() => Calls.Add("EnableBack");

    /// <summary>
    /// Leaves no entry in Calls; a test that wants to see the remaining seconds captures them in
    /// its Countdown function.
    /// </summary>
    public IObservable<int> ShowCountdown(int remainingSeconds) => Countdown(remainingSeconds);

    public void DisableSpinButton() => Calls.Add("DisableSpin");

    public void EnableSpinButton() => Calls.Add("EnableSpin");

    public void DisableInteractions() => Calls.Add("DisableInteractions");

    public void SetSkinWithFreeSpin() => Calls.Add("FreeSkin");

    public void SetSkinWithPaidSpin(int price) => Calls.Add($"PaidSkin {price}");

    public void SetSkinWithVideoRewardSpin() => Calls.Add("VideoSkin");

    public void ResetTrigger() => Calls.Add("ResetTrigger");

    public void ExecuteCloseAnimation() => Calls.Add("CloseAnimation");

    public void ShowSpinFailed() => Calls.Add("SpinFailed");
}

/// <summary>An audio controller that only counts what it is asked.</summary>
internal sealed class CountingAudioController : IAudioController
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Accepts the settings and services without using or recording them, so Calls starts with the
    /// first playback request.
    /// </summary>
    public void Initialize(AudioControllerSettings settings, IAudioClipLoaderService loader, IAudioClipsRepository repository) { }

    /// <summary>
    /// Returns no audio source, so the caller has to cope without one. A looping clip named spin is
    /// recorded as "Play spin loop".
    /// </summary>
    public Maybe<AudioSource> Play(AudioClipRequest request)
    {
        Calls.Add("Play " + request.clipName + (request.loop ? " loop" : ""));
        return Maybe<AudioSource>.None;
    }

    public void Pause() => Calls.Add("Pause");

    public void Resume() => Calls.Add("Resume");

    public void Mute() => Calls.Add("Mute");

    public void UnMute() => Calls.Add("UnMute");

    public void Stop() => Calls.Add("Stop");

    public void StopClip(string clipName) => Calls.Add("StopClip " + clipName);
}
