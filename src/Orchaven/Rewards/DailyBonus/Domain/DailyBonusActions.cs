using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Foundation.Reactive;

namespace Orchaven.Rewards.DailyBonus.Domain;

/// <summary>Where the daily bonus's started flag is kept on the device.</summary>
public interface DailyBonusRepository
{
    /// <summary>Writes the state when subscribed.</summary>
    IObservable<Unit> Save(DailyBonusState state);

    /// <summary>The stored state, none when nothing is stored; its claim flag is always false.</summary>
    IObservable<Maybe<DailyBonusState>> Load();
}

/// <summary>Whether the platform has a day to claim now.</summary>
public interface NeedsToClaimChecker
{
    IObservable<bool> Check();
}

/// <summary>The stored state (or the empty one) with the platform's answer to whether a day waits (on the answer's thread; the command moves to the main one).</summary>
public sealed class LoadDailyBonus(DailyBonusRepository repository, NeedsToClaimChecker checker)
{
    public IObservable<DailyBonusState> Execute() =>
        repository.Load().Select(stored => stored.GetValueOrDefault(DailyBonusState.Empty))
            .SelectMany(state => checker.Check().Select(state.SetNeedsToClaim));
}

/// <summary>Starts the feature and saves it without waiting (a failed save is only logged).</summary>
public sealed class StartDailyBonus(DailyBonusRepository repository)
{
    public DailyBonusState Execute(DailyBonusState current)
    {
        var started = current.StartFeature();
        repository.Save(started).StartUnwaited("DailyBonus");
        return started;
    }
}

/// <summary>The day is claimed: nothing waits until the next load. Nothing is saved.</summary>
public sealed class SetPrizeAsClaimed
{
    public DailyBonusState Execute(DailyBonusState current) => current.SetNeedsToClaim(false);
}
