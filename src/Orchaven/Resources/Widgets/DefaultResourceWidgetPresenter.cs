using System.Reactive.Disposables;

namespace Orchaven.Resources.Widgets;

/// <summary>
/// Shows one resource on a plain widget: once loaded, every synchronisation of the player's resources reads the
/// resource again from the library's store; loading itself reads nothing.
/// </summary>
public sealed class DefaultResourceWidgetPresenter(IDefaultResourceWidget view, IGetResourceService getResourceService, IResourcesSyncedService resourcesSyncedService)
{
    private readonly CompositeDisposable _subscriptions = new();
    private string _resourceId = "";

    public void Load(string resourceId)
    {
        _resourceId = resourceId;
        _subscriptions.Add(resourcesSyncedService.OnResourcesSynced.Subscribe(_ => Fetch()));
    }

    public void Fetch() =>
        _subscriptions.Add(getResourceService.GetResource(_resourceId).Subscribe(
            resource =>
            {
                view.UpdateResource(resource);
                view.NotifyResourceUpdated(resource);
            },
            view.NotifyError));

    /// <summary>Ends the sync subscription and every read still running.</summary>
    public void DisposeSubscriptions() => _subscriptions.Clear();
}
