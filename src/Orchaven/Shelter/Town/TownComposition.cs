using Orchaven.Framework.Features;
using Orchaven.Levels.Delivery;
using Orchaven.Levels.Map;
using Orchaven.Rescue.Missions.Delivery;
using Orchaven.Shelter.Camera.Delivery;

namespace Orchaven.Shelter.Town;

/// <summary>The town's scene, wired once at its first load over the world camera and the shared data sources of the map, the levels and the missions.</summary>
public static class TownComposition
{
    public static void Register(GameScope scope) =>
        TownScene.Register(scope.Host, () => new TownSceneWiring(scope.Host, scope.Port<CameraCommands>(), scope.Assets.Create<MapDataSource>(),
            scope.Assets.Create<LevelsDataSource>(), scope.Assets.Create<RescueMissionDataSource>()));
}
