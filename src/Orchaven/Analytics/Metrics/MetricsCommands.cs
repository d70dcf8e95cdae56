using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Framework.Features;

namespace Orchaven.Analytics.Metrics;

/// <summary>
/// The shelter's metrics that scenes and sequences send themselves: running out of lives, the first shelter visit of a
/// run, the task list opened, a floor unlocked and the shelters map.
/// </summary>
public class MetricsCommands : DataAsset
{
    static MetricsCommands()
    {
        CommandOperations.Register<MetricsCommands>(nameof(TrackOutOfLives), hub => hub.TrackOutOfLives());
        CommandOperations.Register<MetricsCommands>(nameof(TrackNavToShelterFirstTime), hub => CommandOperations.Fired(hub.TrackNavToShelterFirstTime));
        CommandOperations.Register<MetricsCommands>(nameof(OpenTaskList), hub => hub.OpenTaskList());
        CommandOperations.Register<MetricsCommands, string>(nameof(TrackUnlockFloorCompleted), (hub, floorId) => CommandOperations.Fired(() => hub.TrackUnlockFloorCompleted(floorId)));
        CommandOperations.Register<MetricsCommands>(nameof(TrackNavigateToShelterMapFromPill), hub => hub.TrackNavigateToShelterMapFromPill());
        CommandOperations.Register<MetricsCommands>(nameof(TrackNavigateToShelterMapFromTask), hub => hub.TrackNavigateToShelterMapFromTask());
    }

    /// <summary>The coordinator, asked what comes next once the first visit is sent.</summary>
    public ITriggeredEventsCheck? triggeredEventsCoordinatorCommands { get; set; }

    public IObservable<Unit> TrackOutOfLives() => Observable.Defer(() =>
    {
        TrackOutOfLivesCommand.Execute();
        return Observable.Return(Unit.Default);
    });

    /// <summary>Sends the task list opened; on subscription.</summary>
    public IObservable<Unit> OpenTaskList() => Shelter.ShelterMetrics.OpenTaskList();

    /// <summary>Sends the floor unlocked; at the call. The shelter's own unlock already sends it, so no screen calls this.</summary>
    public void TrackUnlockFloorCompleted(string floorId) => Shelter.TrackUnlockFloorCompletedCommand.Execute(floorId);

    public IObservable<Unit> TrackNavigateToShelterMapFromPill() => Shelter.ShelterMetrics.TrackNavigateToShelterMapFromPill();

    public IObservable<Unit> TrackNavigateToShelterMapFromTask() => Shelter.ShelterMetrics.TrackNavigateToShelterMapFromTask();

    /// <summary>Sends the first shelter visit of the run, then has the coordinator check again; acts at the call.</summary>
    public void TrackNavToShelterFirstTime()
    {
        TrackNavToShelterOnFirstTimeCommand.Execute();
        triggeredEventsCoordinatorCommands?.CheckTriggers().Subscribe();
    }
}

public static class TrackOutOfLivesCommand
{
    public static void Execute() => DependencyManager.Resolve<IEventSender>().Send(new GameplayEvent(GameplayEvent.Target.OutOfLives));
}

public static class TrackNavToShelterOnFirstTimeCommand
{
    public static void Execute() => DependencyManager.Resolve<IEventSender>().Send(new NavigationEvent(NavigationEvent.Destination.NavViewShelterFirstTime));
}
