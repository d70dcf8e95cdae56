using System.Reactive;
using System.Reactive.Subjects;
using Orchaven.Packages.LuckySpin.Domain;

namespace Orchaven.Packages.LuckySpin.Infrastructure;

/// <summary>
/// The hub through which the host and the lucky spin screen talk: plain subjects, none replaying, so a subscriber
/// receives only what is published after it subscribed.
/// </summary>
public class LuckySpinCommunicationEvents
{
    private readonly Subject<Unit> _trySpin = new();
    private readonly Subject<bool> _spin = new();
    private readonly Subject<LuckySpinRewardEvent> _retrieveReward = new();
    private readonly Subject<LuckySpinRewardEvent> _rewardDrawn = new();
    private readonly Subject<PaymentMethod> _sendPaymentMethod = new();
    private readonly Subject<int> _ShowCountdown = new();
    private readonly Subject<Unit> _countdownReachZero = new();
    private readonly Subject<Unit> _onGoBack = new();
    private readonly Subject<Unit> _muteAudioControllers = new();
    private readonly Subject<Unit> _unmuteAudioControllers = new();

    public virtual IObservable<Unit> OnTryToSpin() => _trySpin;

    /// <summary>Subscribes <paramref name="onSpin"/> to the host's answers; the returned subscription lets it go.</summary>
    public virtual IDisposable SubscribeToDoSpinEvent(Action<bool> onSpin) => _spin.Subscribe(onSpin);

    public virtual void TriggerTrySpinEvent() => _trySpin.OnNext(Unit.Default);

    public void TriggerDoSpinEvent(bool canSpin) => _spin.OnNext(canSpin);

    public IObservable<LuckySpinRewardEvent> OnReward() => _retrieveReward;

    /// <summary>Publishes the rewards of <paramref name="result"/>, in order, as one event; the slot id is dropped.</summary>
    public void TriggerRetrieveRewardEvent(RewardObtained result) => _retrieveReward.OnNext(EventOf(result));

    /// <summary>
    /// The rewards the server drew, as soon as its answer comes and before the wheel lands on them, so a host can keep
    /// them should the program end while the wheel still turns; the same rewards follow on <see cref="OnReward"/>.
    /// </summary>
    public IObservable<LuckySpinRewardEvent> OnRewardDrawn() => _rewardDrawn;

    public void TriggerRewardDrawnEvent(RewardObtained result) => _rewardDrawn.OnNext(EventOf(result));

    private static LuckySpinRewardEvent EventOf(RewardObtained result) =>
        new(result.Rewards.Select(reward => new RewardEventAmount(reward.typeId.ToString(), reward.Amount)).ToArray());

    public void TriggerSendPaymentMethod(PaymentMethod paymentMethod) => _sendPaymentMethod.OnNext(paymentMethod);

    public IDisposable SubscribeToReceivePaymentMethodEvent(Action<PaymentMethod> onPaymentMethod) => _sendPaymentMethod.Subscribe(onPaymentMethod);

    public void TriggerShowCountdown(int remainingSeconds) => _ShowCountdown.OnNext(remainingSeconds);

    public IDisposable SubscribeToShowCountdownEvent(Action<int> onCountdown) => _ShowCountdown.Subscribe(onCountdown);

    public void TriggerCountdownReachZero() => _countdownReachZero.OnNext(Unit.Default);

    public IObservable<Unit> OnCountdownReachZero() => _countdownReachZero;

    public void TriggerTryGoBack() => _onGoBack.OnNext(Unit.Default);

    public IObservable<Unit> OnGoBack() => _onGoBack;

    public void TriggerMuteAudioController() => _muteAudioControllers.OnNext(Unit.Default);

    public IDisposable SubscribeToMuteAudioControllers(Action onMute) => _muteAudioControllers.Subscribe(_ => onMute());

    public void TriggerUnmuteAudioController() => _unmuteAudioControllers.OnNext(Unit.Default);

    public IDisposable SubscribeToUnmuteAudioControllers(Action onUnmute) => _unmuteAudioControllers.Subscribe(_ => onUnmute());
}
