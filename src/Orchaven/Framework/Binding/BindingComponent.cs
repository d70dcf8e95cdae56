using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Objects;
using Orchaven.Framework.ViewModels;

namespace Orchaven.Framework.Binding;

/// <summary>
/// The enable, refresh and bind cycle of the components that follow a view model: each enabling checks
/// the configuration, applies the current value at once and subscribes to the changes; disabling or
/// destroying ends the subscription. Validity is checked only at enabling, so a change of configuration
/// takes effect at the next one; an invalid configuration leaves the component silently unbound.
/// </summary>
public abstract class BindingComponent : Behaviour
{
    private readonly CompositeDisposable _disposables = new();

    /// <summary>Whether the configuration is complete enough to bind.</summary>
    private protected abstract bool IsValid();

    /// <summary>Applies the current value of the view model, on the enabling thread.</summary>
    private protected abstract void RefreshComponent();

    /// <summary>Subscribes to the view model's changes, through <see cref="Follow"/>.</summary>
    private protected abstract void Bind();

    /// <summary>Replaces the component's subscription with one of <paramref name="changes"/>.</summary>
    private protected void Follow(IObservable<ViewModelChanged> changes, Action<ViewModelChanged> update)
    {
        _disposables.Clear();
        _disposables.Add(changes.Subscribe(update));
    }

    /// <summary>
    /// Follows the records of one field of <paramref name="viewModel"/> on the main thread. A record of another field
    /// stays where it was published, so a burst of a view model's changes queues work only for the bindings that
    /// follow them, not for every binding of the view model.
    /// </summary>
    private protected void FollowField(ViewModel viewModel, string field, Action<ViewModelChanged> update) =>
        Follow(viewModel.OnViewModelChanged.Where(change => change.Property == field).ObserveOnMainThread(Host), update);

    protected override void OnEnable()
    {
        if (!IsValid()) return;
        RefreshComponent();
        Bind();
    }

    protected override void OnDisable() => _disposables.Clear();

    protected override void OnDestroy() => _disposables.Clear();
}
