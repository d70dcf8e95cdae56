using System.Reactive.Disposables;
using Orchaven.App;
using Orchaven.Framework.Disposables;

namespace Orchaven.Framework.ViewModels;

/// <summary>
/// The base of every view model. At construction each wired field (see
/// <see cref="DefaultPropertyResolverRepository"/>) is subscribed so that every change publishes a
/// record; a subclass declares its reactive fields as public fields and supplies
/// <see cref="BindDataSources"/>, whose subscriptions write them.
/// </summary>
/// <remarks>
/// Who owns the data-source subscriptions? The view model: it keeps those of its last binding in one
/// group, disposes that group before binding again and when it is disabled or destroyed, so enabling a
/// view model twice leaves one set of handlers. The group is also registered in the global disposables,
/// so that releasing those at a reload ends it as well.
/// What does destroying change? The field subscriptions are disposed: later writes publish nothing.
/// </remarks>
public abstract class EasyWiringViewModel : ViewModel
{
    private readonly CompositeDisposable _disposables = new();
    private readonly ViewModelWiring _viewModelWiring;
    private CompositeDisposable? _dataSourceSubscriptions;

    /// <param name="propertyResolverRepository">The resolvers to use; by default a new <see cref="DefaultPropertyResolverRepository"/> of this instance's own.</param>
    protected EasyWiringViewModel(PropertyResolverRepository? propertyResolverRepository = null)
    {
        _viewModelWiring = new ViewModelWiring(this, propertyResolverRepository ?? new DefaultPropertyResolverRepository());
        // Each field delivers its current value here already; nobody listens yet, so those records go nowhere.
        foreach (var wired in _viewModelWiring.Wire(Notify)) _disposables.Add(wired.Subscription!);
    }

    /// <summary>The process-wide container of subscriptions that live until the application releases it.</summary>
    protected static CompositeDisposable GlobalDisposables => SingletonGlobalDisposables.Instance;

    public override object? GetPropertyValue(string propertyName) =>
        _viewModelWiring.GetValueOf(propertyName).GetValueOrDefault();

    /// <summary>
    /// The subscriptions to the data sources that write the fields, produced lazily one by one; each is
    /// kept before the next is asked for.
    /// </summary>
    protected virtual IEnumerable<IDisposable> BindDataSources() =>
        throw new NotImplementedException($"{GetType().Name} does not bind its data sources: override {nameof(BindDataSources)}.");

    /// <summary>
    /// Disposes the subscriptions of the previous binding, then keeps each subscription of
    /// <see cref="BindDataSources"/> as soon as it is produced. A failure while producing them leaves those
    /// already produced in place and is raised again.
    /// </summary>
    protected override void BindAndRegisterToDisposeDataSources()
    {
        ReleaseDataSources();
        var subscriptions = new CompositeDisposable();
        _dataSourceSubscriptions = subscriptions;
        GlobalDisposables.Add(subscriptions);
        foreach (var subscription in BindDataSources()) subscriptions.Add(subscription);
    }

    protected override void OnDisable() => ReleaseDataSources();

    protected override void OnDestroy()
    {
        ReleaseDataSources();
        _disposables.Clear();
    }

    private void ReleaseDataSources()
    {
        if (_dataSourceSubscriptions is not { } subscriptions) return;
        _dataSourceSubscriptions = null;
        subscriptions.Dispose();
        GlobalDisposables.Remove(subscriptions);
    }
}
