using System.Globalization;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;

namespace Orchaven.Tasks.Domain;

/// <summary>The gems that finish a building task now: one per whole span of seconds still to build, never below 0.</summary>
public static class GemSpeedUpCost
{
    public const long DefaultSecondsPerGem = 900;

    /// <summary>The seconds bought by one gem; a value of 0 or less counts as absent.</summary>
    public static long SecondsPerGem(Maybe<long> configured) =>
        configured.HasValue && configured.Value > 0 ? configured.Value : DefaultSecondsPerGem;

    public static long Gems(Maybe<DateTime> endDate, DateTime now, TimeSpan perGem)
    {
        if (endDate.HasNoValue || perGem <= TimeSpan.Zero) return 0;
        var remaining = endDate.Value - now;
        return remaining <= TimeSpan.Zero ? 0 : (long)(remaining.TotalSeconds / perGem.TotalSeconds);
    }

    public static Cost Of(UserTaskTree tree, DateTime now, TimeSpan perGem) =>
        new(new Resource(Currency.Gem, Gems(tree.GetBuildingTask().Bind(task => task.EndDate), now, perGem)));
}

/// <summary>Shortens the building time after a rewarded video; delivers once the tree is on the server.</summary>
public class SpeedUp(IEventPublisher eventSender, Clock clock, UserTaskTreeRepository repository, TimedTaskMetricsRepository metrics)
{
    public IObservable<UserTaskTree> Execute(UserTaskTree tree, TimeSpan speedUpTime) => Observable.Defer(() =>
    {
        var spedUp = tree.SpeedUpTimedTask(speedUpTime);
        var building = spedUp.GetBuildingTask();
        if (building.HasValue && building.Value.IsBuildReady(clock.Now)) spedUp = spedUp.SetSelectedTask(building);
        return repository.SaveWaited(spedUp).Take(1).Select(_ =>
        {
            metrics.IncrementVideoRewardsUsed();
            var ready = spedUp.GetBuildingTask();
            if (ready.HasValue && ready.Value.IsBuildReady(clock.Now))
                eventSender.Send(new GameplayEvent(GameplayEvent.Target.TaskBuildingTimeCompleted));
            return spedUp;
        });
    });
}

/// <summary>
/// Finishes the building task now for gems. The price is the one the player was shown, taken at the purchase and
/// carried with the finished tree's write; the gems are taken, exactly that many and once, by the write's
/// follow-up when the tree is on the server, so a restart in between neither loses the speed-up nor gives it away,
/// and a write that keeps failing is withdrawn with its follow-up and nothing is taken.
/// </summary>
public class CompleteBuildingTaskWithGems(Clock clock, UserTaskTreeRepository repository, IEventPublisher eventSender, UserResourcesEvents resourcesEvents)
{
    public const string FollowUpKind = "task_speed_up_gems";

    public IObservable<UserTaskTree> Execute(UserTaskTree tree, PlayerResources wallet, TimeSpan perGem) => Observable.Defer(() =>
    {
        var now = clock.Now;
        var price = GemSpeedUpCost.Of(tree, now, perGem);
        if (!wallet.CanAfford(price))
        {
            resourcesEvents.OnNotEnoughResources.OnNext(new NotEnoughResourcesEvent(NotEnoughCurrency.SpeedUpTask));
            return Observable.Return(tree);
        }
        var building = tree.GetBuildingTask();
        var remaining = building.Bind(task => task.EndDate).Map(end => end - now).GetValueOrDefault(TimeSpan.Zero);
        var finished = tree.SpeedUpTimedTask(remaining < TimeSpan.Zero ? TimeSpan.Zero : remaining);
        finished = finished.SetSelectedTask(finished.GetBuildingTask());
        return repository.SaveWaited(finished, FollowUpKind, GemSpeedUpPayload.Priced(price.GetWeight()).ToText()).Take(1).Select(_ =>
        {
            if (building.HasValue) eventSender.Send(new GameplayEvent(GameplayEvent.Target.TaskBuildingTimeCompleted));
            return finished;
        });
    });
}

/// <summary>
/// What the gem speed-up's follow-up charges: "gems:N", the price taken at the purchase. A payload queued by an
/// earlier build, "end ticks or -;seconds per gem", carries no price and is priced when it is read.
/// </summary>
public sealed record GemSpeedUpPayload(long Gems)
{
    private const string Prefix = "gems:";

    public static GemSpeedUpPayload Priced(long gems) => new(Math.Max(0, gems));

    public string ToText() => Prefix + Gems.ToString(CultureInfo.InvariantCulture);

    /// <param name="now">The time an earlier build's payload is priced at.</param>
    public static GemSpeedUpPayload? Parse(string text, DateTime now)
    {
        if (text.StartsWith(Prefix, StringComparison.Ordinal))
        {
            return long.TryParse(text.AsSpan(Prefix.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out var gems) && gems >= 0
                ? new GemSpeedUpPayload(gems)
                : null;
        }
        var parts = text.Split(';');
        if (parts.Length != 2 || !long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var perGem)) return null;
        if (parts[0] == "-") return new GemSpeedUpPayload(0);
        if (!long.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var ticks) || ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
            return null;
        return new GemSpeedUpPayload(GemSpeedUpCost.Gems(Maybe.From(new DateTime(ticks)), now, TimeSpan.FromSeconds(perGem)));
    }
}

/// <summary>
/// Pays the pending day prize. The tree without the prize is queued together with the prize's deposit, so a
/// restart at any point pays the prize exactly once; it is delivered once the deposit is paid, and a deposit or a
/// staging that fails fails the action, so the prize stays pending.
/// </summary>
public class GiveEndOfDayPrize(DepositPlayerResourcesShared deposit, UserTaskTreeRepository repository)
{
    public IObservable<UserTaskTree> Execute(UserTaskTree tree, PlayerResources wallet) => Observable.Defer(() =>
    {
        var paid = tree.RemovePendingDayPrize();
        if (tree.PendingDayPrize.HasNoValue) return repository.SavedAndDelivered(paid);
        return repository.SaveWith(paid, deposit.Execute(wallet, tree.PendingDayPrize.Value, TransactionOrigin.Day_Prize)).LastAsync().Select(_ => paid);
    });
}

/// <summary>The debug jump to a day: earlier days completed, the current tasks available.</summary>
public class AdvanceToDay(UserTaskTreeRepository repository)
{
    public virtual IObservable<UserTaskTree> Execute(UserTaskTree tree, int day) => Observable.Defer(() =>
        repository.SavedAndDelivered(tree.SetPreviousDayTaskAsCompleted(day).SetCurrentTaskAsAvailable()));
}
