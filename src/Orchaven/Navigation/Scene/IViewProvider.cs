namespace Orchaven.Navigation.Scene;

/// <summary>The display manager's source of views.</summary>
public interface IViewProvider
{
    /// <summary>The view of that type, loading what holds it when needed.</summary>
    Task<IView> GetView(Type viewType);

    /// <summary>Gives a view back; may unload what held it and, when asked, purge unused resources.</summary>
    Task ReleaseView(IView view, bool unloadUnusedAssets = false);

    /// <summary>True when a view of exactly that type is in memory now.</summary>
    bool IsLoaded(Type viewType);
}
