using Orchaven.Engine.Hosting;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Features;

namespace Orchaven.Navigation.CanvasNavigation;

/// <summary>
/// The instantiated canvas-navigator views of a host, by id: each id holds at most one view, made from
/// the view settings' template of that id under the views canvas. Main thread only.
/// </summary>
/// <remarks>
/// What if the view of an id is on screen when it is asked for again? A second instance is made under
/// the id followed by a new unique identifier; it is destroyed and forgotten when it unloads, while the
/// first stays registered.
/// Why per host? A view belongs to one host's objects and must never be handed to another host.
/// Why for the host's life? The views are objects of its world, which a reset of the process leaves.
/// </remarks>
public static class ViewProvider
{
    /// <summary>Deactivates <paramref name="view"/> and registers it under <paramref name="id"/>, unless the id is taken: the first view stays.</summary>
    public static void AddView(string id, EngineView view)
    {
        Log.Info("Add view: " + view);
        if (view is null) throw new ArgumentNullException(nameof(view), "Cannot add a null view to the screen provider");
        view.GameObject.SetActive(false);
        Views(view.Host).TryAdd(id, view);
    }

    /// <summary>Instantiates and registers the view of <paramref name="id"/> when the id is not registered yet.</summary>
    public static void AddView<T>(GameHost host, string id) where T : EngineView
    {
        if (!Views(host).ContainsKey(id)) AddView(id, InstantiateView<T>(host, id));
    }

    /// <summary>A view of <paramref name="id"/> that can be shown now: the registered one, a new one in place of a destroyed one, or a second one when it is in use.</summary>
    public static T GetOrAddView<T>(GameHost host, string id) where T : EngineView
    {
        var views = Views(host);
        var idInUse = id;
        if (!views.ContainsKey(id)) AddView(id, InstantiateView<T>(host, id));
        else if (ViewObjectWasDestroyed(host, id)) views[id] = InstantiateView<T>(host, id);
        else if (ViewAlreadyInUse(host, id)) idInUse = AddAnotherViewWithDifferentId<T>(host, id, id + Guid.NewGuid().ToString("D"));
        return (T)views[idInUse];
    }

    /// <summary>The registered view of <paramref name="id"/>; <see cref="ViewNotFoundException"/> when there is none or it was destroyed.</summary>
    public static T GetView<T>(GameHost host, string id) where T : EngineView
    {
        if (!Views(host).TryGetValue(id, out var view) || view.IsDestroyed)
            throw new ViewNotFoundException("Cannot find view with id " + id + " in screen provider");
        return (T)view;
    }

    public static void RemoveView(GameHost host, string id) => Views(host).Remove(id);

    /// <summary>Whether the view of <paramref name="id"/> is registered and its object active.</summary>
    public static bool ViewAlreadyInUse(GameHost host, string id) =>
        Views(host).TryGetValue(id, out var view) && !view.IsDestroyed && view.GameObject.ActiveSelf;

    /// <summary>Whether the registered view of <paramref name="id"/> no longer exists.</summary>
    public static bool ViewObjectWasDestroyed(GameHost host, string id) =>
        Views(host).TryGetValue(id, out var view) && view.IsDestroyed;

    /// <summary>Destroys every registered view and forgets them all.</summary>
    public static void Clear(GameHost host)
    {
        var views = Views(host);
        foreach (var view in views.Values)
            if (!view.IsDestroyed) host.Destroy(view);
        views.Clear();
    }

    /// <summary>The registered ids, for diagnostics.</summary>
    internal static IReadOnlyCollection<string> Ids(GameHost host) => Views(host).Keys;

    private static T InstantiateView<T>(GameHost host, string id) where T : EngineView
    {
        var template = ViewSettingsProvider.GetEngineView(host, id)
            ?? throw new ViewNotFoundException("No view template named " + id + " in the view settings");
        var instance = host.Instantiate(template, NavigatorUtilities.GetOrInstantiateCanvas(host).GameObject);
        var view = instance.GetComponent<EngineView>();
        return view as T ?? throw new InvalidCastException(
            $"The template {template.Name} carries {view?.GetType().Name ?? "no view"}, not {typeof(T).Name}.");
    }

    private static string AddAnotherViewWithDifferentId<T>(GameHost host, string id, string newId) where T : EngineView
    {
        var view = InstantiateView<T>(host, id);
        AddView(newId, view);
        view.DoOnUnload(unloaded =>
        {
            host.Destroy(unloaded.GameObject);
            RemoveView(host, newId);
        });
        return newId;
    }

    private static Dictionary<string, EngineView> Views(GameHost host) =>
        GameScope.Lasting(host, () => new Dictionary<string, EngineView>(), nameof(ViewProvider));
}
