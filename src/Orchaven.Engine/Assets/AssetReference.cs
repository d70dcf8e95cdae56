using Orchaven.Engine.Objects;

namespace Orchaven.Engine.Assets;

/// <summary>
/// A reference to an addressable asset by its key, as a component or configuration holds it. It keeps
/// the handle of its own load, so the asset can be read back and released through the reference.
/// </summary>
public class AssetReference(string key)
{
    private object? _handle;
    private Action? _release;

    public string RuntimeKey { get; } = key;

    public bool RuntimeKeyIsValid => !string.IsNullOrEmpty(RuntimeKey);

    /// <summary>The loaded asset, or null before the load completes.</summary>
    public object? Asset { get; private set; }

    /// <summary>Whether the reference holds a load that was not released.</summary>
    public bool IsValid => _handle is not null;

    /// <summary>Loads the asset; a reference loads once until it is released.</summary>
    public AsyncOperationHandle<T> LoadAsset<T>(Addressables addressables)
    {
        if (_handle is not null) throw new InvalidOperationException($"The asset reference '{RuntimeKey}' is already loaded; release it before loading it again.");
        var handle = addressables.LoadAsset<T>(RuntimeKey);
        _handle = handle;
        _release = handle.Release;
        handle.Completed.Subscribe(a => Asset = a, _ => { });
        return handle;
    }

    public AsyncOperationHandle<GameObject> Instantiate(Addressables addressables, GameObject? parent = null) => addressables.Instantiate(RuntimeKey, parent);

    public void ReleaseAsset()
    {
        _release?.Invoke();
        _handle = null;
        _release = null;
        Asset = null;
    }

    public override string ToString() => RuntimeKey;
}
