using Orchaven.Engine.Objects;

namespace Orchaven.Engine.Assets;

/// <summary>
/// The data assets an object of a scene made for itself (the view models of a screen or of a decoration place):
/// destroyed, newest first, with the object, so that a scene built again at every visit leaves none behind.
/// </summary>
internal sealed class SceneOwnedDataAssets : Component
{
    private readonly List<DataAsset> _assets = new();

    public void Add(DataAsset asset) => _assets.Add(asset);

    internal override void Released()
    {
        var registry = Host.DataAssets;
        for (var i = _assets.Count - 1; i >= 0; i--) registry.Destroy(_assets[i]);
        _assets.Clear();
    }
}
