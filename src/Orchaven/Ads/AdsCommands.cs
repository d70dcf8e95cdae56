using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Ads.Pelmo;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Threading;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Net.Configuration;

namespace Orchaven.Ads;

/// <summary>
/// The advertising feature's hub, for the views and the shell: it starts the state listener, resets the counters,
/// shows the paced interstitials after finished games and the rewarded videos that pay only when watched to their
/// end, checks availability, tracks the taps on video buttons and offers debug shows. Every show pauses the music,
/// which comes back once, however the show ends.
/// </summary>
public sealed class AdsCommands : DataAsset
{
    public const string RewardedClickEvent = "mon_click_rewarded";
    public const string SourceProperty = "source";
    public const string ScratchCardErrorId = "show_rewarded_scratchcard_command";
    public const string TaskSpeedUpErrorId = "show_rewarded_task_speed_up_command";

    /// <summary>How long the rush prize, the scratch coins and the task speed-up wait after a watched video.</summary>
    public static readonly TimeSpan DelayedPayoff = TimeSpan.FromSeconds(1);

    static AdsCommands()
    {
        foreach (var space in AdSpace.All)
            CommandOperations.Register<AdsCommands>(DebugShowName(space), hub => CommandOperations.Fired(() => hub.DebugShow(space)));
    }

    public AdsDataSource? adsDataSource { get; set; }

    /// <summary>The music, paused during a show.</summary>
    public IAdsMusic? Music { get; set; }

    public RemoteConfigurationsDataSource? remoteConfigurationsDataSource { get; set; }

    /// <summary>The no-ads minutes the player holds, from the wallet.</summary>
    public Func<long> NoAdsMinutes { get; set; } = () => 0;

    /// <summary>The player's current level, which the interstitials' minimum level is compared with.</summary>
    public Func<int> CurrentLevel { get; set; } = () => 1;

    /// <summary>The bus the shows and the taps are announced on.</summary>
    public Func<IEventSender?> EventSender { get; set; } = () => null;

    private AdsDataSource Ads => adsDataSource ?? throw new InvalidOperationException($"{nameof(AdsCommands)} has no {nameof(adsDataSource)}.");

    /// <summary>The ads state the hub writes, which the video adapters read; throws naming the hub while it has none.</summary>
    internal AdsDataSource State => Ads;

    private IEventSender Bus => EventSender() ?? NoBus.Instance;

    private AdsService Service => new AdsServiceWrapper(Bus, PelmoService.GetInstance());

    /// <summary>The debug shows the hub offers, one per space, in the spaces' order.</summary>
    public static IReadOnlyList<string> DebugShowNames => [.. AdSpace.All.Select(DebugShowName)];

    /// <summary>The name under which the debug panel finds the show of <paramref name="space"/> ("DebugShowRewardedSecondChance").</summary>
    public static string DebugShowName(string space) =>
        "DebugShow" + string.Concat(space.Split('_').Select(word => word.Length == 0 ? "" : char.ToUpperInvariant(word[0]) + word[1..]));

    public void StartAdsListener() => new AdsStateListener(Ads, PelmoService.GetInstance(), new LocalAdsStateRepository(), new UpdateSpaceGroup()).StartListening();

    public IObservable<Unit> ResetInterstitialCount() => CommandOperations.Fired(AdsPacing.ResetOneSession);

    public IObservable<Unit> ResetPlayCount() => CommandOperations.Fired(AdsPacing.ResetPlaysCount);

    public IObservable<Unit> LoadInterstitialFinishGrinding() => LoadSpace(AdSpace.InterstitialFinishGrinding);

    public IObservable<Unit> LoadInterstitialFinishNormalTrivia() => LoadSpace(AdSpace.InterstitialFinishNormalTrivia);

    public IObservable<Unit> LoadInterstitialFinishRush() => LoadSpace(AdSpace.InterstitialFinishRush);

    public IObservable<Unit> LoadRewardedSpeedUpRetryGrindingTheme() => LoadSpace(AdSpace.RewardedRetryGrindingTheme);

    public IObservable<Unit> LoadRewardedGrindingFavoriteTheme() => LoadSpace(AdSpace.RewardedGrindingFavoriteTheme);

    public IObservable<Unit> LoadRewardedLuckySpinRoll() => LoadSpace(AdSpace.RewardedLuckySpinRoll);

    public IObservable<Unit> LoadRewardedTaskSpeedUp() => LoadSpace(AdSpace.RewardedTaskSpeedUp);

    public IObservable<Unit> LoadRewardedRushMultiplyPrize() => LoadSpace(AdSpace.RewardedRushMultiplyPrize);

    public IObservable<Unit> ShowInterstitialFinishGrinding() => ShowInterstitial(AdSpace.InterstitialFinishGrinding, "show_interstitial_finish_grinding_command");

    public IObservable<Unit> ShowInterstitialFinishNormalTrivia() => ShowInterstitial(AdSpace.InterstitialFinishNormalTrivia, "show_interstitial_finish_normal_trivia_command");

    public IObservable<Unit> ShowInterstitialFinishRescueMission() => ShowInterstitial(AdSpace.InterstitialFinishRescueMission, "show_interstitial_finish_rescue_mission_command");

    public IObservable<Unit> ShowInterstitialFinishRush() => ShowInterstitial(AdSpace.InterstitialFinishRush, "show_interstitial_finish_Rush_command");

    public IObservable<Unit> ShowRewardedGrindingExtraLives(Action onSuccess) => Rewarded(AdSpace.RewardedGrindingExtraLives, onSuccess);

    /// <summary>Skips the retry cooldown of the checkpoint of <paramref name="checkpointKey"/> after a watched video, remembered so that it is done once.</summary>
    public void ShowRewardedRetryRescueMission(string checkpointKey, Action onSuccess) =>
        Rewarded(AdSpace.RewardedRetryRescueMission, onSuccess, watched: state => Remembered(state.UpdateLastCheckpointRetry(checkpointKey))).Subscribe(_ => { }, _ => { });

    /// <summary>Retries the grinding theme <paramref name="themeId"/> of <paramref name="characterId"/> after a watched video, remembered so that it is done once.</summary>
    public IObservable<Unit> ShowRewardedSpeedUpRetryGrindingTheme(string characterId, int themeId, Action onSuccess) =>
        Rewarded(AdSpace.RewardedRetryGrindingTheme, onSuccess, watched: state => Remembered(state.UpdateGrindingChallengeRetry(characterId, themeId)));

    public IObservable<Unit> ShowRewardedGrindingFavoriteTheme(Action onSuccess) => Rewarded(AdSpace.RewardedGrindingFavoriteTheme, onSuccess);

    public IObservable<Unit> ShowRewardedGrindingReRollTheme(Action onSuccess) => Rewarded(AdSpace.RewardedGrindingReRollTheme, onSuccess);

    public IObservable<Unit> ShowRewardedPetToRescueReRoll(Action onSuccess) => Rewarded(AdSpace.RewardedReRollPet, onSuccess);

    /// <summary>
    /// The second chance of the game <paramref name="triviaId"/>: after a watched video that game is recorded, before the
    /// payoff, so that it gets no second video second chance. The space is marked not ready when the show ends.
    /// </summary>
    public IObservable<Unit> ShowRewardedSecondChance(string triviaId, Action onSuccess) =>
        Rewarded(AdSpace.RewardedSecondChance, onSuccess, watched: state => state.SetLastSecondChanceTriviaId(triviaId), markOnCompletion: true);

    /// <summary>A spin of the lucky spin: <paramref name="onSuccess"/> after a watched video, <paramref name="onSkip"/> on any other end.</summary>
    public IObservable<Unit> ShowRewardedLuckySpin(Action onSuccess, Action onSkip) =>
        Rewarded(AdSpace.RewardedLuckySpinRoll, onSuccess, onSkip: onSkip);

    public IObservable<Unit> ShowRewardedRushMultiplyPrize(Action onSuccess) => Rewarded(AdSpace.RewardedRushMultiplyPrize, onSuccess, delay: DelayedPayoff);

    public IObservable<Unit> ShowRewardedScratchCard(Action onSuccess) =>
        Rewarded(AdSpace.RewardedScratchcardExtraCoins, onSuccess, delay: DelayedPayoff, errorId: ScratchCardErrorId);

    public IObservable<Unit> ShowRewardedTaskSpeedUp(Action onSuccess) =>
        Rewarded(AdSpace.RewardedTaskSpeedUp, onSuccess, delay: DelayedPayoff, errorId: TaskSpeedUpErrorId);

    public IObservable<Unit> ShowRewardedPetToRescueReRoll(CommandSequence successCommand) => ShowRewardedPetToRescueReRoll(successCommand.Execute);

    public IObservable<Unit> ShowRewardedTaskSpeedUp(CommandSequence successCommand) => ShowRewardedTaskSpeedUp(successCommand.Execute);

    /// <summary>Copies the library's availability of the grinding theme retry into the state, at once.</summary>
    public void CheckAvailabilityOfRetryGrindingThemeVideoReward() => CheckAvailability(AdSpace.RewardedRetryGrindingTheme);

    /// <summary>Copies the library's availability of the checkpoint retry into the state, when subscribed.</summary>
    public IObservable<Unit> CheckAvailabilityOfRetryRescueMissionVideoReward() => CommandOperations.Fired(() => CheckAvailability(AdSpace.RewardedRetryRescueMission));

    public IObservable<Unit> TrackSendVideoRewardFromGrindRetry() => Track("grind_retry");

    public IObservable<Unit> TrackSendVideoRewardFromGrindReRollTheme() => Track("grind_re_roll_theme");

    public IObservable<Unit> TrackSendVideoRewardFromPetToRescueReRoll() => Track("pet_to_rescue_re_roll");

    public IObservable<Unit> TrackSendVideoRewardFromGrindingFavoriteTheme() => Track("grinding_favorite_theme");

    public IObservable<Unit> TrackSendVideoRewardFromScratchcard() => Track("scratchcard_extra_coins");

    public IObservable<Unit> TrackSendVideoRewardFromLives() => Track("buy_lives");

    public IObservable<Unit> TrackSendVideoRewardFromSecondChance() => Track("second_chance");

    public void TrackSendVideoRewardRmRetry() => Track("rm_retry");

    public IObservable<Unit> TrackSendVideoRewardFromRushMultiplyPrize() => Track("rush_multiply_prize");

    public IObservable<Unit> TrackSendVideoRewardFromTaskSpeedUp() => Track("task_speed_up");

    /// <summary>Shows <paramref name="space"/> as it is, past the pacing, the no-ads time, the music and the state.</summary>
    public void DebugShow(string space) => Service.Show(space).Subscribe(_ => { }, _ => { });

    private static IObservable<Unit> LoadSpace(string space) => CommandOperations.Fired(() => PelmoService.GetInstance().Load(space));

    /// <summary>
    /// The paced interstitial of a game end: pacing first (it moves the play count even with no-ads time), then the
    /// no-ads time, then the show. An interstitial that opened is counted, whether watched to its end or skipped; a
    /// show that failed (nothing loaded, the ad would not open, a space the library does not know) is not, and the
    /// stream then ends without a value.
    /// </summary>
    private IObservable<Unit> ShowInterstitial(string space, string errorId) => WithMusicPaused(Observable.Defer(() =>
    {
        var configuration = remoteConfigurationsDataSource?.Get() ?? RemoteConfiguration.Empty;
        if (!AdsPacing.ShouldShowAdsOnLinearLevel(configuration, CurrentLevel())) return Observable.Empty<Unit>();
        var noAdsMinutes = NoAdsMinutes();
        if (AdsPacing.HasNoAds(noAdsMinutes, configuration)) return Observable.Empty<Unit>();
        var opened = false;
        var opening = PelmoService.GetInstance().OnEvent(space).Where(adSpaceEvent => adSpaceEvent.Is(AdSpaceEventType.Show)).Take(1).Subscribe(_ => opened = true);
        return Service.Show(space).Take(1)
            .Finally(opening.Dispose)
            .Where(_ => opened)
            .Do(_ => new AdsPacing(Bus).Increment())
            .Select(_ => Unit.Default);
    }).ReportOnErrorAndThrow(error => new BaseError(errorId, false, error)));

    /// <summary>
    /// One rewarded video: the show is asked at once (announced on the bus), the music pauses; when it ends the state
    /// read then is written, changed by <paramref name="watched"/> after a full watch, and the payoff runs (after
    /// <paramref name="delay"/>); the space is marked not ready and loaded again whatever the outcome.
    /// </summary>
    private IObservable<Unit> Rewarded(string space, Action onSuccess, Func<AdsState, AdsState>? watched = null, TimeSpan delay = default,
        bool markOnCompletion = false, Action? onSkip = null, string? errorId = null)
    {
        var service = Service;
        var shown = service.Show(space);
        var stream = shown
            .Select(completed =>
            {
                var state = Ads.Get();
                if (!completed)
                {
                    onSkip?.Invoke();
                    return state;
                }
                var next = watched?.Invoke(state) ?? state;
                Ads.Set(next);
                if (delay > TimeSpan.Zero) Observable.Timer(delay, EngineSchedulers.MainThread).Subscribe(_ => onSuccess());
                else onSuccess();
                return next;
            })
            .Finally(() => service.Load(space))
            .Do(Ads.Set)
            .Select(_ => Unit.Default);
        stream = markOnCompletion ? stream.Finally(() => MarkNotReady(space)) : stream.Do(_ => MarkNotReady(space));
        if (errorId is not null) stream = stream.ReportOnError(error => new BaseError(errorId, false, error));
        return WithMusicPaused(stream);
    }

    private AdsState Remembered(AdsState state)
    {
        new LocalAdsStateRepository().Save(state);
        return state;
    }

    private void MarkNotReady(string space) => Ads.Set(Ads.Get().SetSpaceReadiness(space, false));

    private void CheckAvailability(string space) => Ads.Set(Ads.Get().SetSpaceReadiness(space, PelmoService.GetInstance().IsAvailable(space)));

    // The music pauses now and comes back once, whether the stream gives a value, ends empty, fails or is dropped.
    private IObservable<T> WithMusicPaused<T>(IObservable<T> stream)
    {
        var music = Music;
        music?.PauseMusic();
        var resumed = 0;
        void Resume()
        {
            if (Interlocked.Exchange(ref resumed, 1) == 0) music?.ResumeMusic();
        }
        return stream.Do(_ => Resume()).Finally(Resume);
    }

    private IObservable<Unit> Track(string source)
    {
        Bus.Send(new AdvertisingEvent(RewardedClickEvent, new Dictionary<string, object> { [SourceProperty] = source }));
        return Observable.Return(Unit.Default);
    }

    private sealed class NoBus : IEventSender
    {
        public static readonly NoBus Instance = new();

        public void Send<T>(T record) { }

        public IObservable<T> On<T>() => Observable.Never<T>();
    }
}
