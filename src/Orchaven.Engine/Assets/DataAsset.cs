using Orchaven.Engine.Hosting;

namespace Orchaven.Engine.Assets;

/// <summary>
/// A long-lived object that is not part of any scene (a command hub, a data source, a configuration).
/// The host calls <see cref="OnEnable"/> when it is created, and <see cref="OnDisable"/> then
/// <see cref="OnDestroy"/> when it is destroyed or the host stops.
/// </summary>
public abstract class DataAsset
{
    public GameHost Host { get; internal set; } = null!;

    public bool IsDestroyed { get; internal set; }

    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
}
