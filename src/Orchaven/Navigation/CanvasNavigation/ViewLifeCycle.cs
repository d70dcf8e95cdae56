/*
 * Runs the load, appear, disappear and unload steps of views around their transitions. Methods
 * that play a transition call the preparing steps themselves, take a stream from the transition
 * manager and hand it to Around with the closing steps. The closing steps therefore depend on the
 * caller subscribing to the returned stream. The variants without transition run their steps as
 * one action.
 */
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Foundation.Reactive;

namespace Orchaven.Navigation.CanvasNavigation;

/// <summary>
/// The canvas navigator's orders of view steps. The steps before the returned stream run at the call;
/// the sorting-order raise runs when the stream is subscribed; the closing steps run when the transition
/// completes normally, and a failure of a closing step becomes the stream's failure.
/// </summary>
public sealed class ViewLifeCycle : IViewLifeCycle
{
    private readonly TransitionManager _transitionManager = new();

    /// <summary>
    /// The view left behind stays loaded, which GoBack relies on when it returns to it.
    /// </summary>
    public IObservable<Unit> CycleFromTo(IView from, IView to, bool animate) => Cycle(from, to, animate, unloadFrom: false);

    public IObservable<Unit> ForceCycleFromTo(IView from, IView to, bool animate) => Cycle(from, to, animate, unloadFrom: true);

    /// <summary>
    /// The covered view only loses focus; it neither disappears nor unloads. Its sorting order is
    /// read at subscription, not at the call.
    /// </summary>
    public IObservable<Unit> AppearOver(IView current, IView overlay)
    {
        current.FocusLost();
        overlay.Load();
        overlay.WillAppear();
        var transition = _transitionManager.Appear(overlay);
        // The overlay keeps its raised order: it must stay above the view it covers while it is shown.
        return Around(
            transition,
            () => overlay.UpdateSortingOrder(current.GetSortingOrder() + CanvasSortingOrder.IncreaseValue),
            overlay.Appear);
    }

    public IObservable<Unit> DisappearOver(IView overlay, IView to)
    {
        overlay.WillDisappear();
        var transition = _transitionManager.Disappear(overlay);
        return Around(transition, () => { }, () =>
        {
            overlay.Disappear();
            overlay.Unload();
            // Focus alone is enough here, as AppearOver took nothing else from the covered view.
            to.Focus();
        });
    }

    public IObservable<Unit> GoBack(IView from, IView to, bool animate)
    {
        from.WillDisappear();
        // No Load here: the view returned to must still be loaded, so it cannot be one left
        // through ForceCycleFromTo.
        to.WillAppear();
        var transition = _transitionManager.GoBack(from, to, animate);
        return Around(transition, () => { }, () =>
        {
            from.Disappear();
            from.Unload();
            to.Appear();
        });
    }

    public IObservable<Unit> AppearWithoutTransition(IView view) => CreateObservable.FromAction(() =>
    {
        view.Load();
        view.WillAppear();
        view.Appear();
    });

    public IObservable<Unit> DisappearWithoutTransition(IView view) => CreateObservable.FromAction(() =>
    {
        view.WillDisappear();
        view.Disappear();
        view.Unload();
    });

    public IObservable<Unit> Load(IView view) => CreateObservable.FromAction(view.Load);

    private IObservable<Unit> Cycle(IView from, IView to, bool animate, bool unloadFrom)
    {
        from.WillDisappear();
        to.Load();
        to.WillAppear();
        // One object serves both the raise at subscription and the restore at completion.
        var sortingOrder = new CanvasSortingOrder(from, to);
        var transition = _transitionManager.ToNext(from, to, animate);
        return Around(transition, sortingOrder.Raise, () =>
        {
            sortingOrder.Restore();
            from.Disappear();
            to.Appear();
            if (unloadFrom) from.Unload();
        });
    }

    /// <summary>
    /// Each subscription runs both actions again, so the stream is meant for one subscriber. The
    /// transition's own units are dropped; the result gives a single unit after the closing steps.
    /// If the transition fails, the closing steps are skipped.
    /// </summary>
    private static IObservable<Unit> Around(IObservable<Unit> transition, Action atSubscription, Action atCompletion) =>
        Observable.Create<Unit>(observer =>
        {
            atSubscription();
            return transition.Subscribe(_ => { }, observer.OnError, () =>
            {
                try
                {
                    atCompletion();
                }
                catch (Exception error)
                {
                    observer.OnError(error);
                    // Leaving here keeps a failed closing step from also being reported as a
                    // finished navigation.
                    return;
                }
                observer.OnNext(Unit.Default);
                observer.OnCompleted();
            });
        });
}
