using Orchaven.Engine.Logging;

namespace Orchaven.Navigation.Scene;

/// <summary>
/// Owns what is on screen: the displayed entries bottom first and what follows from their order (drawing
/// orders, the dimmed background under the topmost opaque overlay or busy view, the spinner), the
/// transition overlay that covers swaps needing a scene load, and when views are loaded, shown, hidden and
/// released through the view provider. Main thread only; the navigation service serialises the calls.
/// </summary>
/// <remarks>
/// What if a view fails to load or show? <see cref="Add"/>, <see cref="Remove"/> and <see cref="Swap"/> each
/// leave the list and the screen as they were and then fail: a view obtained for nothing is released again.
/// What if a screen-wide component is missing? Its part is skipped: no dimming, no spinner or no cover.
/// </remarks>
public sealed class ViewDisplayManager : IViewDisplayManager
{
    private readonly IViewProvider _viewProvider;
    private readonly ITransitionOverlay? _transitionOverlay;
    private readonly IDisplayable? _overlayBackground;
    private readonly IDisplayable? _spinnerOverlay;
    private readonly EngineLog _log;
    private readonly List<DisplayCommand> _currentCommands = new();

    public ViewDisplayManager(IViewProvider viewProvider, ITransitionOverlay? transitionOverlay, IDisplayable? overlayBackground, IDisplayable? spinnerOverlay, EngineLog log)
    {
        _viewProvider = viewProvider;
        _transitionOverlay = transitionOverlay;
        _overlayBackground = overlayBackground;
        _spinnerOverlay = spinnerOverlay;
        _log = log;
    }

    public event Action? OnDisplayedViewsChanged;

    public ResourcesUnloadMode ResourcesUnloadMode { get; set; } = ResourcesUnloadMode.Never;

    public bool IsActive<T>() where T : IView => _currentCommands.Any(c => c.IsLoaded && c.ViewType == typeof(T));

    public IReadOnlyList<IView> GetActiveViews() => _currentCommands.Where(c => c.IsLoaded).Select(c => c.ViewInstance!).ToList();

    public IView? GetTopmostView() => _currentCommands.LastOrDefault(c => c.IsLoaded)?.ViewInstance;

    /// <summary>The entry decides here, once, whether releasing its view purges unused resources.</summary>
    public DisplayCommand Create(Type viewType, ViewSetupCallback? setup, ITransition? transitionOverride)
    {
        var purge = ResourcesUnloadMode switch
        {
            ResourcesUnloadMode.Always => true,
            ResourcesUnloadMode.OpaqueOnly => !ViewUtils.IsOverlay(viewType),
            _ => false,
        };
        return new DisplayCommand(viewType, () => LoadView(viewType, setup), view => UnloadView(view, purge), transitionOverride) { Setup = setup };
    }

    public async Task Add(DisplayCommand command)
    {
        _currentCommands.Add(command);
        IView view;
        try
        {
            view = await command.LoadView();
        }
        catch
        {
            _currentCommands.Remove(command);
            RefreshViews();
            throw;
        }
        RefreshViews();
        view.SetVisible(true);
        try
        {
            await command.Transition.In(view);
        }
        catch
        {
            view.SetVisible(false);
            _currentCommands.Remove(command);
            RefreshViews();
            StartUnload(command);
            throw;
        }
        FinishTransition(view);
        RaiseDisplayedViewsChanged();
    }

    public async Task Remove(DisplayCommand command)
    {
        var index = _currentCommands.IndexOf(command);
        if (index < 0) throw new InvalidOperationException($"Element of type {command.ViewType.FullName} not found. Cannot remove.");
        _currentCommands.RemoveAt(index);
        // The leaving view keeps its order while it plays its exit.
        RefreshViews();
        if (command.ViewInstance is { } view)
        {
            try
            {
                await command.Transition.Out(view);
            }
            catch
            {
                _currentCommands.Insert(index, command);
                RefreshViews();
                view.SetVisible(true);
                throw;
            }
            view.SetVisible(false);
        }
        StartUnload(command);
        RaiseDisplayedViewsChanged();
    }

    public async Task Swap(DisplayCommand previous, DisplayCommand next, TransitionType transitionType)
    {
        var index = _currentCommands.IndexOf(previous);
        if (index < 0) throw new InvalidOperationException("Element not found. Cannot swap.");
        if (next == previous) return;
        if (_currentCommands.Contains(next))
        {
            // Already shown lower down: it stays where it is and the other one leaves.
            await Remove(previous);
            return;
        }
        if (previous.ViewType == next.ViewType && previous.IsLoaded)
        {
            await Renew(index, previous, next);
            return;
        }
        var withTransition = _viewProvider.IsLoaded(previous.ViewType) && _viewProvider.IsLoaded(next.ViewType);
        _currentCommands[index] = next;
        try
        {
            if (withTransition) await SwapWithTransition(index, previous, next, transitionType);
            else await SwapBehindTransitionOverlay(index, previous, next);
        }
        catch
        {
            _currentCommands[index] = previous;
            throw;
        }
        RaiseDisplayedViewsChanged();
    }

    // A new entry of the type in front: its view stays shown where it is, without a transition, and runs the
    // new entry's set-up; the old entry hands the view over. A failing set-up leaves the new entry in front.
    private async Task Renew(int index, DisplayCommand previous, DisplayCommand next)
    {
        var view = next.TakeViewOf(previous);
        _currentCommands[index] = next;
        try
        {
            next.Setup?.Invoke(view);
            await view.Load();
        }
        catch (Exception error)
        {
            throw new ViewLoadException(next.ViewType, error);
        }
        finally
        {
            RaiseDisplayedViewsChanged();
        }
    }

    public void ShowSpinner(IView view) => SetSpinner(view, true);

    public void HideSpinner(IView view) => SetSpinner(view, false);

    public bool HasSpinnerVisible(IView view) => CommandFor(view).HasSpinnerVisible;

    /// <summary>Releases every displayed view, empties the list, notifies once and drops every handler.</summary>
    public async ValueTask DisposeAsync()
    {
        var unloads = _currentCommands.Select(c => c.UnloadView()).ToList();
        _currentCommands.Clear();
        try
        {
            await Task.WhenAll(unloads);
        }
        finally
        {
            RaiseDisplayedViewsChanged();
            OnDisplayedViewsChanged = null;
        }
    }

    private async Task SwapWithTransition(int index, DisplayCommand previous, DisplayCommand next, TransitionType transitionType)
    {
        IView nextView;
        try
        {
            nextView = await next.LoadView();
        }
        catch
        {
            _currentCommands[index] = previous;
            RefreshViews();
            throw;
        }
        RefreshViews();
        nextView.SetVisible(true);
        var previousView = previous.ViewInstance!;
        try
        {
            if (transitionType == TransitionType.Out) await previous.Transition.Out(previousView, nextView);
            else await next.Transition.In(previousView, nextView);
        }
        catch
        {
            nextView.SetVisible(false);
            _currentCommands[index] = previous;
            RefreshViews();
            previousView.SetVisible(true);
            StartUnload(next);
            throw;
        }
        previousView.SetVisible(false);
        FinishTransition(nextView);
        StartUnload(previous);
    }

    private async Task SwapBehindTransitionOverlay(int index, DisplayCommand previous, DisplayCommand next)
    {
        if (_transitionOverlay is not null) await _transitionOverlay.Show();
        // The leaving scene unloads while the next one loads.
        var unloading = previous.UnloadView();
        var loading = next.LoadView();
        try
        {
            await unloading;
        }
        catch (Exception error)
        {
            _log.Exception(error, $"releasing {previous.ViewType.Name}");
        }
        IView nextView;
        try
        {
            nextView = await loading;
        }
        catch
        {
            _currentCommands[index] = previous;
            await ShowAgain(previous);
            if (_transitionOverlay is not null) await _transitionOverlay.Hide();
            throw;
        }
        RefreshViews();
        nextView.SetVisible(true);
        if (_transitionOverlay is not null) await _transitionOverlay.Hide();
        FinishTransition(nextView);
    }

    /// <summary>Loads and shows again a view released for a swap that then failed.</summary>
    private async Task ShowAgain(DisplayCommand command)
    {
        try
        {
            var view = await command.LoadView();
            RefreshViews();
            view.SetVisible(true);
            FinishTransition(view);
        }
        catch (Exception error)
        {
            _log.Exception(error, $"showing {command.ViewType.Name} again after a failed swap");
        }
    }

    /// <summary>
    /// Tells the view it is in place. The view is shown by then, so a failure of its own step is logged and
    /// the change stands: undoing it would leave on screen a view that the stack no longer holds.
    /// </summary>
    private void FinishTransition(IView view)
    {
        try
        {
            view.OnTransitionFinished();
        }
        catch (Exception error)
        {
            _log.Exception(error, $"{view.GetType().Name} finishing its transition");
        }
    }

    private async Task<IView> LoadView(Type viewType, ViewSetupCallback? setup)
    {
        IView? view = null;
        try
        {
            view = await _viewProvider.GetView(viewType);
            view.SetActive(true);
            view.SetVisible(false);
            setup?.Invoke(view);
            await view.Load();
            return view;
        }
        catch (Exception error)
        {
            if (view is not null) await ReleaseUnused(view);
            throw new ViewLoadException(viewType, error);
        }
    }

    private async Task ReleaseUnused(IView view)
    {
        try
        {
            await UnloadView(view, unloadUnusedAssets: false);
        }
        catch (Exception error)
        {
            _log.Exception(error, $"releasing {view.GetType().Name} after it failed to load");
        }
    }

    private async Task UnloadView(IView view, bool unloadUnusedAssets)
    {
        view.SetActive(false);
        await _viewProvider.ReleaseView(view, unloadUnusedAssets);
    }

    /// <summary>Releases the entry's view in the background; the list and the notification do not wait for it.</summary>
    private void StartUnload(DisplayCommand command) => _ = UnloadInBackground(command);

    private async Task UnloadInBackground(DisplayCommand command)
    {
        try
        {
            await command.UnloadView();
        }
        catch (Exception error)
        {
            _log.Exception(error, $"releasing {command.ViewType.Name}");
        }
    }

    /// <summary>
    /// Gives each displayed view its order (index × 100, an opaque overlay 900 more over the dimmed
    /// background at 890) and places the background and spinner under and over the last busy view.
    /// </summary>
    private void RefreshViews()
    {
        _overlayBackground?.SetVisible(false);
        _spinnerOverlay?.SetVisible(false);
        for (var i = 0; i < _currentCommands.Count; i++)
        {
            var command = _currentCommands[i];
            // A view still loading has no place to order yet; the refresh after its load gives it one.
            if (command.ViewInstance is not { } view) continue;
            var order = i * 100;
            if (command.IsOverlay && !command.IsPassThrough)
            {
                _overlayBackground?.SetVisible(true);
                _overlayBackground?.SetDisplayOrder(order + 890);
                order += 900;
            }
            view.SetDisplayOrder(order);
            if (command.HasSpinnerVisible)
            {
                _overlayBackground?.SetVisible(true);
                _overlayBackground?.SetDisplayOrder(order + 49);
                _spinnerOverlay?.SetVisible(true);
                _spinnerOverlay?.SetDisplayOrder(order + 50);
            }
        }
    }

    private void SetSpinner(IView view, bool visible)
    {
        CommandFor(view).HasSpinnerVisible = visible;
        RefreshViews();
    }

    /// <summary>The first displayed entry of the view's type; none fails with the sequence's no-match error.</summary>
    private DisplayCommand CommandFor(IView view) => _currentCommands.First(c => c.ViewType == view.GetType());

    private void RaiseDisplayedViewsChanged()
    {
        var handlers = OnDisplayedViewsChanged;
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList().Cast<Action>())
        {
            try { handler(); }
            catch (Exception error) { _log.Exception(error, "a handler of the displayed views"); }
        }
    }
}
