using CSharpFunctionalExtensions;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;
using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Framework.Storage;
using Orchaven.Guidance.Tutorial.Delivery;
using Orchaven.Rewards.DailyBonus.DailyPet.Domain;

namespace Orchaven.Rewards.DailyBonus;

// The daily bonuses' states as the other features read them (the coordinator's triggers among them).

/// <summary>
/// The server-driven daily bonus: whether the player started it on this device, and whether the platform says a
/// day can be claimed now (asked at each load, never stored).
/// </summary>
public sealed record DailyBonusState(bool isFeatureStarted, bool isInNeedToClaim)
{
    public static DailyBonusState Empty { get; } = new(false, false);

    public DailyBonusState StartFeature() => this with { isFeatureStarted = true };

    public DailyBonusState SetNeedsToClaim(bool needsToClaim) => this with { isInNeedToClaim = needsToClaim };

    public override string ToString() => string.Format(System.Globalization.CultureInfo.InvariantCulture,
        "Daily Bonus State: isFeatureStarted {0} isInNeedToClaim {1}", isFeatureStarted, isInNeedToClaim);
}

public sealed class DailyBonusDataSource : DataSource<DailyBonusState>
{
    public override void Reset() => Set(DailyBonusState.Empty);

    protected override ReactiveProperty<DailyBonusState> Initialize() => new(DailyBonusState.Empty);
}

/// <summary>
/// The daily pet calendar, kept on the device: whether it has started, whether a day waits to be claimed, how many
/// days of the cycle were claimed (also the key of the next day), the days by their position from 0, and the moment
/// of the last claim of the cycle (device-local; none before the first claim and after a reset).
/// </summary>
public sealed record DailyBonusV2StateV2(
    bool IsFeatureStarted,
    bool IsInNeedToClaim,
    int ClaimedRewardsAmount,
    IReadOnlyDictionary<int, DailyBonusDayV2> Rewards,
    Maybe<DateTime> ClaimedDay)
{
    public DailyBonusV2StateV2(bool isFeatureStarted, bool isInNeedToClaim)
        : this(isFeatureStarted, isInNeedToClaim, 0, new Dictionary<int, DailyBonusDayV2>(), Maybe<DateTime>.None)
    {
    }

    public static DailyBonusV2StateV2 Empty { get; } = new(false, false);

    /// <summary>A copy in which every argument not given keeps its value; a <paramref name="claimedDay"/> given as none clears the date.</summary>
    public DailyBonusV2StateV2 With(
        bool? isFeatureStarted = null,
        IReadOnlyDictionary<int, DailyBonusDayV2>? rewards = null,
        bool? isInNeedToClaim = null,
        int? claimedRewardsAmount = null,
        Maybe<DateTime>? claimedDay = null) =>
        new(isFeatureStarted ?? IsFeatureStarted, isInNeedToClaim ?? IsInNeedToClaim, claimedRewardsAmount ?? ClaimedRewardsAmount,
            rewards ?? Rewards, claimedDay ?? ClaimedDay);

    /// <summary>One day per prize, same keys: the day of key 0 claimable, the others hidden.</summary>
    public static IReadOnlyDictionary<int, DailyBonusDayV2> InitDaysWith(IReadOnlyDictionary<int, DailyBonusPrize> prizes) =>
        prizes.ToDictionary(entry => entry.Key, entry => new DailyBonusDayV2(entry.Value, entry.Key == 0 ? DayState.Claimeable : DayState.Hidden));

    public DailyBonusV2StateV2 StartFeature(IReadOnlyDictionary<int, DailyBonusPrize> prizes) => With(isFeatureStarted: true, rewards: InitDaysWith(prizes));

    public DailyBonusV2StateV2 ResetProgress(IReadOnlyDictionary<int, DailyBonusPrize> prizes) =>
        With(rewards: InitDaysWith(prizes), isInNeedToClaim: true, claimedRewardsAmount: 0, claimedDay: Maybe<DateTime>.None);

    public DailyBonusV2StateV2 SetInNeedToClaim() => With(rewards: Changed(day => day.SetAsClaimeable()), isInNeedToClaim: true);

    public DailyBonusV2StateV2 SetNextPrizeAsClaimed() => With(rewards: Changed(day => day.SetAsClaimed()));

    public DailyBonusV2StateV2 IncrementClaimedRewardsAmount() => With(claimedRewardsAmount: ClaimedRewardsAmount + 1);

    public DailyBonusV2StateV2 SetNoNeedToClaim() => With(isInNeedToClaim: false);

    public DailyBonusV2StateV2 SetClaimedDate(Clock clock) => With(claimedDay: Maybe.From(clock.Now));

    public Maybe<DailyBonusPrize> GetCurrentPrize() =>
        ClaimedRewardsAmount < Rewards.Count && Rewards.TryGetValue(ClaimedRewardsAmount, out var day) ? day.Prize : Maybe<DailyBonusPrize>.None;

    public Maybe<DailyBonusPrize> GetLastClaimedPrize() =>
        Rewards.TryGetValue(ClaimedRewardsAmount - 1, out var day) ? day.Prize : Maybe<DailyBonusPrize>.None;

    public Maybe<string> GetPetPrize() => GetLastClaimedPrize().Bind(prize => prize.Pet);

    public bool IsCurrentReward(int key, DailyBonusDayV2 day) => key == ClaimedRewardsAmount;

    public bool IsDailyPet() => Rewards.Values.Any(day => day.HasPet);

    public bool IsAllDaysAreClaimed() => Rewards.Values.All(day => day.DayState == DayState.Claimed);

    // The day whose key is the count of claimed days, changed; the others as they are.
    private Dictionary<int, DailyBonusDayV2> Changed(Func<DailyBonusDayV2, DailyBonusDayV2> change) =>
        Rewards.ToDictionary(entry => entry.Key, entry => entry.Key == ClaimedRewardsAmount ? change(entry.Value) : entry.Value);

    public bool Equals(DailyBonusV2StateV2? other) =>
        other is not null
        && IsFeatureStarted == other.IsFeatureStarted
        && IsInNeedToClaim == other.IsInNeedToClaim
        && ClaimedRewardsAmount == other.ClaimedRewardsAmount
        && ClaimedDay.Equals(other.ClaimedDay)
        && (Rewards ?? new Dictionary<int, DailyBonusDayV2>()).SequenceEqual(other.Rewards ?? new Dictionary<int, DailyBonusDayV2>());

    public override int GetHashCode() => HashCode.Combine(IsFeatureStarted, IsInNeedToClaim, ClaimedRewardsAmount, Rewards.Count);

    public override string ToString() =>
        $"DailyBonusV2StateV2 IsFeatureStarted: {IsFeatureStarted} IsInNeedToClaim: {IsInNeedToClaim} ClaimedRewardsAmount: {ClaimedRewardsAmount} " +
        $"Rewards: [{string.Join(", ", Rewards.Select(entry => $"{entry.Key}: {entry.Value.DayState}"))}] ClaimedDay: {(ClaimedDay.HasValue ? ClaimedDay.Value.ToString("s", System.Globalization.CultureInfo.InvariantCulture) : "none")}";
}

/// <summary>The daily pet calendar as the device keeps it.</summary>
public interface DailyBonusV2Repository
{
    IObservable<DailyBonusV2StateV2> Get();

    IObservable<System.Reactive.Unit> SetV2(DailyBonusV2StateV2 state);

    /// <summary>Records, for good, that a pet day was claimed.</summary>
    IObservable<System.Reactive.Unit> SetDailyPetCompleted();

    bool IsDailyPetCompleted();

    /// <summary>The pet of a claimed pet day that its popup has not seated yet.</summary>
    Maybe<string> GetPendingPet();

    void SetPendingPet(string petId);

    void ClearPendingPet();
}

public sealed class DailyBonusV2DataSource : DataSource<DailyBonusV2StateV2>, ITutorialDailyCalendar
{
    /// <summary>Provides the calendar's state as the tutorial's port.</summary>
    public static void Provide(GameScope scope) => scope.Provide<ITutorialDailyCalendar>(() => scope.Assets.Create<DailyBonusV2DataSource>());

    public override void Reset() => Set(DailyBonusV2StateV2.Empty);

    protected override ReactiveProperty<DailyBonusV2StateV2> Initialize() => new(DailyBonusV2StateV2.Empty);
}
