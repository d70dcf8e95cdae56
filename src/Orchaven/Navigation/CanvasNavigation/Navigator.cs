using System.Reactive;
using System.Reactive.Subjects;
using System.Runtime.ExceptionServices;

namespace Orchaven.Navigation.CanvasNavigation;

/// <summary>
/// The canvas navigator: a stack of views and a stack of overlays, and the life cycle it drives on them
/// while a transition moves them. Every operation starts at once and returns nothing; its notifications
/// come on the four streams. Without animation an operation, notifications included, has finished when
/// the call returns. Main thread only.
/// </summary>
/// <remarks>
/// Why a transition flag? An animated operation runs over several frames; the device back key is ignored
/// until it ends, so a press during the slide cannot start a second navigation from a half-moved view.
/// The other operations are not refused during a transition.
/// What does a failure do? A history error (a view shown twice, an empty history) is thrown to the
/// caller; the operation's end steps still run, so the transition flag never stays set.
/// </remarks>
public sealed class Navigator
{
    private readonly IViewHistory _viewHistory;
    private readonly IViewHistory _overlayHistory;
    private readonly IViewLifeCycle _viewLifeCycle;
    private readonly Subject<IView> _onShowView = new();
    private readonly Subject<IView> _onHideView = new();
    private readonly Subject<IView> _onShowOverlay = new();
    private readonly Subject<IView> _onHideOverlay = new();
    private int _transitionsRunning;

    /// <summary>Puts <paramref name="rootView"/> on the view history and gives it this navigator; it is neither prepared nor shown.</summary>
    public Navigator(IView rootView, IViewHistory viewHistory, IViewHistory overlayHistory, IViewLifeCycle viewLifeCycle)
    {
        _viewHistory = viewHistory;
        _overlayHistory = overlayHistory;
        _viewLifeCycle = viewLifeCycle;
        _viewHistory.Push(rootView);
        rootView.SetNavigator(this);
    }

    public Navigator(IView rootView)
        : this(rootView, new StackViewHistory(), new StackViewHistory(), new ViewLifeCycle())
    {
    }

    public IObservable<IView> OnShowView => _onShowView;

    public IObservable<IView> OnHideView => _onHideView;

    public IObservable<IView> OnShowOverlay => _onShowOverlay;

    public IObservable<IView> OnHideOverlay => _onHideOverlay;

    /// <summary>The top of the view history; <see cref="ViewHistoryEmptyException"/> when it is empty.</summary>
    public IView CurrentView => _viewHistory.GetCurrent();

    /// <summary>The top overlay; <see cref="ViewHistoryEmptyException"/> when none is shown.</summary>
    public IView CurrentOverlay => _overlayHistory.GetCurrent();

    public bool HasOverlay => _overlayHistory.GetAll().Count > 0;

    /// <summary>True from the start of an operation until its transition has ended.</summary>
    public bool IsInTransition => _transitionsRunning > 0;

    /// <summary>The top overlay when one is shown, otherwise the current view.</summary>
    public IView GetCurrentView() => GetForegroundViewOrOverlay();

    public IView GetForegroundViewOrOverlay() => HasOverlay ? _overlayHistory.GetCurrent() : _viewHistory.GetCurrent();

    /// <summary>A new list of the view history, top first.</summary>
    public List<IView> GetViews() => _viewHistory.GetAll();

    /// <summary>Shows the current view without a transition, then sends it on <see cref="OnShowView"/>.</summary>
    public void StartNavigation()
    {
        var view = CurrentView;
        Run(_viewLifeCycle.AppearWithoutTransition(view), () => { }, () => _onShowView.OnNext(view));
    }

    /// <summary>Cycles from the current view to <paramref name="view"/>, which goes on top; the covered view stays loaded below it.</summary>
    public void GoTo(IView view, bool animateTransition = true)
    {
        var transition = new TransitionMark(this);
        Bring(view);
        NotifyHideCurrentView();
        var cycle = _viewLifeCycle.CycleFromTo(CurrentView, view, animateTransition);
        Run(cycle, () =>
        {
            _viewHistory.Push(view);
            transition.Begin();
        }, () =>
        {
            NotifyShow(view);
            transition.End();
        });
    }

    /// <summary>Shows <paramref name="view"/> over the foreground view or overlay, which only loses focus.</summary>
    public void ShowOverlay(IView view)
    {
        var transition = new TransitionMark(this);
        Bring(view);
        var appear = _viewLifeCycle.AppearOver(GetForegroundViewOrOverlay(), view);
        Run(appear, () =>
        {
            _overlayHistory.Push(view);
            transition.Begin();
        }, () =>
        {
            NotifyShow(view, isOverlay: true);
            transition.End();
        });
    }

    /// <summary>Puts <paramref name="view"/> in place of the current view, which is cycled out and unloaded.</summary>
    public void ReplaceCurrent(IView view, bool animateTransition = true)
    {
        Bring(view);
        NotifyHideCurrentView();
        var from = _viewHistory.ReplaceCurrent(view);
        RunCycle(_viewLifeCycle.ForceCycleFromTo(from, view, animateTransition), view, () => { });
    }

    /// <summary>Empties the view history and starts over with <paramref name="view"/> alone.</summary>
    public void Restart(IView view, bool animateTransition = true)
    {
        Bring(view);
        NotifyHideCurrentView();
        var from = _viewHistory.RemoveCurrent();
        DisappearAll(_viewHistory.Clear());
        RunCycle(_viewLifeCycle.ForceCycleFromTo(from, view, animateTransition), view, () => _viewHistory.Push(view));
    }

    /// <summary>Replaces the whole view history with <paramref name="views"/>, bottom first, always animated.</summary>
    public void ForceViewsFlow(IReadOnlyList<IView> views)
    {
        var transition = new TransitionMark(this);
        var last = ForceHistory(views, animateTransition: true, out var cycle);
        Run(cycle, () => transition.Begin(), () =>
        {
            transition.End();
            NotifyShow(last);
        });
    }

    /// <summary>As <see cref="ForceViewsFlow"/> with the given animation; the last view is announced as the cycle starts.</summary>
    public void ForceViewsHistory(bool animateTransition, IReadOnlyList<IView> views)
    {
        var transition = new TransitionMark(this);
        var last = ForceHistory(views, animateTransition, out var cycle);
        Run(cycle, () =>
        {
            NotifyShow(last);
            transition.Begin();
        }, () => transition.End());
    }

    /// <summary>Goes back to the bottom view, unloading every other; nothing happens when the root is already the only view.</summary>
    public void PopToRootView(bool animateTransition = true)
    {
        if (_viewHistory.GetAll().Count < 2) return;
        NotifyHideCurrentView();
        var from = _viewHistory.RemoveCurrent();
        DisappearAll(_viewHistory.RemoveAllExceptFirst());
        var root = _viewHistory.GetCurrent();
        RunCycle(_viewLifeCycle.ForceCycleFromTo(from, root, animateTransition), root, () => { });
    }

    /// <summary>
    /// Takes off the top overlay, or the current view when no overlay is shown, and returns to what lies
    /// below. Fails with <see cref="ViewHistoryEmptyException"/>, before any change, when there is nothing to return to.
    /// </summary>
    public void GoBack(bool animateTransition = true)
    {
        var transition = new TransitionMark(this);
        var fromOverlay = HasOverlay;
        if (!fromOverlay && _viewHistory.GetAll().Count < 2) throw new ViewHistoryEmptyException();
        var removed = fromOverlay ? _overlayHistory.RemoveCurrent() : _viewHistory.RemoveCurrent();
        var target = GetForegroundViewOrOverlay();
        NotifyHide(removed, fromOverlay);
        var back = _viewLifeCycle.GoBack(removed, target, animateTransition);
        Run(back, () => transition.Begin(), () =>
        {
            transition.End();
            NotifyShow(target, HasOverlay);
        });
    }

    /// <summary>Closes the top overlay; what lies below gets the focus back and no show notification follows.</summary>
    public void DismissOverlay()
    {
        var transition = new TransitionMark(this);
        var overlay = _overlayHistory.RemoveCurrent();
        var target = GetForegroundViewOrOverlay();
        _onHideOverlay.OnNext(overlay);
        Run(_viewLifeCycle.DisappearOver(overlay, target), () => transition.Begin(), () => transition.End());
    }

    /// <summary>Hands the back key to the current view, never to an overlay; ignored, not queued, during a transition.</summary>
    public void DeviceBack()
    {
        if (IsInTransition) return;
        _viewHistory.GetCurrent().DeviceBack();
    }

    private void Bring(IView view)
    {
        view.SetNavigator(this);
        view.Prepare();
    }

    private IView ForceHistory(IReadOnlyList<IView> views, bool animateTransition, out IObservable<Unit> cycle)
    {
        // An empty flow would leave the navigator with nothing to show.
        if (views.Count == 0) throw new ArgumentException("A forced flow needs at least one view.", nameof(views));
        NotifyHideCurrentView();
        var from = _viewHistory.RemoveCurrent();
        DisappearAll(_viewHistory.Clear());
        for (var i = 0; i < views.Count - 1; i++)
        {
            Bring(views[i]);
            _viewHistory.Push(views[i]);
            Run(_viewLifeCycle.Load(views[i]), () => { }, () => { });
        }
        var last = views[^1];
        Bring(last);
        _viewHistory.Push(last);
        cycle = _viewLifeCycle.ForceCycleFromTo(from, last, animateTransition);
        return last;
    }

    private void RunCycle(IObservable<Unit> cycle, IView shown, Action atSubscription)
    {
        var transition = new TransitionMark(this);
        Run(cycle, () =>
        {
            atSubscription();
            transition.Begin();
        }, () =>
        {
            _onShowView.OnNext(shown);
            transition.End();
        });
    }

    private void DisappearAll(List<IView> views)
    {
        foreach (var view in views) Run(_viewLifeCycle.DisappearWithoutTransition(view), () => { }, () => { });
    }

    private void NotifyHideCurrentView() => _onHideView.OnNext(CurrentView);

    private void NotifyHide(IView view, bool isOverlay = false) => (isOverlay ? _onHideOverlay : _onHideView).OnNext(view);

    private void NotifyShow(IView view, bool isOverlay = false) => (isOverlay ? _onShowOverlay : _onShowView).OnNext(view);

    // Subscribes at once: the subscription steps run first, then the operation; the end steps run when it
    // ends, normally or not, and a failure is then thrown on to whoever drove it (the caller, or the frame).
    private static void Run(IObservable<Unit> operation, Action atSubscription, Action atEnd)
    {
        try
        {
            atSubscription();
        }
        catch
        {
            atEnd();
            throw;
        }
        operation.Subscribe(_ => { }, error =>
        {
            atEnd();
            ExceptionDispatchInfo.Capture(error).Throw();
        }, atEnd);
    }

    /// <summary>
    /// One operation's part of <see cref="IsInTransition"/>: operations may overlap (one started from a view
    /// step of another), so the navigator is in transition until the last of them has ended. An operation
    /// that fails before its transition began gives back nothing.
    /// </summary>
    private sealed class TransitionMark(Navigator navigator)
    {
        private bool _begun;

        public void Begin()
        {
            if (_begun) return;
            _begun = true;
            navigator._transitionsRunning++;
        }

        public void End()
        {
            if (!_begun) return;
            _begun = false;
            navigator._transitionsRunning--;
        }
    }
}
