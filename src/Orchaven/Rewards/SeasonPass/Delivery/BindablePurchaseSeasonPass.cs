using System.Globalization;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Platform;
using Orchaven.Net.Configuration;
using Orchaven.Rewards.SeasonPass.Domain;

namespace Orchaven.Rewards.SeasonPass.Delivery;

/// <summary>A store product as the season pass buys it: its catalogue id, its bar code and its prices.</summary>
public sealed record SeasonPassProduct(string Id, string BarCode, float Price, string LocalizedPrice);

/// <summary>
/// What the premium purchase asks of the shell and the store: the store's products, a purchase by bar code for the
/// current player, the shop's loading popup shown and closed (only that popup, once shown), the resource
/// synchronisation, the success popup and the device's platform name.
/// </summary>
public sealed record SeasonPassPurchaseShell(
    Func<IObservable<IReadOnlyList<SeasonPassProduct>>> Products,
    Func<string, IObservable<Unit>> Purchase,
    Action ShowShopLoading,
    Action HideShopLoading,
    Action SyncResources,
    Action<Action> ShowPurchaseSuccessfulAndExecuteOnAccept,
    Func<string> Platform);

/// <summary>
/// The premium purchase button: a click (further clicks within <see cref="throttleWindow"/> seconds ignored) buys the
/// configured product, announces the purchase, synchronises the resources and shows the success popup, whose
/// acceptance marks the premium unlock to present. A failure, or a product the catalogue does not have, only
/// closes the loading popup.
/// </summary>
public sealed class BindablePurchaseSeasonPass : Behaviour
{
    public const string Referral = "Season_Pass";

    private readonly CompositeDisposable _clicks = new();
    private readonly SerialDisposable _purchase = new();
    private DateTime _lastClick = DateTime.MinValue;

    public RemoteConfigurationsDataSource? remoteConfigurationsDataSource { get; set; }

    public SeasonPassPurchaseShell? gameApplicationCommands { get; set; }

    public SeasonPassCommands? seasonPassCommands { get; set; }

    /// <summary>Seconds after a click during which further clicks are ignored.</summary>
    public double throttleWindow { get; set; } = 0.5;

    public Button? button { get; set; }

    /// <summary>The moment of a click; the engine's unscaled clock by default.</summary>
    public Func<DateTime> now { get; set; } = () => DateTime.UtcNow;

    protected override void OnEnable()
    {
        _clicks.Clear();
        var target = button ??= GetComponent<Button>();
        if (target is null) return;
        Action click = Click;
        target.OnClick.AddListener(click);
        _clicks.Add(Disposable.Create(() => target.OnClick.RemoveListener(click)));
    }

    protected override void OnDisable()
    {
        _clicks.Clear();
        _purchase.Disposable = null;
    }

    /// <summary>A click: let through unless another came within the window.</summary>
    public void Click()
    {
        var at = now();
        if (at - _lastClick < TimeSpan.FromSeconds(throttleWindow)) return;
        _lastClick = at;
        _purchase.Disposable = Purchase().Subscribe(_ => { }, _ => { });
    }

    /// <summary>The purchase flow, from the product's lookup to the success popup.</summary>
    public IObservable<Unit> Purchase()
    {
        if (gameApplicationCommands is not { } shell || remoteConfigurationsDataSource is not { } remote) return Observable.Empty<Unit>();
        var productId = remote.Get().GetStringValue(SeasonPassKeys.PremiumPackId).GetValueOrDefault("");
        return shell.Products().Take(1)
            .Do(_ => shell.ShowShopLoading())
            .Select(products => products.FirstOrDefault(product => product.Id == productId) is { } found
                ? found
                : throw new InvalidOperationException($"Season pass premium product {productId} is not in the catalogue"))
            .SelectMany(product => shell.Purchase(product.BarCode).Take(1).Select(_ => product))
            .Do(product =>
            {
                DependencyManager.Resolve<IEventSender>().Send(new IAPPurchaseSuccessEvent(product.Id,
                    PriceFormatter.FormatPrice(product.Price.ToString(CultureInfo.InvariantCulture)), shell.Platform(), Referral,
                    PriceFormatter.FormatPrice(product.LocalizedPrice)));
                shell.SyncResources();
                shell.HideShopLoading();
                shell.ShowPurchaseSuccessfulAndExecuteOnAccept(() => seasonPassCommands?.SetShouldPresentPremiumUnlock());
            })
            .Select(_ => Unit.Default)
            .Do(_ => { }, error =>
            {
                shell.HideShopLoading();
                Log.Error(SeasonPassViewsLog.Tag, error.Message);
            });
    }
}

internal static class SeasonPassViewsLog
{
    public const string Tag = "SeasonPass";
}
