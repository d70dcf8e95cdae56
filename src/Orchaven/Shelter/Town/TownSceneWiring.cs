using Orchaven.Engine.Hosting;
using Orchaven.Levels;
using Orchaven.Levels.Delivery;
using Orchaven.Levels.Map;
using Orchaven.Rescue.Missions.Delivery;
using Orchaven.Shelter.Camera.Delivery;

namespace Orchaven.Shelter.Town;

/// <summary>
/// The long-lived objects the town shows, made once per game: the map's hub, the view model of each place's marker
/// and the camera's view model. Each load of the town binds to these; none is made again by a load.
/// </summary>
public sealed class TownSceneWiring
{
    public TownSceneWiring(GameHost host, CameraCommands cameraCommands, MapDataSource mapDataSource, LevelsDataSource levelsDataSource,
        RescueMissionDataSource rescueMissionDataSource)
    {
        var assets = host.DataAssets;
        CameraCommands = cameraCommands;
        CameraDataSource = cameraCommands.cameraDataSource ?? throw new ArgumentException("The camera hub has no camera data source.", nameof(cameraCommands));
        CameraViewModel = cameraCommands.cameraViewModel ??= assets.Add(new CameraViewModel { cameraDataSource = CameraDataSource });
        MapCommands = assets.Add(new MapCommands { cameraCommands = cameraCommands, mapDataSource = mapDataSource });
        Markers = MapLocationsIds.Locations.ToDictionary(
            id => id,
            id => assets.Add(new MapLocationViewModel
            {
                LocationId = id,
                mapDataSource = mapDataSource,
                levelsDataSource = levelsDataSource,
                rescueMissionDataSource = rescueMissionDataSource,
            }),
            StringComparer.Ordinal);
    }

    public CameraCommands CameraCommands { get; }

    public CameraDataSource CameraDataSource { get; }

    public CameraViewModel CameraViewModel { get; }

    public MapCommands MapCommands { get; }

    /// <summary>The marker of each place, by place id.</summary>
    public IReadOnlyDictionary<string, MapLocationViewModel> Markers { get; }
}
