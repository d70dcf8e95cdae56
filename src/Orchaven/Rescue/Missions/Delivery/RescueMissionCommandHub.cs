using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Rescue.Missions.Domain;

namespace Orchaven.Rescue.Missions.Delivery;

public sealed class LoadCurrentRescueMissionCommandError(Exception sourceError) : BaseError(Id, true, sourceError)
{
    public const string Id = "load_current_rescue_mission_command";
}

/// <summary>
/// The missions' hub as the shell and the level dispatch drive it: the start-up load of the current mission and the
/// set-up of the mission a level names, each writing the optional mission into the data source before it emits.
/// </summary>
public sealed class RescueMissionCommandHub : DataAsset, RescueMissionCommands
{
    static RescueMissionCommandHub()
    {
        CommandOperations.Register<RescueMissionCommandHub>(nameof(AsyncLoadCurrentRescueMission), hub => hub.AsyncLoadCurrentRescueMission());
        CommandOperations.Register<RescueMissionCommandHub, string>(nameof(SetRescueMission), (hub, id) => hub.SetRescueMission(id));
    }

    public RescueMissionDataSource? rescueMissionDataSource { get; set; }

    private RescueMissionDataSource Missions => rescueMissionDataSource ??= new RescueMissionDataSource();

    /// <summary>Absent when the service has none; a failure is critical and fails the stream, so the loading chain stops.</summary>
    public IObservable<Unit> AsyncLoadCurrentRescueMission() => Observable.Defer(() =>
        DependencyManager.Resolve<FindCurrentRescueMission>().Execute()
            .Do(Missions.Set)
            .Select(_ => Unit.Default)
            .ReportOnErrorAndThrow(error => new LoadCurrentRescueMissionCommandError(error)));

    /// <summary>A failure reaches the caller unmapped.</summary>
    public IObservable<Unit> SetRescueMission(string rescueMissionId) => Observable.Defer(() =>
        DependencyManager.Resolve<SetRescueMission>().Execute(rescueMissionId)
            .Do(Missions.Set)
            .Select(_ => Unit.Default));
}
