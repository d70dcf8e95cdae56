using Orchaven.Engine.Hosting;
using Orchaven.Engine.Threading;
using Orchaven.Engine.UI;
using Orchaven.Framework.Dependencies;

namespace Orchaven.Navigation.Scene;

/// <summary>
/// The scene navigator's composition root and locator: it builds the one display manager and the one
/// navigation service on first use, from the host given to <see cref="Attach"/>, and forgets them in
/// <see cref="Clean"/> before the application reloads. What it holds lives in the host's scope. Main thread only.
/// </summary>
/// <remarks>
/// What does the display manager get? A new scene view provider over the "SceneViewSettings" resource, and
/// the first transition overlay, overlay background and spinner overlay among the loaded objects (inactive
/// ones too); a missing one is left out and its part of the display is skipped.
/// </remarks>
public static class NavigationModule
{
    /// <summary>
    /// The host whose scenes, objects and resources the navigator is built from; it also gets the sorting
    /// layer "Overlay" above "Default". Call at start-up, before the first navigation. A navigator built
    /// for another host is forgotten, since its views and scenes belong to that host; subscribers of the
    /// displayed-views changes stay, and hear the new host's navigator.
    /// </summary>
    public static void Attach(GameHost host)
    {
        if (!ReferenceEquals(Kept.Host, host)) ForgetNavigator();
        Kept.Host = host;
        SortingLayers.Of(host).Add(OverlayView.OverlaySortingLayer);
    }

    public static INavigationService GetNavigationService() => GetNavigationService_Internal();

    /// <summary>Whether a navigation or a dismissal is under way (a view loading, opening or closing); false before the navigator is built.</summary>
    public static bool IsNavigating => Kept.Service?.CurrentNavigation is { IsCompleted: false };

    internal static IViewNavigationHelper GetViewNavigationHelper() => GetNavigationService_Internal();

    /// <summary>Completes once every navigation and dismissal asked so far has run, however it ended; at once when none is under way.</summary>
    internal static async Task AfterNavigationsAskedSoFar()
    {
        while (Kept.Service?.CurrentNavigation is { IsCompleted: false } running)
        {
            try { await running; }
            catch (Exception) { /* reported to whoever asked for it */ }
        }
    }

    /// <summary>
    /// Raised once per change of the displayed views of whichever display manager the module holds, so a
    /// subscriber keeps hearing the changes after <see cref="Clean"/> builds a new one.
    /// </summary>
    internal static event Action? DisplayedViewsChanged
    {
        add
        {
            lock (DisplayedViewsChangedHeld) DisplayedViewsChangedHeld.Value += value;
        }
        remove
        {
            lock (DisplayedViewsChangedHeld) DisplayedViewsChangedHeld.Value -= value;
        }
    }

    // The subscribers of each flow that holds its own process-wide values (a test's), so that one flow's reset or
    // display manager neither drops nor reaches another's.
    private static readonly ProcessWide<Action?> DisplayedViewsChangedHeld = new(() => null);

    public static IViewDisplayManager GetViewDisplayManager()
    {
        if (Kept.Manager is { } built) return built;
        var host = Host;
        var manager = new ViewDisplayManager(
            GetViewProvider(host),
            host.FindObjectOfType<TransitionOverlay>(includeInactive: true),
            host.FindObjectOfType<OverlayBackground>(includeInactive: true),
            host.FindObjectOfType<SpinnerOverlay>(includeInactive: true),
            host.Log);
        manager.OnDisplayedViewsChanged += () => DisplayedViewsChangedHeld.Value?.Invoke();
        if (Kept.UnloadMode is { } mode) manager.ResourcesUnloadMode = mode;
        return Kept.Manager = manager;
    }

    /// <summary>
    /// Sets the display manager's resources-unload mode: at once on the one built, and on every one built later
    /// (after a reload too), so setting it builds none.
    /// </summary>
    public static void SetResourcesUnloadMode(ResourcesUnloadMode mode)
    {
        Kept.UnloadMode = mode;
        if (Kept.Manager is ViewDisplayManager manager) manager.ResourcesUnloadMode = mode;
    }

    /// <summary>The display manager when one is built; none after <see cref="Clean"/> until the next use builds one.</summary>
    internal static IViewDisplayManager? BuiltViewDisplayManager => Kept.Manager;

    /// <summary>Whether the navigator's settings name a scene that holds <paramref name="viewType"/>; with no navigator attached, none does.</summary>
    public static bool HoldsView(Type viewType)
    {
        if (Kept.Host is null) return false;
        if (Host.Resources.Load<SceneViewSettings>(SceneViewSettings.ResourceName) is null) return false;
        try
        {
            GetSettings(Host).GetSceneIndexFor(viewType);
            return true;
        }
        catch (KeyNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Creates the persistent object that passes the back key to the topmost view.</summary>
    public static void InitNativeBackHelper()
    {
        var helper = Host.CreateObject(NativeBackHelper.ObjectName);
        helper.AddComponent<NativeBackHelper>();
        Host.Scenes.DontDestroyOnLoad(helper);
    }

    /// <summary>Disposes the service (and with it the display manager), then forgets both; the next use builds new ones.</summary>
    public static async Task Clean()
    {
        var kept = Kept;
        if (kept.Service is not null) await kept.Service.DisposeAsync();
        else if (kept.Manager is not null) await kept.Manager.DisposeAsync();
        kept.Service = null;
        kept.Manager = null;
    }

    /// <summary>Forgets everything, the host included (between tests).</summary>
    internal static void Reset()
    {
        ForgetNavigator();
        DisplayedViewsChangedHeld.Value = null;
    }

    private static void ForgetNavigator() => DependencyManager.Forget<Navigator>();

    private static Navigator Kept => DependencyManager.Once(() => new Navigator());

    private static GameHost Host => Kept.Host ?? throw new InvalidOperationException("The navigation module has no host: call NavigationModule.Attach at start-up.");

    private static NavigationService GetNavigationService_Internal() =>
        Kept.Service ??= new NavigationService(GetViewDisplayManager(), Host.Log, Host);

    private static IViewProvider GetViewProvider(GameHost host) => new SceneViewProvider(new SceneLoader(host), GetSettings(host));

    private static SceneViewSettings GetSettings(GameHost host)
    {
        var settings = host.Resources.Load<SceneViewSettings>(SceneViewSettings.ResourceName)
                       ?? throw new InvalidOperationException($"The navigator's settings are missing: no resource named '{SceneViewSettings.ResourceName}'.");
        settings.DeserializeData();
        return settings;
    }

    // The host, the navigator built over it and the unload mode set for it.
    private sealed class Navigator
    {
        public GameHost? Host { get; set; }

        public NavigationService? Service { get; set; }

        public IViewDisplayManager? Manager { get; set; }

        public ResourcesUnloadMode? UnloadMode { get; set; }
    }
}
