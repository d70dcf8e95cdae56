using Orchaven.Packages.ProgressiveOffer;

namespace Orchaven.Packages.ProgressiveOffer.UI;

/// <summary>
/// The offer's interface, set up once over what its host gives it: who the user is, how a stage's product is bought
/// and priced, how a stage's video is played, the player's country and where failures go. Holds its event hub.
/// </summary>
public sealed class ProgressiveIapUIModule
{
    /// <summary>The tag of the offer's log lines, the interface's and its host's.</summary>
    public const string LogTag = "ProgressiveIap";

    private readonly ProgressiveIapEvent _events = new();
    private readonly Func<ProgressiveIapServiceAdapter> _adapter;
    private readonly IObserver<Exception> _errors;

    private ProgressiveIapUIModule(Func<ProgressiveIapServiceAdapter> adapter, IObserver<Exception> errors, IProgressiveIapVideoRewardGateway videoGateway)
    {
        _adapter = adapter;
        _errors = errors;
        VideoGateway = videoGateway;
    }

    public IProgressiveIapVideoRewardGateway VideoGateway { get; }

    public ProgressiveIapEvent GetEventNotifier() => _events;

    public ProgressiveIapServiceAdapter Adapter => _adapter();

    /// <summary>A presenter for a popup that opens now.</summary>
    public ProgressiveIapWidgetPresenter Presenter() => new(_adapter(), _events, _errors);

    public static ProgressiveIapUIModule Initialize(ProgressiveIapUserIdSupplier userIdSupplier, ProgressiveIapPurchaseGateway purchaseGateway,
        IObserver<Exception> errors, IProgressiveIapVideoRewardGateway videoRewardGateway, Func<string> getCountry)
    {
        var service = Net.Server.PlatformServices.Instance.ProgressiveIap();
        return new ProgressiveIapUIModule(() => new ProgressiveIapServiceAdapter(service, userIdSupplier, purchaseGateway, videoRewardGateway, getCountry), errors, videoRewardGateway);
    }
}
