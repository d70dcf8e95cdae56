using Orchaven.Framework.Features;
using Orchaven.Pets.Delivery;
using Orchaven.Rescue.Missions.Delivery;

namespace Orchaven.Rescue;

/// <summary>
/// The rescue screens' place in the game: the mission map, the selection of the pet to rescue (whose submit leads onto
/// the map), and the mission's content of the rescued-pet popup. Each is built over the hubs once the game has made
/// them, and over nothing before (a sample builds them empty); the missions' neighbours come in through their ports.
/// </summary>
public static class RescueScreens
{
    /// <summary>Registers the mission map holding <typeparamref name="TMapView"/> and the selection screens, and offers the popup's content to the pets.</summary>
    public static void Register<TMapView>(Engine.Hosting.GameHost host, MissionScreensNeighbours neighbours) where TMapView : Navigation.Scene.View, new()
    {
        var scope = GameScope.Of(host);
        scope.Provide(() => neighbours);
        scope.Provide<IRescuedPetPopupContent>(() => new MissionRescuedPetPopup(scope));
        RescueMissionScenes.Register<TMapView>(host, () => Wiring(scope));
        PetToRescue.Delivery.PetToRescueScenes.Register(host, () => HubsMade(scope) ? scope.Port<PetToRescue.Delivery.PetToRescueCommands>() : null, videos: scope.FindPort<IRescueVideos>,
            afterSubmit: () => OntoTheMissionMap(scope));
    }

    /// <summary>What the mission screens drive, over the game's hubs; none before the game has made them.</summary>
    public static RescueMissionScreensWiring? Wiring(GameScope scope)
    {
        if (!HubsMade(scope) || scope.Port<RescueMissionCommands>() is not RescueMissionCommandHub hub) return null;
        var neighbours = scope.FindPort<MissionScreensNeighbours>();
        var world = scope.Port<IMissionWorld>();
        var places = scope.FindPort<MissionPlaces>();
        return new RescueMissionScreensWiring(hub, scope.Port<PetCommands>(), scope.Port<PetToRescue.Delivery.PetToRescueCommands>(), scope.Port<IMissionConversation>(),
            scope.Port<Trivia.Classic.Delivery.ClassicTriviaDataSource>(), neighbours?.MapFrame(), world.ShowShelter, scope.Port<Trivia.Core.Delivery.TriviaCoreCommands>().ConsumeLifeAsEnergyAsync,
            scope.FindPort<IRescueVideos>(), scope.Port<IMissionIntroChat>(), places is null ? null : places.PositionOf,
            scope.Port<IMissionMetrics>(), neighbours?.WonGameSteps());
    }

    /// <summary>
    /// The mission's way onto its map from the shelter's map button, once the pet is chosen; home to the shelter before
    /// the game has made its hubs.
    /// </summary>
    public static IObservable<System.Reactive.Unit> OntoTheMissionMap(GameScope scope) => System.Reactive.Linq.Observable.Defer(() =>
    {
        var screens = Wiring(scope);
        return RescueMissionFlows.OntoTheMissionMap(screens?.Hub, screens is null ? null : scope.Port<IMissionWorld>(), () => screens?.Metrics?.OntoTheMapFromShelter());
    });

    // The game's hubs are there once the missions' feature is composed on the scope.
    private static bool HubsMade(GameScope scope) => scope.FindPort<RescueMissionCommands>() is not null;

    /// <summary>The mission's pet in the rescued-pet popup: its picture, its name field and Rescue.</summary>
    private sealed class MissionRescuedPetPopup(GameScope scope) : IRescuedPetPopupContent
    {
        public void Fill(Engine.Objects.GameObject content)
        {
            if (Wiring(scope) is { } missions) RescueMissionScenes.FillRescuedPetPopup(content, missions);
        }
    }
}
