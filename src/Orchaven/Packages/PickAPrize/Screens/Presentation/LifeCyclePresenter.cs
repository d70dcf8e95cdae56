using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Foundation.Utilities.Rx;

namespace Orchaven.Packages.PickAPrize.Screens.Presentation;

/// <summary>
/// A presenter tied to its view's life: each time the view is enabled <see cref="Present"/> builds its subscriptions
/// anew in the enable list, which disabling the view drops; destroying the view drops both lists.
/// </summary>
public abstract class LifeCyclePresenter<TView> where TView : ILifeCycleView
{
    private readonly Disposer _whileEnabled = Disposer.Create();
    private readonly Disposer _untilDestroyed = Disposer.Create();

    protected LifeCyclePresenter(TView view)
    {
        View = view;
        _untilDestroyed.Add(ObserveViewEnabled().Subscribe(_ => Present(_whileEnabled)));
        _untilDestroyed.Add(Observe(handler => view.OnDisabled += handler, handler => view.OnDisabled -= handler).Subscribe(_ => UnsubscribeFrom(_whileEnabled)));
        _untilDestroyed.Add(Observe(handler => view.OnDestroyed += handler, handler => view.OnDestroyed -= handler).Subscribe(_ => UnsubscribeFrom(_whileEnabled, _untilDestroyed)));
    }

    protected TView View { get; }

    /// <summary>Builds the presenter's subscriptions into <paramref name="disposer"/>, which lives while the view is enabled.</summary>
    protected abstract void Present(Disposer disposer);

    protected virtual void UnsubscribeFrom(params Disposer[] disposers)
    {
        foreach (var disposer in disposers) disposer.Dispose();
    }

    protected IObservable<Unit> ObserveViewEnabled() => Observe(handler => View.OnEnabled += handler, handler => View.OnEnabled -= handler);

    protected IObservable<Unit> ObserveViewStarted() => Observe(handler => View.OnStarted += handler, handler => View.OnStarted -= handler);

    /// <summary>A view's event as a stream of units.</summary>
    protected static IObservable<Unit> Observe(Action<Action> add, Action<Action> remove) =>
        Observable.FromEvent(handler => add(handler), handler => remove(handler));
}
