using System.Reactive.Linq;
using Orchaven.Engine.Threading;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Resources.Infrastructure;
using Orchaven.Net.Server;
using Orchaven.Packages.DailyBonus.Platform;
using Orchaven.Rewards.DailyBonus.DailyPet.Domain;

namespace Orchaven.Rewards.DailyBonus.DailyPet.Infrastructure;

/// <summary>
/// The calendar's prizes from one fetch of the platform's daily bonus: each day's rewards folded in order, a reward
/// named exactly as a currency adding to the day's prize and any other item being the day's pet; keyed by the day's
/// position from 0, and delivered on the main thread.
/// </summary>
public sealed class PlatformDailyBonusPrizeService(Func<PlatformDailyBonusService> client) : DailyBonusPrizeService
{
    public PlatformDailyBonusPrizeService() : this(() => PlatformServices.Instance.DailyBonus())
    {
    }

    public IObservable<IReadOnlyDictionary<int, DailyBonusPrize>> GetAllPrizes() =>
        Observable.Defer(() => client().FetchDailyBonus())
            .Select(streak => (IReadOnlyDictionary<int, DailyBonusPrize>)streak.days
                .Select((day, index) => (index, prize: Fold(day.rewards)))
                .ToDictionary(entry => entry.index, entry => entry.prize))
            .ObserveOn(EngineSchedulers.MainThreadIgnoreTimeScale);

    public static DailyBonusPrize Fold(IEnumerable<Reward> rewards) =>
        rewards.Aggregate(DailyBonusPrize.None, (prize, reward) => ExactCurrency.TryParse(reward.item, out var currency)
            ? prize.AddResource(new Resource(currency, reward.amount))
            : prize.AddPet(reward.item));
}
