using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Foundation.Logging;
using Orchaven.Foundation.Reactive;
using Orchaven.Navigation.CanvasNavigation;
using Orchaven.Navigation.Scene;
using ITransition = Orchaven.Navigation.Scene.ITransition;
using IView = Orchaven.Navigation.Scene.IView;

namespace Orchaven.Navigation.Adapter;

/// <summary>
/// How features navigate: by view name (<see cref="ViewNames"/>), by view type, or as a modal. It keeps no
/// state of its own: every call reads and forwards to the navigation service and the display manager of
/// <see cref="NavigationModule"/>, asked anew each time, so the adapter outlives a reload. A navigation
/// starts at the call; the returned stream of one unit follows it. Main thread only.
/// </summary>
/// <remarks>
/// What fails at the call? An unknown name, a name without a scene view in this game, and a screen name
/// shown as an overlay or an overlay name opened as a screen: nothing is navigated then. Failures of a
/// started navigation come on the returned stream.
/// </remarks>
public class NavigationAdapter
{
    // The game's view types, looked for once in the whole assembly: its types do not change while it runs,
    // and adapters are made often (views make their own).
    private static readonly Lazy<Type[]> GameViewTypes = new(() => typeof(NavigationAdapter).Assembly.GetTypes().Where(IsViewType).ToArray());

    private readonly Dictionary<string, Type?> screenTypes = new(StringComparer.Ordinal);

    /// <summary>The adapter over the view types of the game.</summary>
    public NavigationAdapter()
        : this(GameViewTypes.Value)
    {
    }

    /// <summary>The adapter over <paramref name="viewTypes"/>: each name is bound to the scene view type of its type name among them.</summary>
    public NavigationAdapter(IEnumerable<Type> viewTypes)
    {
        var byName = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var type in viewTypes.Where(IsViewType))
        {
            if (!byName.TryAdd(type.Name, type))
                throw new InvalidOperationException($"Two view types are named {type.Name}: {byName[type.Name].FullName} and {type.FullName}.");
        }
        foreach (var (name, typeName) in ViewNames.All) screenTypes.Add(name, byName.GetValueOrDefault(typeName));
    }

    /// <summary>Looks for the game's view types ahead, from any thread, so the first adapter finds them.</summary>
    public static void PrepareViewTypes() => _ = GameViewTypes.Value;

    private static bool IsViewType(Type type) => type is { IsAbstract: false, IsInterface: false } && typeof(IView).IsAssignableFrom(type);

    /// <summary>Raised once per change of the displayed views while subscribed, also after the navigator was cleaned and built again.</summary>
    /// <remarks>Subscribing builds no display manager: one built before a reload has brought back its scenes would miss their screen-wide parts.</remarks>
    public virtual IObservable<Unit> OnViewsChanged =>
        Observable.FromEvent(handler => NavigationModule.DisplayedViewsChanged += handler, handler => NavigationModule.DisplayedViewsChanged -= handler);

    /// <summary>The topmost displayed view, overlay or not; <see cref="ViewHistoryEmptyException"/> when none is displayed.</summary>
    public IView CurrentView => DisplayManager.GetTopmostView() ?? throw new ViewHistoryEmptyException();

    /// <summary>The topmost displayed view when it is an overlay; otherwise <see cref="ViewHistoryEmptyException"/>.</summary>
    public IView CurrentOverlay => DisplayManager.GetTopmostView() as IOverlayView ?? throw new ViewHistoryEmptyException();

    /// <summary>Whether some displayed view is an overlay.</summary>
    public bool HasOverlay => DisplayManager.GetActiveViews().Any(v => v is IOverlayView);

    private static INavigationService Service => NavigationModule.GetNavigationService();

    private static IViewDisplayManager DisplayManager => NavigationModule.GetViewDisplayManager();

    /// <summary>Opens the screen of <paramref name="viewName"/> on top of the stack.</summary>
    public virtual IObservable<Unit> GoTo(string viewName, IReadOnlyDictionary<object, object>? parameters = null) =>
        NavigateTo(GetScreenType(viewName), NavigationMode.Default, parameters);

    /// <summary>Shows the overlay of <paramref name="viewName"/> over what is displayed.</summary>
    public virtual IObservable<Unit> ShowOverlay(string viewName, IReadOnlyDictionary<object, object>? parameters = null)
    {
        var type = GetTypeFrom(viewName);
        if (!IsOverlay(type)) throw new ArgumentException("View " + type.Name + " is an opaque view but is navigated as an overlay!");
        return NavigateTo(type, NavigationMode.Default, parameters);
    }

    /// <summary>Empties the stack and starts it again at the screen of <paramref name="viewName"/>.</summary>
    public virtual IObservable<Unit> Restart(string viewName, IReadOnlyDictionary<object, object>? parameters = null) =>
        NavigateTo(GetScreenType(viewName), NavigationMode.ReplaceAsRoot, parameters);

    /// <summary>
    /// Dismisses the displayed view of the stack's top type. The flag changes nothing: the view plays its own
    /// transition. An empty stack or no displayed view of that type fails at the call.
    /// </summary>
    public IObservable<Unit> GoBack(bool animateTransition = true)
    {
        var top = Service.NavigationStack.Last();
        var view = DisplayManager.GetActiveViews().First(v => v.GetType() == top);
        return NavigationModule.GetViewNavigationHelper().DismissView(view).ToObservableInline();
    }

    public IObservable<Unit> DismissOverlay() => GoBack(false);

    /// <summary>
    /// Dismisses the displayed view of type <typeparamref name="T"/> wherever it stands, once the navigations asked
    /// before have run, so a view still opening is found once it shows. Unlike <see cref="DismissOverlay"/>, which
    /// takes whatever is on top, it never dismisses another view: when none of the type is displayed by then (a root
    /// set since took it away, say), nothing is dismissed.
    /// </summary>
    public IObservable<Unit> DismissShown<T>()
        where T : IView => DismissShown(typeof(T)).ToObservableInline();

    private static async Task DismissShown(Type viewType)
    {
        await NavigationModule.AfterNavigationsAskedSoFar();
        if (DisplayManager.GetActiveViews().FirstOrDefault(view => view.GetType() == viewType) is { } shown)
            await NavigationModule.GetViewNavigationHelper().DismissView(shown);
    }

    /// <summary>
    /// Starts the stack again at the shelter, with <paramref name="parameters"/>, then opens each other named
    /// view in order, as a screen or an overlay by its kind; the flag changes nothing.
    /// </summary>
    public IObservable<Unit> ForceViewsHistory(bool animateTransition, IEnumerable<string> viewNames, IReadOnlyDictionary<object, object>? parameters = null)
    {
        var names = viewNames.Where(name => name != ViewNames.ShelterView).ToList();
        // Every name is checked before anything moves, so a bad one leaves the stack as it is.
        var types = names.Select(GetTypeFrom).ToList();
        Log.Info("Force views history: " + string.Join(", ", names.Prepend(ViewNames.ShelterView)));
        var steps = new List<IObservable<Unit>> { Restart(ViewNames.ShelterView, parameters) };
        steps.AddRange(types.Select(type => NavigateTo(type, NavigationMode.Default, null)));
        return steps.Concat().LastOrDefaultAsync().Select(_ => Unit.Default);
    }

    public IView GetForegroundViewOrOverlay() => CurrentView;

    /// <summary>Whether <paramref name="viewName"/> has a view in this build: a type bound to the name, and a scene that holds it.</summary>
    public bool HasViewInBuild(string viewName) =>
        screenTypes.TryGetValue(viewName, out var type) && type is not null && NavigationModule.HoldsView(type);

    /// <summary>The view types of the stack, bottom first, as a new list.</summary>
    public List<Type> GetViews() => Service.NavigationStack.ToList();

    /// <summary>Shows the spinner over the topmost displayed view; views hide their own spinner.</summary>
    public void ShowSpinner()
    {
        if (DisplayManager.GetTopmostView() is { } view) DisplayManager.ShowSpinner(view);
    }

    public virtual Task NavigateTo<T>(NavigationMode navigationMode = NavigationMode.Default, ViewSetupCallback<T>? setup = null, ITransition? transitionOverride = null)
        where T : IView =>
        Service.NavigateTo(navigationMode, setup, transitionOverride);

    public virtual Task NavigateAsModal<T>(NavigationMode navigationMode = NavigationMode.Default, ViewSetupCallback<T>? setup = null, ITransition? transitionOverride = null)
        where T : IView =>
        Service.NavigateAsModal(navigationMode, setup, transitionOverride);

    public Task<R> NavigateAsModal<T, R>(NavigationMode navigationMode = NavigationMode.Default, ViewSetupCallback<T>? setup = null, ITransition? transitionOverride = null)
        where T : IView =>
        Service.NavigateAsModal<T, R>(navigationMode, setup, transitionOverride);

    /// <summary>The view type bound to <paramref name="viewName"/>; an unknown name is logged and fails with the table's key-not-found error.</summary>
    internal Type GetTypeFrom(string viewName)
    {
        if (!screenTypes.TryGetValue(viewName, out var type))
        {
            Log.Error("Missing view " + viewName + " in name table");
            throw new KeyNotFoundException("The view name '" + viewName + "' is not in the name table.");
        }
        return type ?? throw new InvalidOperationException("View " + viewName + " has no scene view in this game.");
    }

    internal static bool IsOverlay(Type viewType) => typeof(IOverlayView).IsAssignableFrom(viewType);

    private Type GetScreenType(string viewName)
    {
        var type = GetTypeFrom(viewName);
        if (IsOverlay(type)) throw new ArgumentException("View " + type.Name + " is an overlay but is navigated as an opaque view!");
        return type;
    }

    private static IObservable<Unit> NavigateTo(Type viewType, NavigationMode mode, IReadOnlyDictionary<object, object>? parameters)
    {
        Log.Info("Navigate to: " + viewType.Name);
        var navigation = Service.NavigateTo(viewType, mode, view => SendParametersToView(view, parameters));
        return navigation.ToObservableInline();
    }

    private static void SendParametersToView(IView view, IReadOnlyDictionary<object, object>? parameters)
    {
        if (parameters is not null && view is ParameterizableView parameterizable) parameterizable.ReceiveParameters(parameters);
    }
}
