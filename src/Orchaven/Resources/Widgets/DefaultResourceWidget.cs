using System.Globalization;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Engine.UI;

namespace Orchaven.Resources.Widgets;

/// <summary>
/// A scene component that shows one resource of the player and refreshes it whenever the player's resources are
/// synchronised after <see cref="ResourceWidget.Load"/>, or at <see cref="ResourceWidget.FetchResource"/>.
/// </summary>
public abstract class DefaultResourceWidget : ResourceWidget, IDefaultResourceWidget
{
    private readonly Subject<ResourceModel> _onResourceUpdated = new();
    private readonly Subject<Exception> _onError = new();
    private DefaultResourceWidgetPresenter? _presenter;

    public IObservable<ResourceModel> OnResourceUpdated => _onResourceUpdated.AsObservable();

    public IObservable<Exception> OnError => _onError.AsObservable();

    /// <summary>Where the resource is read; the library's own by default.</summary>
    public IGetResourceService GetResourceService { get; set; } = ServicesProvider.GetResourceService;

    public IResourcesSyncedService ResourcesSyncedService { get; set; } = ServicesProvider.ResourcesSyncedService;

    protected override void StartPresenter(string resourceId)
    {
        _presenter = new DefaultResourceWidgetPresenter(this, GetResourceService, ResourcesSyncedService);
        _presenter.Load(resourceId);
    }

    protected override void FetchThroughPresenter() => _presenter?.Fetch();

    protected override void StopPresenter() => _presenter?.DisposeSubscriptions();

    public virtual void UpdateResource(ResourceModel resourceModel) => OnUpdateResource(resourceModel);

    public virtual void NotifyResourceUpdated(ResourceModel resourceModel) => _onResourceUpdated.OnNext(resourceModel);

    public virtual void NotifyError(Exception exception) => _onError.OnNext(exception);

    protected abstract void OnUpdateResource(ResourceModel resourceModel);
}

/// <summary>The plain widget that writes the amount in digits.</summary>
public sealed class AmountDefaultResourceWidget : DefaultResourceWidget
{
    public Text? TxtAmount { get; set; }

    protected override void OnUpdateResource(ResourceModel resourceModel)
    {
        if (TxtAmount is not null) TxtAmount.Value = resourceModel.Amount.ToString(CultureInfo.InvariantCulture);
    }
}
