using Orchaven.Engine.Assets;
using Orchaven.Levels.Map;
using Orchaven.Shelter.Camera.Delivery;

namespace Orchaven.Shelter.Town;

/// <summary>What the modes' map set-ups reach of the town: the world camera's hub and the place the map shows.</summary>
public sealed class MapCommands : DataAsset
{
    public CameraCommands? cameraCommands { get; set; }

    public MapDataSource? mapDataSource { get; set; }
}
