using Orchaven.Engine.Assets;

namespace Orchaven.App;

/// <summary>The data assets that a clean-up may reset, gathered in one asset; nothing reads the list yet.</summary>
public sealed class CleanableCommands : DataAsset
{
    public List<DataAsset> Cleanables { get; } = [];
}
