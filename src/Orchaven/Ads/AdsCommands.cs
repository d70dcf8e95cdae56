using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Ads.Domain;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Threading;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Net.Configuration;
using Orchaven.Packages.Pelmo;

namespace Orchaven.Ads;

/// <summary>
/// The advertising feature's hub, for the views and the shell: it starts the state listener, resets the counters,
/// shows the paced interstitials after finished games and the rewarded videos that pay only when watched to their
/// end, checks availability, tracks the taps on video buttons and offers debug shows. The rules of a show are its
/// actions' (<see cref="ShowPacedInterstitial"/>, <see cref="ShowRewardedVideo"/>); the hub hands them the library,
/// the state and what its provider gave it, pauses the music around every show (it comes back once, however the
/// show ends) and reports a failure under the show's error code. The other features meet it through the video ports
/// they declare, which the adapters in Ads/Videos implement over it.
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

    public IObservable<Unit> ShowRewardedGrindingExtraLives(Action onSuccess) => Rewarded(new RewardedVideo(AdSpace.RewardedGrindingExtraLives), onSuccess);

    /// <summary>Skips the retry cooldown of the checkpoint of <paramref name="checkpointKey"/> after a watched video, remembered so that it is done once.</summary>
    public void ShowRewardedRetryRescueMission(string checkpointKey, Action onSuccess) =>
        Rewarded(new RewardedVideo(AdSpace.RewardedRetryRescueMission, Watched: state => Remembered(state.UpdateLastCheckpointRetry(checkpointKey))), onSuccess).Subscribe(_ => { }, _ => { });

    /// <summary>Retries the grinding theme <paramref name="themeId"/> of <paramref name="characterId"/> after a watched video, remembered so that it is done once.</summary>
    public IObservable<Unit> ShowRewardedSpeedUpRetryGrindingTheme(string characterId, int themeId, Action onSuccess) =>
        Rewarded(new RewardedVideo(AdSpace.RewardedRetryGrindingTheme, Watched: state => Remembered(state.UpdateGrindingChallengeRetry(characterId, themeId))), onSuccess);

    public IObservable<Unit> ShowRewardedGrindingFavoriteTheme(Action onSuccess) => Rewarded(new RewardedVideo(AdSpace.RewardedGrindingFavoriteTheme), onSuccess);

    public IObservable<Unit> ShowRewardedGrindingReRollTheme(Action onSuccess) => Rewarded(new RewardedVideo(AdSpace.RewardedGrindingReRollTheme), onSuccess);

    public IObservable<Unit> ShowRewardedPetToRescueReRoll(Action onSuccess) => Rewarded(new RewardedVideo(AdSpace.RewardedReRollPet), onSuccess);

    /// <summary>
    /// The second chance of the game <paramref name="triviaId"/>: after a watched video that game is recorded, before the
    /// payoff, so that it gets no second video second chance. The space is marked not ready when the show ends.
    /// </summary>
    public IObservable<Unit> ShowRewardedSecondChance(string triviaId, Action onSuccess) =>
        Rewarded(new RewardedVideo(AdSpace.RewardedSecondChance, Watched: state => state.SetLastSecondChanceTriviaId(triviaId), MarkOnCompletion: true), onSuccess);

    /// <summary>A spin of the lucky spin: <paramref name="onSuccess"/> after a watched video, <paramref name="onSkip"/> on any other end.</summary>
    public IObservable<Unit> ShowRewardedLuckySpin(Action onSuccess, Action onSkip) =>
        Rewarded(new RewardedVideo(AdSpace.RewardedLuckySpinRoll, OnSkip: onSkip), onSuccess);

    public IObservable<Unit> ShowRewardedRushMultiplyPrize(Action onSuccess) => Rewarded(new RewardedVideo(AdSpace.RewardedRushMultiplyPrize, Delay: DelayedPayoff), onSuccess);

    public IObservable<Unit> ShowRewardedScratchCard(Action onSuccess) =>
        Rewarded(new RewardedVideo(AdSpace.RewardedScratchcardExtraCoins, Delay: DelayedPayoff), onSuccess, ScratchCardErrorId);

    public IObservable<Unit> ShowRewardedTaskSpeedUp(Action onSuccess) =>
        Rewarded(new RewardedVideo(AdSpace.RewardedTaskSpeedUp, Delay: DelayedPayoff), onSuccess, TaskSpeedUpErrorId);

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

    /// <summary>The paced interstitial of a game end (see <see cref="ShowPacedInterstitial"/>), with the music paused; a failure is reported as <paramref name="errorId"/>.</summary>
    private IObservable<Unit> ShowInterstitial(string space, string errorId) => WithMusicPaused(Command.Call(() =>
            new ShowPacedInterstitial(Service, PelmoService.GetInstance().OnEvent(space), new AdsPacing(Bus))
                .Execute(space, remoteConfigurationsDataSource?.Get() ?? RemoteConfiguration.Empty, CurrentLevel(), NoAdsMinutes),
        error => new BaseError(errorId, false, error)));

    /// <summary>One rewarded video (see <see cref="ShowRewardedVideo"/>), with the music paused; a failure is reported as <paramref name="errorId"/> when one is named.</summary>
    private IObservable<Unit> Rewarded(RewardedVideo video, Action onSuccess, string? errorId = null)
    {
        var shown = new ShowRewardedVideo(Service, Ads, EngineSchedulers.MainThread).Execute(video, onSuccess);
        // The reported stream wraps the show itself: a lambda over a variable reassigned to the wrapper would return the wrapper.
        return WithMusicPaused(errorId is null ? shown : Command.Call(() => shown, error => new BaseError(errorId, false, error)).Reported());
    }

    private AdsState Remembered(AdsState state)
    {
        new LocalAdsStateRepository().Save(state);
        return state;
    }

    private void CheckAvailability(string space) =>
        Command.Run(Ads, state => Observable.Return(state.SetSpaceReadiness(space, PelmoService.GetInstance().IsAvailable(space))), Command.ReportedElsewhere).Subscribe();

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
