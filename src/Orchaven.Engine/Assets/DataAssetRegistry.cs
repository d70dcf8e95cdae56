using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;

namespace Orchaven.Engine.Assets;

/// <summary>
/// Creates data assets and destroys them, newest first, when the host stops; those made for an object of a scene
/// (<see cref="AddFor{T}"/>) go with that object.
/// </summary>
public sealed class DataAssetRegistry
{
    private readonly GameHost _host;
    private readonly List<DataAsset> _live = new();

    internal DataAssetRegistry(GameHost host) => _host = host;

    public IReadOnlyList<DataAsset> Live => _live;

    public T Create<T>() where T : DataAsset, new() => Add(new T());

    /// <summary>Takes ownership of an asset built by the caller and enables it.</summary>
    public T Add<T>(T asset) where T : DataAsset
    {
        asset.Host = _host;
        _live.Add(asset);
        Guard(asset, static a => a.OnEnable(), "OnEnable");
        return asset;
    }

    /// <summary>
    /// Takes ownership of an asset that <paramref name="owner"/> alone uses and enables it; the asset is destroyed
    /// when the owner is (at the latest when its scene unloads).
    /// </summary>
    public T AddFor<T>(GameObject owner, T asset) where T : DataAsset
    {
        Add(asset);
        if (owner.IsDestroyed) Destroy(asset);
        else (owner.GetComponent<SceneOwnedDataAssets>() ?? owner.AddComponent<SceneOwnedDataAssets>()).Add(asset);
        return asset;
    }

    /// <summary>Creates an asset that <paramref name="owner"/> alone uses: see <see cref="AddFor{T}"/>.</summary>
    public T CreateFor<T>(GameObject owner) where T : DataAsset, new() => AddFor(owner, new T());

    public void Destroy(DataAsset asset)
    {
        if (asset.IsDestroyed || !_live.Remove(asset)) return;
        Guard(asset, static a => a.OnDisable(), "OnDisable");
        asset.IsDestroyed = true;
        Guard(asset, static a => a.OnDestroy(), "OnDestroy");
    }

    internal void DestroyAll()
    {
        for (var i = _live.Count - 1; i >= 0; i--) Destroy(_live[i]);
    }

    private void Guard(DataAsset asset, Action<DataAsset> call, string what)
    {
        try { call(asset); }
        catch (Exception e) { _host.Log.Exception(e, $"{what} of {asset.GetType().Name}"); }
    }
}
