using System.Globalization;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Resources.Domain;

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
/// Finishes the building task now for gems. The gems are taken once the finished tree is on the server, by the
/// write's follow-up, so a restart in between neither loses the speed-up nor gives it away; a write that keeps
/// failing is withdrawn with its follow-up and nothing is taken.
/// </summary>
public class CompleteBuildingTaskWithGems(Clock clock, UserTaskTreeRepository repository, IEventPublisher eventSender, UserResourcesEvents resourcesEvents)
{
    public const string FollowUpKind = "task_speed_up_gems";

    public IObservable<UserTaskTree> Execute(UserTaskTree tree, PlayerResources wallet, TimeSpan perGem) => Observable.Defer(() =>
    {
        if (!wallet.CanAfford(GemSpeedUpCost.Of(tree, clock.Now, perGem)))
        {
            resourcesEvents.OnNotEnoughResources.OnNext(new NotEnoughResourcesEvent(NotEnoughCurrency.SpeedUpTask));
            return Observable.Return(tree);
        }
        var building = tree.GetBuildingTask();
        var remaining = building.Bind(task => task.EndDate).Map(end => end - clock.Now).GetValueOrDefault(TimeSpan.Zero);
        var finished = tree.SpeedUpTimedTask(remaining < TimeSpan.Zero ? TimeSpan.Zero : remaining);
        finished = finished.SetSelectedTask(finished.GetBuildingTask());
        var payload = new GemSpeedUpPayload(building.Bind(task => task.EndDate).Map(end => (DateTime?)end).GetValueOrDefault(), (long)perGem.TotalSeconds);
        return repository.SaveWaited(finished, FollowUpKind, payload.ToText()).Take(1).Select(_ =>
        {
            if (building.HasValue) eventSender.Send(new GameplayEvent(GameplayEvent.Target.TaskBuildingTimeCompleted));
            return finished;
        });
    });
}

/// <summary>What the gem speed-up's follow-up needs to price the speed-up when it runs: "end ticks or -;seconds per gem".</summary>
public sealed record GemSpeedUpPayload(DateTime? EndDate, long SecondsPerGem)
{
    public string ToText() =>
        (EndDate is { } end ? end.Ticks.ToString(CultureInfo.InvariantCulture) : "-") + ";" + SecondsPerGem.ToString(CultureInfo.InvariantCulture);

    public static GemSpeedUpPayload? Parse(string text)
    {
        var parts = text.Split(';');
        if (parts.Length != 2 || !long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var perGem)) return null;
        if (parts[0] == "-") return new GemSpeedUpPayload(null, perGem);
        return long.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var ticks) && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks
            ? new GemSpeedUpPayload(new DateTime(ticks), perGem)
            : null;
    }
}

/// <summary>
/// Pays the pending day prize. The tree without the prize is queued together with the prize's deposit, so a
/// restart at any point pays the prize exactly once.
/// </summary>
public class GiveEndOfDayPrize(DepositPlayerResourcesShared deposit, UserTaskTreeRepository repository)
{
    public IObservable<UserTaskTree> Execute(UserTaskTree tree, PlayerResources wallet) => Observable.Defer(() =>
    {
        var paid = tree.RemovePendingDayPrize();
        if (tree.PendingDayPrize.HasNoValue) return repository.SavedAndDelivered(paid);
        repository.SaveWith(paid, deposit.Execute(wallet, tree.PendingDayPrize.Value, TransactionOrigin.Day_Prize)).Subscribe(_ => { }, _ => { });
        return Observable.Return(paid);
    });
}

/// <summary>The debug jump to a day: earlier days completed, the current tasks available.</summary>
public class AdvanceToDay(UserTaskTreeRepository repository)
{
    public virtual IObservable<UserTaskTree> Execute(UserTaskTree tree, int day) => Observable.Defer(() =>
        repository.SavedAndDelivered(tree.SetPreviousDayTaskAsCompleted(day).SetCurrentTaskAsAvailable()));
}
