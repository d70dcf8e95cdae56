using System.Reactive.Disposables;
using Orchaven.Engine.Objects;
using Orchaven.Framework.Events;
using Orchaven.Packages.LuckySpin.Domain;
using Orchaven.Packages.LuckySpin.Infrastructure;

namespace Orchaven.Rewards.LuckySpin.Delivery;

/// <summary>
/// The game's side of the wheel's screen: each spin is paid by the lucky spin's rewarded video (watched: the spin's
/// metric, then the spin; skipped: the buttons back), each reward becomes the pending prize, and back goes to the
/// shelter. A spin paid by a watched video stays paid until its prize is drawn: when the wheel's answer is lost the
/// next spin needs no video. A drawn prize is kept as soon as the server's answer comes, while the wheel turns.
/// </summary>
public sealed class LuckySpinMvvmBridge : Behaviour
{
    public const string MethodProperty = "method";
    public const string RewardVideoMethod = "reward_video";

    private readonly CompositeDisposable _subscriptions = new();

    /// <summary>The video that pays a spin; the hub's, read at each spin, unless set.</summary>
    public ILuckySpinVideos? adsCommands { get; set; }

    public LuckySpinCommands? luckySpinCommands { get; set; }

    /// <summary>The platform's lucky spin service, read when the screen wakes.</summary>
    public Func<PlatformLuckySpinService?> service { get; set; } = () => null;

    /// <summary>The bus the spin's metric goes out on.</summary>
    public Func<IEventSender?> events { get; set; } = () => null;

    private PlatformLuckySpinService? _service;

    protected override void Awake()
    {
        _service = service();
        if (_service is null) return;
        _subscriptions.Add(_service.OnTryToSpin().Subscribe(_ => TrySpin(), _ => { }));
        _subscriptions.Add(_service.OnRewardDrawn().Subscribe(drawn => luckySpinCommands?.KeepDrawnPrize(drawn), _ => { }));
        _subscriptions.Add(_service.OnRewardObtained().Subscribe(reward =>
        {
            luckySpinCommands?.SpinDrawn();
            luckySpinCommands?.SetPrize(reward).Subscribe(_ => { }, _ => { });
        }, _ => { }));
        _subscriptions.Add(_service.OnGoBack().Subscribe(_ => luckySpinCommands?.GoBackToShelter(), _ => { }));
    }

    protected override void OnEnable() => _service?.TriggerSendPaymentMethodWith(new VideoRewardPaymentMethod());

    protected override void OnDestroy() => _subscriptions.Dispose();

    private void TrySpin()
    {
        if (_service is not { } spin) return;
        if (luckySpinCommands?.HasPaidSpin == true)
        {
            spin.TriggerDoSpinEvent(true);
            return;
        }
        if ((adsCommands ?? luckySpinCommands?.videos) is not { } videos)
        {
            spin.TriggerDoSpinEvent(false);
            return;
        }
        _subscriptions.Add(videos.ShowRewardedLuckySpin(
            onSuccess: () =>
            {
                TrackSpinVideoReward();
                luckySpinCommands?.SpinPaid();
                spin.TriggerDoSpinEvent(true);
            },
            onSkip: () => spin.TriggerDoSpinEvent(false)).Subscribe(_ => { }, _ => { }));
    }

    private void TrackSpinVideoReward() =>
        events()?.Send(new GameplayEvent(GameplayEvent.Target.LuckySpinSpin, new Dictionary<string, object> { [MethodProperty] = RewardVideoMethod }));
}
