using Orchaven.Engine.Assets;

namespace Orchaven.Levels.Map;

/// <summary>What the modes' map set-ups reach of the town: the world camera and the place the map shows.</summary>
public sealed class MapCommands : DataAsset
{
    public IMapCamera? cameraCommands { get; set; }

    public MapDataSource? mapDataSource { get; set; }
}
