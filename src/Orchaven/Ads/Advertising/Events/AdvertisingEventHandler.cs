using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using Orchaven.Framework.Events;
using Orchaven.Packages.Pelmo;

namespace Orchaven.Ads.Advertising.Events;

/// <summary>
/// Sends the events of twelve ad spaces on the bus, one record type per space, on the main thread where the spaces
/// report them. A space the settings do not define sends nothing. The subscriptions last until <see cref="Dispose"/>.
/// </summary>
public sealed class AdvertisingEventHandler(IEventSender eventSender, Orchaven.Packages.Pelmo.AdsService advertisingService, IScheduler mainThreadScheduler) : IEventHandler
{
    private readonly CompositeDisposable _disposables = [];

    /// <summary>The main thread the spaces report on; the events are sent as they arrive.</summary>
    public IScheduler MainThreadScheduler { get; } = mainThreadScheduler;

    public void Handle()
    {
        Forward("interstitial_finish_grinding", type => new AdInterstitialFinishGrinding(type));
        Forward("rewarded_grinding_extra_lives", type => new AdRewardedGrindingExtraLives(type));
        Forward("rewarded_retry_grinding_theme", type => new AdRewardedRetryGrindingTheme(type));
        Forward("rewarded_grinding_re_roll_theme", type => new AdRewardedGrindingReRollTheme(type));
        Forward("rewarded_retry_rescue_mission", type => new AdRewardedRetryRescueMission(type));
        Forward("interstitial_finish_rescue_mission", type => new AdInterstitialFinishRescueMission(type));
        Forward("interstitial_finish_rush", type => new AdInterstitialFinishRush(type));
        Forward("rewarded_lucky_spin_roll", type => new AdRewardedLuckySpinRoll(type));
        Forward("rewarded_rush_multiply_prize", type => new AdRewardedRushMultiplyPrize(type));
        Forward("rewarded_scratchcard_extra_coins", type => new AdRewardedScratchcardExtraCoins(type));
        Forward("rewarded_task_speed_up", type => new AdRewardedTaskSpeedUp(type));
        Forward("interstitial_finish_normal_trivia", type => new AdInterstitialFinishNormalTrivia(type));
    }

    public void Dispose() => _disposables.Dispose();

    private void Forward<T>(string space, Func<AdSpaceEventType, T> record) =>
        _disposables.Add(advertisingService.OnEvent(space).Subscribe(adSpaceEvent => eventSender.Send(record(adSpaceEvent.GetType()))));
}
