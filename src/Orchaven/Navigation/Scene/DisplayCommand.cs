namespace Orchaven.Navigation.Scene;

/// <summary>
/// One entry of the navigation stack: a view type that is, was or will be displayed, with the functions
/// that load and release its view. The display manager creates it; the stack owns it, and while its view
/// is displayed the display manager lists it too. Main thread only.
/// </summary>
public sealed class DisplayCommand
{
    private readonly ViewLoadCommand _load;
    private readonly ViewUnloadCommand _unload;
    private readonly ITransition? _transitionOverride;
    private bool _holdsView;

    public DisplayCommand(Type viewType, ViewLoadCommand load, ViewUnloadCommand unload, ITransition? transitionOverride = null)
    {
        ViewType = viewType;
        _load = load;
        _unload = unload;
        _transitionOverride = transitionOverride;
    }

    public Type ViewType { get; }

    /// <summary>The view obtained by the last <see cref="LoadView"/>; it keeps its value after an unload.</summary>
    public IView? ViewInstance { get; private set; }

    /// <summary>Completes the waiter of the modal navigation that opened this entry, when there is one.</summary>
    public ModalPushCommand? ModalPushCommand { get; set; }

    /// <summary>Whether the view shows the loading spinner; kept by the display manager.</summary>
    public bool HasSpinnerVisible { get; set; }

    /// <summary>The override given to the navigation, else the view's own transition.</summary>
    public ITransition Transition =>
        _transitionOverride ?? (ViewInstance ?? throw new InvalidOperationException($"The view {ViewType.Name} has no transition before it is loaded.")).GetTransition();

    public bool IsLoaded => ViewInstance is not null;

    public bool IsOverlay => ViewUtils.IsOverlay(ViewType);

    public bool IsPassThrough => ViewInstance is IOverlayView { IsPassThrough: true };

    /// <summary>Runs the load function and keeps its view; a failure leaves <see cref="ViewInstance"/> unchanged.</summary>
    public async Task<IView> LoadView()
    {
        var view = await _load();
        ViewInstance = view;
        _holdsView = true;
        return view;
    }

    /// <summary>
    /// Releases the view obtained by the last load, once; otherwise completes at once, so a view the provider
    /// took back (and may have handed to another entry) is never given back twice. The spinner goes with the
    /// view: its owner can no longer hide it once it is off screen, and it would be shown again with the entry.
    /// </summary>
    public Task UnloadView()
    {
        HasSpinnerVisible = false;
        if (!_holdsView || ViewInstance is not { } view) return Task.CompletedTask;
        _holdsView = false;
        return _unload(view);
    }

    /// <summary>The set-up the navigation gave for the view, run on it before it shows.</summary>
    public ViewSetupCallback? Setup { get; init; }

    /// <summary>
    /// Takes the view of <paramref name="previous"/>, an entry of the same type, which lets go of it without
    /// releasing it: the view stays loaded and shown, now held by this entry.
    /// </summary>
    public IView TakeViewOf(DisplayCommand previous)
    {
        var view = previous.ViewInstance ?? throw new InvalidOperationException($"The view {ViewType.Name} is not loaded.");
        ViewInstance = view;
        _holdsView = previous._holdsView;
        previous._holdsView = false;
        HasSpinnerVisible = previous.HasSpinnerVisible;
        return view;
    }

    /// <summary>Hands the result (or none) to the modal waiter, when one is attached.</summary>
    public void PushModalResult(object? result) => ModalPushCommand?.Invoke(result);

    public override string ToString() => ViewType.Name;
}
