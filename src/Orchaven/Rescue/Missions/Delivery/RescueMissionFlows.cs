using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Navigation.Adapter;

namespace Orchaven.Rescue.Missions.Delivery;

/// <summary>What the missions ask of the world: the town in view on the way onto the map, the shelter on the way home.</summary>
public interface IMissionWorld
{
    void ShowMap();

    void ShowShelter();
}

/// <summary>The rescue missions' flows between screens.</summary>
public static class RescueMissionFlows
{
    /// <summary>
    /// The mission's way onto its map: the world turns to the town, the mission's map opens and the camera moves on
    /// to the checkpoint. Without the mission's hub or the world (before the root has its hubs) it goes home to the
    /// shelter instead. Cold: it acts when subscribed. <paramref name="onTheMap"/> runs once the map is open.
    /// </summary>
    public static IObservable<Unit> OntoTheMissionMap(RescueMissionCommandHub? missions, IMissionWorld? world, Action? onTheMap = null) => Observable.Defer(() =>
    {
        if (missions is null || world is null) return NavigatorModule.GetAdapter().Restart(ViewNames.ShelterView);
        world.ShowMap();
        return NavigatorModule.GetAdapter().GoTo(RescueMissionScenes.MapView).LastOrDefaultAsync()
            .Do(_ => onTheMap?.Invoke())
            .SelectMany(_ => missions.AdvanceInRescueMission());
    });
}
