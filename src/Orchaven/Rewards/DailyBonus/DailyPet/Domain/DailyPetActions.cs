using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Rewards.DailyBonus;

namespace Orchaven.Rewards.DailyBonus.DailyPet.Domain;

/// <summary>
/// Reads the stored calendar and applies the day rule on the game's clock: whole 24-hour periods since the last
/// claim. None: as stored; one: the next day claimable (or, with every day claimed, a new cycle); two or more, or a
/// clock set back a day or more before the claim: a new cycle with fresh prizes. The result is not written back.
/// </summary>
public sealed class Load(DailyBonusV2Repository repository, Clock clock, DailyBonusPrizeService prizes)
{
    public IObservable<DailyBonusV2StateV2> Execute() =>
        repository.Get().SelectMany(state =>
        {
            if (!state.ClaimedDay.HasValue) return Observable.Return(state);
            var days = (long)(clock.Now - state.ClaimedDay.Value).TotalDays;
            if (days == 0) return Observable.Return(state);
            if (days == 1 && !state.IsAllDaysAreClaimed()) return Observable.Return(state.SetInNeedToClaim());
            return prizes.GetAllPrizes().Select(state.ResetProgress);
        });
}

/// <summary>Starts the calendar with fresh prizes, its first unclaimed day claimable, and stores it.</summary>
public sealed class Start(DailyBonusPrizeService prizes, DailyBonusV2Repository repository)
{
    public IObservable<DailyBonusV2StateV2> Execute(DailyBonusV2StateV2 initial) =>
        prizes.GetAllPrizes()
            .Select(all => initial.StartFeature(all).SetInNeedToClaim())
            .Do(started => repository.SetV2(started).StartUnwaited("DailyPet"));
}

/// <summary>
/// Claims the current day: a pet first (the bus hears <see cref="DailyPetClaimed"/>, the completion is recorded and
/// the pet kept until its popup seats it), then the day's currencies into the wallet with the daily bonus origin.
/// The day counts as claimed once the wallet has its currencies: a deposit that fails fails the claim with its error,
/// and the day waits to be claimed again. It acts only while a day waits to be claimed; otherwise the state comes back unchanged, with no deposit, metric or
/// save, so a second tap claims nothing.
/// </summary>
public sealed class ClaimPrize(DepositPlayerResourcesShared deposit, DailyBonusV2Repository repository, Clock clock, IEventSender eventSender)
{
    public const string DayProperty = "day";

    public IObservable<DailyBonusV2StateV2> Execute(DailyBonusV2StateV2 state, PlayerResources resources)
    {
        var current = state.GetCurrentPrize();
        if (!state.IsInNeedToClaim || !current.HasValue) return Observable.Return(state);
        var prize = current.Value;
        if (prize.Pet.HasValue)
        {
            repository.SetPendingPet(prize.Pet.Value);
            eventSender.Send(new DailyPetClaimed());
            repository.SetDailyPetCompleted().StartUnwaited("DailyPet");
        }
        var paid = prize.Prize.HasValue && prize.Prize.Value.Values.Count > 0
            ? deposit.Execute(resources, prize.Prize.Value, TransactionOrigin.Daily_Bonus_Reward).PublishLast()
            : Observable.Return(resources).PublishLast();
        paid.Connect();
        var claimed = state.SetNextPrizeAsClaimed().IncrementClaimedRewardsAmount().SetNoNeedToClaim().SetClaimedDate(clock);
        return paid.Select(_ => claimed).Do(delivered =>
        {
            eventSender.Send(new GameplayEvent(GameplayEvent.Target.ClaimDailyBonus, new Dictionary<string, object> { [DayProperty] = delivered.ClaimedRewardsAmount }));
            repository.SetV2(delivered).StartUnwaited("DailyPet");
        });
    }
}
