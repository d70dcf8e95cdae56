using CSharpFunctionalExtensions;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;

namespace Orchaven.Tasks.Domain;

/// <summary>
/// The work that follows a task-tree write once it is on the server: the gems of a gem speed-up, at the price taken
/// when the player bought it, and the stars, flag and metric of a day reset. Registered before the tree is first read,
/// so a write left queued by an earlier run finishes its work at start-up.
/// </summary>
public class TaskTreeFollowUps(
    UserTaskTreeRepository repository,
    ConsumePlayerResourcesShared consume,
    DepositPlayerResourcesShared deposit,
    DayResetRepository dayReset,
    TimedTaskMetricsRepository metrics,
    IEventPublisher eventSender,
    Clock clock)
{
    private const string LogTag = "TaskTree";

    /// <param name="wallet">The wallet as it is when a follow-up runs.</param>
    public void Register(Func<PlayerResources> wallet)
    {
        repository.RegisterFollowUp(CompleteBuildingTaskWithGems.FollowUpKind, payload => Run(GemSpeedUpPayload.Parse(payload, clock.Now), gems => TakeGems(gems, wallet())));
        repository.RegisterFollowUp(CheckPreviousVersionCompatibility.FollowUpKind, payload => Run(DayResetPayload.Parse(payload), reset => Refund(reset, wallet())));
    }

    private void TakeGems(GemSpeedUpPayload payload, PlayerResources wallet)
    {
        var cost = new Cost(new Resource(Currency.Gem, payload.Gems));
        consume.Execute(wallet, cost, TransactionOrigin.Task_Speed_Up).Subscribe(_ => metrics.SaveGemsUsed(cost), error => Log.Error(LogTag, $"The gem speed-up's payment failed: {error.Message}"));
    }

    private void Refund(DayResetPayload payload, PlayerResources wallet)
    {
        eventSender.Send(new GameplayEvent(GameplayEvent.Target.DayReset, new Dictionary<string, object> { ["day"] = payload.Day }));
        dayReset.Save(true).Subscribe(_ => { }, error => Log.Error(LogTag, $"The day-reset flag was not stored: {error.Message}"));
        var stars = new Prize([new Resource(Currency.GoldenStars, payload.Stars)]);
        deposit.Execute(wallet, stars, TransactionOrigin.Reset_Current_Day).Subscribe(_ => { }, error => Log.Error(LogTag, $"The day reset's refund failed: {error.Message}"));
    }

    /// <summary>A payload that cannot be read is dropped with a log line: keeping it queued would block every later tree save.</summary>
    private static bool Run<T>(T? payload, Action<T> work) where T : class
    {
        if (payload is null) Log.Error(LogTag, "A task-tree follow-up could not be read and is dropped.");
        else work(payload);
        return true;
    }
}
