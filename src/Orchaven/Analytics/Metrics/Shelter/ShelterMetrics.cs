/*
 * Sends the shelter's navigation events and the event of a completed floor unlock, all through
 * MetricsCommandsSupport.Send. The ShelterMetrics methods wrap the sending for OnSubscription,
 * while the two command classes send as soon as Execute is called.
 */
using System.Reactive;
using Orchaven.Framework.Events;

namespace Orchaven.Analytics.Metrics.Shelter;

/// <summary>The shelter's moves the home screen reports besides the first arrival: the task list and the shelters map.</summary>
public static class ShelterMetrics
{
    public const string SourceProperty = "source", FloorIdProperty = "floor_id";

    /// <summary>
    /// Execute is passed as a method group, not called here, so the sending is left to
    /// OnSubscription.
    /// </summary>
    public static IObservable<Unit> OpenTaskList() => MetricsCommandsSupport.OnSubscription(TrackOpenTaskListCommand.Execute);

    public static IObservable<Unit> TrackNavigateToShelterMapFromPill() => MetricsCommandsSupport.OnSubscription(() => SheltersMap("pill"));

    public static IObservable<Unit> TrackNavigateToShelterMapFromTask() => MetricsCommandsSupport.OnSubscription(() => SheltersMap("tasks"));

    /// <summary>
    /// Sends at the call; the two callers defer it with a lambda and differ only in the source
    /// text.
    /// </summary>
    private static void SheltersMap(string source) => MetricsCommandsSupport.Send(new NavigationEvent(NavigationEvent.Destination.SheltersMap,
        new Dictionary<string, object> { [SourceProperty] = source }));
}

public static class TrackOpenTaskListCommand
{
    public static void Execute() => MetricsCommandsSupport.Send(new NavigationEvent(NavigationEvent.Destination.ViewTasks));
}

public static class TrackUnlockFloorCompletedCommand
{
    /// <summary>
    /// Shares its property key with ShelterMetrics and sends the floor's id unchanged.
    /// </summary>
    public static void Execute(string floorId) => MetricsCommandsSupport.Send(new GameplayEvent(GameplayEvent.Target.UnlockFloorCompleted,
        new Dictionary<string, object> { [ShelterMetrics.FloorIdProperty] = floorId }));
}
