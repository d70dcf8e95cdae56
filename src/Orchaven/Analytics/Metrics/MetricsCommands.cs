using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Framework.Features;

namespace Orchaven.Analytics.Metrics;

/// <summary>The metrics that scenes and sequences send themselves: running out of lives and the first shelter visit of a run.</summary>
public class MetricsCommands : DataAsset
{
    static MetricsCommands()
    {
        CommandOperations.Register<MetricsCommands>(nameof(TrackOutOfLives), hub => hub.TrackOutOfLives());
        CommandOperations.Register<MetricsCommands>(nameof(TrackNavToShelterFirstTime), hub => CommandOperations.Fired(hub.TrackNavToShelterFirstTime));
    }

    /// <summary>The coordinator, asked what comes next once the first visit is sent.</summary>
    public ITriggeredEventsCheck? triggeredEventsCoordinatorCommands { get; set; }

    public IObservable<Unit> TrackOutOfLives() => Observable.Defer(() =>
    {
        TrackOutOfLivesCommand.Execute();
        return Observable.Return(Unit.Default);
    });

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
