using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Threading;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Assets;
using Orchaven.Packages.DailyBonus.Platform;
using PlatformCollectStatus = Orchaven.Packages.DailyBonus.Platform.CollectStatus;

namespace Orchaven.Packages.DailyBonus.Popup;

/// <summary>The week as the popup shows it: its days in the platform's order and the streak's state.</summary>
public sealed record DailyBonusStreakModel(IReadOnlyList<DailyRewardModel> rewardsByDay, bool resetStreak, int daysOnStreak, DateTime? nextRewardIsAvailableAt);

/// <summary>One day as its view shows it; the icon object, when there is one, is the view's to consume.</summary>
public sealed record DailyRewardModel(
    GameObject? rewardIcon, string collectStatus, string animationTriggerName, string titleTid, int dayNumber, int amount, bool hideAmountLabel);

/// <summary>The reward just claimed, kept for the tap that plays its day's collect clip.</summary>
public sealed record CurrentRewardModel(int dayNumber, string displayIcon, IReadOnlyList<RewardModel> rewards, bool resetStreak, DateTime nextRewardIsAvailableAt);

public sealed record RewardModel(string item, int amount);

public enum DateTypeModel
{
    Nothing = 0,
    Today = 1,
    Tomorrow = 2,
    DayN = 3,
}

public static class DateTypeEx
{
    public static DateTypeModel ToModel(this DateType type) => type switch
    {
        DateType.Nothing => DateTypeModel.Nothing,
        DateType.Today => DateTypeModel.Today,
        DateType.Tomorrow => DateTypeModel.Tomorrow,
        DateType.DayN => DateTypeModel.DayN,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "No such date type."),
    };
}

/// <summary>A day's status by its wire text.</summary>
public static class CollectStatus
{
    public const string Available = "collect_available";
    public const string Unavailable = "collect_unavailable";
    public const string Collected = "collected";
}

public enum ClaimSource
{
    ClaimButton = 0,
    RewardButton = 1,
}

public static class ClaimSourceEx
{
    public static string GetId(this ClaimSource source) => source switch
    {
        ClaimSource.ClaimButton => "claim_button",
        ClaimSource.RewardButton => "reward_button",
        _ => throw new ArgumentOutOfRangeException(nameof(source), source, "No such claim source."),
    };
}

/// <summary>One entry of the icon repository: a display icon's id, its picture, and whether its day hides the amount.</summary>
public sealed record RewardIcon(string id, Sprite? icon, bool hideAmountLabel);

/// <summary>An icon found: its id, a new object showing its picture, and the entry's flag.</summary>
public sealed record RewardObject(string id, GameObject icon, bool hideAmountLabel);

/// <summary>What the popup last showed.</summary>
public record FetchEvent(int daysOnStreak, bool resetStreak, DateTime? nextRewardIsAvailableAt)
{
    /// <summary>The device's clock (universal time, the game's clock); the streak's dates are on it.</summary>
    public Func<DateTime> Now { get; init; } = () => new ClockService().Now;

    /// <summary>A new streak's first day; otherwise the next day's date has come.</summary>
    public virtual bool IsNextRewardAvailable => daysOnStreak == 0 || (nextRewardIsAvailableAt is { } at && Now() - at >= TimeSpan.Zero);

    public virtual bool Equals(FetchEvent? other) =>
        other is not null && daysOnStreak == other.daysOnStreak && resetStreak == other.resetStreak && nextRewardIsAvailableAt == other.nextRewardIsAvailableAt;

    public override int GetHashCode() => HashCode.Combine(daysOnStreak, resetStreak, nextRewardIsAvailableAt);
}

/// <summary>A tap on a claim button with the reward already claimed on the server.</summary>
public record ClaimEvent(string claimSource, CurrentRewardModel currentReward)
{
    public virtual int Day => currentReward.dayNumber;
}

/// <summary>A failure of the popup package: the platform client's reason when it is one of its own, else "Unknown Error".</summary>
public class DailyBonusException(string reason, string message) : Exception(message)
{
    public const string UnknownReason = "Unknown Error";

    public string Reason { get; } = reason;

    public static DailyBonusException From(Exception failure) =>
        failure as DailyBonusException ?? new DailyBonusException(failure is DailyBonusCoreException core ? core.Reason : UnknownReason, failure.Message);

    public override bool Equals(object? obj) => obj is DailyBonusException other && other.Reason == Reason && other.Message == Message;

    public override int GetHashCode() => HashCode.Combine(Reason, Message);
}

/// <summary>A tap with nothing claimed to show.</summary>
public sealed class ClaimException(string message) : DailyBonusException(ClaimReason, message)
{
    public const string ClaimReason = "Claim Error";
    public const string NoCurrentReward = "No current reward available to claim.";
}

public interface DailyBonusEventsNotifier
{
    IObservable<DailyBonusException> OnError { get; }

    /// <summary>Replays the last show to a late subscriber.</summary>
    IObservable<FetchEvent> OnDailyBonusShown { get; }

    IObservable<Unit> OnClaimAnimationEnded { get; }

    IObservable<ClaimEvent> OnClaimButtonClicked { get; }

    /// <summary>Replays the last answer to a late subscriber.</summary>
    IObservable<bool> OnClaimAvailable { get; }
}

public interface DailyBonusEventsTriggerer
{
    void TriggerDailyBonusShown(FetchEvent fetched);

    void TriggerClaimEvent(ClaimEvent claimed);

    void TriggerErrorEvent(DailyBonusException error);

    void TriggerClaimAnimationEndedEvent();

    void TriggerClaimAvailable(bool available);
}

/// <summary>The package's event hub, both notifier and triggerer.</summary>
public sealed class DailyBonusEvents : DailyBonusEventsNotifier, DailyBonusEventsTriggerer
{
    private readonly Subject<DailyBonusException> _error = new();
    private readonly ReplaySubject<FetchEvent> _shown = new(1);
    private readonly Subject<Unit> _animationEnded = new();
    private readonly Subject<ClaimEvent> _claimClicked = new();
    private readonly ReplaySubject<bool> _claimAvailable = new(1);

    public IObservable<DailyBonusException> OnError => _error.AsObservable();

    public IObservable<FetchEvent> OnDailyBonusShown => _shown.AsObservable();

    public IObservable<Unit> OnClaimAnimationEnded => _animationEnded.AsObservable();

    public IObservable<ClaimEvent> OnClaimButtonClicked => _claimClicked.AsObservable();

    public IObservable<bool> OnClaimAvailable => _claimAvailable.AsObservable();

    public void TriggerDailyBonusShown(FetchEvent fetched) => _shown.OnNext(fetched);

    public void TriggerClaimEvent(ClaimEvent claimed) => _claimClicked.OnNext(claimed);

    public void TriggerErrorEvent(DailyBonusException error) => _error.OnNext(error);

    public void TriggerClaimAnimationEndedEvent() => _animationEnded.OnNext(Unit.Default);

    public void TriggerClaimAvailable(bool available) => _claimAvailable.OnNext(available);
}

public interface DailyBonusModelAdapterService
{
    IObservable<DailyBonusStreakModel> ToDailyBonusStreakModel(DailyBonusStreak streak, DailyBonusRewardIconRepository icons);

    IObservable<DailyRewardModel> ToDailyRewardModel(DailyBonusDay day, DailyBonusRewardIconRepository icons);
}

/// <summary>Turns the platform's days into the views' models, each day's icon looked up on the main thread.</summary>
public sealed class DailyBonusModelAdapter(DailyBonusDayTitleRepository titles, IScheduler? scheduler = null) : DailyBonusModelAdapterService
{
    private IScheduler Scheduler => scheduler ?? EngineSchedulers.MainThread;

    public IObservable<DailyBonusStreakModel> ToDailyBonusStreakModel(DailyBonusStreak streak, DailyBonusRewardIconRepository icons)
    {
        var days = streak.days.Select(day => ToDailyRewardModel(day, icons)).ToList();
        var all = days.Count == 0 ? Observable.Return<IList<DailyRewardModel>>([]) : Observable.Zip(days);
        return all.Select(models => new DailyBonusStreakModel([.. models], streak.resetStreak, streak.daysOnStreak, streak.nextRewardIsAvailableAt));
    }

    public IObservable<DailyRewardModel> ToDailyRewardModel(DailyBonusDay day, DailyBonusRewardIconRepository icons) =>
        Observable.Return(day).ObserveOn(Scheduler).SelectMany(_ => icons.Get(day.displayIcon).Zip(titles.Get(day.dateType.ToModel()), (icon, titleTid) =>
            new DailyRewardModel(
                icon.HasValue ? icon.Value.icon : null,
                day.collectStatus.GetId(),
                day.collectStatus switch
                {
                    PlatformCollectStatus.CollectAvailable => "available",
                    PlatformCollectStatus.Collected => "collected",
                    PlatformCollectStatus.CollectUnavailable => "unavailable",
                    _ => throw new ArgumentOutOfRangeException(nameof(day), day.collectStatus, "No such collect status."),
                },
                titleTid,
                day.dayNumber,
                day.rewards.Count > 0 ? day.rewards[0].amount : 0,
                icon.HasValue && icon.Value.hideAmountLabel)));
}

public interface CurrentRewardAdapterService
{
    CurrentRewardModel ToCurrentReward(ClaimedData claimed);
}

/// <summary>
/// What a claim granted, with the streak after it. An answer without a next date (the local services always send
/// one) takes the moment of the answer, with a warning, rather than failing the claim.
/// </summary>
public sealed class ClaimedDataAdapter : CurrentRewardAdapterService
{
    public const string NoNextDateLine = "The daily bonus claim came without a next reward date; the moment of the answer stands in for it.";

    public CurrentRewardModel ToCurrentReward(ClaimedData claimed)
    {
        var next = claimed.streak.nextRewardIsAvailableAt;
        if (next is null) Foundation.Logging.Log.Info(nameof(DailyBonusProvider), NoNextDateLine);
        return new CurrentRewardModel(
            claimed.claimedReward.dayNumber,
            claimed.claimedReward.displayIcon,
            [.. claimed.claimedReward.rewards.Select(reward => new RewardModel(reward.item, reward.amount))],
            claimed.streak.resetStreak,
            next ?? claimed.streak.Clock.Now);
    }
}

public interface CurrentRewardRepository
{
    void Save(CurrentRewardModel reward);

    Maybe<CurrentRewardModel> Get();

    void Clear();
}

/// <summary>The last claimed reward, in memory only: one reference, read whole.</summary>
public sealed class InMemoryCurrentRewardRepository : CurrentRewardRepository
{
    private volatile CurrentRewardModel? _reward;

    public void Save(CurrentRewardModel reward) => _reward = reward;

    public Maybe<CurrentRewardModel> Get() => _reward is { } reward ? reward : Maybe<CurrentRewardModel>.None;

    public void Clear() => _reward = null;
}

public interface DailyBonusDayTitleRepository
{
    IObservable<string> Get(DateTypeModel type);
}

public sealed class InMemoryDayTitleRepository : DailyBonusDayTitleRepository
{
    public const string NothingTid = "daily_bonus_nothing";
    public const string TodayTid = "daily_bonus_today";
    public const string TomorrowTid = "daily_bonus_tomorrow";
    public const string DayUnitTid = "daily_bonus_day_unit";

    public IObservable<string> Get(DateTypeModel type) => Observable.Return(type switch
    {
        DateTypeModel.Nothing => NothingTid,
        DateTypeModel.Today => TodayTid,
        DateTypeModel.Tomorrow => TomorrowTid,
        DateTypeModel.DayN => DayUnitTid,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "No such date type."),
    });
}

public interface DailyBonusRewardIconRepository
{
    IObservable<Maybe<RewardObject>> Get(string id);
}

/// <summary>
/// The display icons' pictures, by the server's icon names, matched in lower case. Each lookup makes a new object
/// showing the picture (its day view consumes it); a missing id is a warning and no icon.
/// </summary>
public class ScriptableRewardIconRepository : DataAsset, DailyBonusRewardIconRepository
{
    public List<RewardIcon> icons { get; set; } = [];

    /// <summary>The host the icon objects are made on.</summary>
    public GameHost? host { get; set; }

    public virtual IObservable<Maybe<RewardObject>> Get(string id)
    {
        var entry = icons.FirstOrDefault(icon => string.Equals(icon.id.ToLowerInvariant(), id.ToLowerInvariant(), StringComparison.Ordinal));
        if (entry is null || host is null)
        {
            var line = "Reward with ID: " + id + " was not found in repo: ScriptableRewardIconRepository";
            if (host is not null) Log.Warning(host, line);
            else Foundation.Logging.Log.Info(nameof(DailyBonusProvider), line);
            return GetRewardObject();
        }
        var shown = UiFactory.CreateImage(host.CreateObject(entry.id), "Icon", Engine.Core.Color.White, entry.icon);
        shown.PreserveAspect = true;
        shown.RaycastTarget = false;
        return Observable.Return(Maybe.From(new RewardObject(entry.id, shown.GameObject.Parent!, entry.hideAmountLabel)));
    }

    public virtual IObservable<Maybe<RewardObject>> GetRewardObject() => Observable.Return(Maybe<RewardObject>.None);
}

public interface CurrentRewardService
{
    IObservable<CurrentRewardModel> Claim();
}

/// <summary>Claims on the server and keeps what was claimed, replacing the reward before it.</summary>
public sealed class ClaimService(CurrentRewardRepository repository, DailyBonusService service) : CurrentRewardService
{
    public IObservable<CurrentRewardModel> Claim() => service.Claim().Do(repository.Save);

    public void Clear() => repository.Clear();
}

/// <summary>The package's service over the platform client: every failure is published on the error stream and passed on.</summary>
public class DailyBonusService(PlatformDailyBonusService platform, DailyBonusModelAdapterService models, CurrentRewardAdapterService rewards, DailyBonusEventsTriggerer triggerer)
{
    public virtual IObservable<DailyBonusStreakModel> FetchDailyBonus(DailyBonusRewardIconRepository icons) =>
        Reported(platform.FetchDailyBonus()).SelectMany(streak => models.ToDailyBonusStreakModel(streak, icons));

    public virtual IObservable<CurrentRewardModel> Claim() => Reported(platform.Claim()).Select(rewards.ToCurrentReward);

    public virtual IObservable<bool> CheckNeedToClaim() => Reported(platform.CheckNeedToClaim()).Do(triggerer.TriggerClaimAvailable);

    private IObservable<T> Reported<T>(IObservable<T> operation) => operation.Catch<T, Exception>(failure =>
    {
        var error = DailyBonusException.From(failure);
        triggerer.TriggerErrorEvent(error);
        return Observable.Throw<T>(error);
    });
}

/// <summary>Makes the claim event of a tap from the kept reward; without one the tap's <see cref="ClaimException"/> goes to the error stream.</summary>
public class EventsFactory(DailyBonusEventsTriggerer triggerer, CurrentRewardRepository repository)
{
    public virtual Maybe<ClaimEvent> CreateClaimEvent(ClaimSource source)
    {
        if (!repository.Get().TryGetValue(out var reward))
        {
            triggerer.TriggerErrorEvent(new ClaimException(ClaimException.NoCurrentReward));
            return Maybe<ClaimEvent>.None;
        }
        return new ClaimEvent(source.GetId(), reward);
    }
}
