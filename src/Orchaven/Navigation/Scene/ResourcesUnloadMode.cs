namespace Orchaven.Navigation.Scene;

/// <summary>When unloading a view's scene also purges the engine resources nothing uses any more.</summary>
public enum ResourcesUnloadMode
{
    Always = 0,

    /// <summary>Only for screens; overlays never purge.</summary>
    OpaqueOnly = 1,

    Never = 2,
}
