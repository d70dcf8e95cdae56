using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.SharedKernel.Crash;
using Orchaven.Packages.Purchases.UI;
using Unit = System.Reactive.Unit;

namespace Orchaven.Shop.Delivery;

/// <summary>A store product chosen in the shop, with the widget that shows it; no model when the widget has none.</summary>
public sealed record IAPProductTuple(ProductWidget ProductWidget, IAPProductModel? IAPProduct);

/// <summary>An exchange chosen in the shop, with the widget that shows it.</summary>
public sealed record ExchangeProductTuple(ProductWidget ProductWidget, ExchangeProductModel ExchangeProduct);

/// <summary>What the shop's presenter has its screen do: the spinner, the popups, the purchases on the widgets, the bus and the wallet.</summary>
public interface IShopView
{
    void ShowLoading();

    void HideLoading();

    /// <summary>Asks the player to confirm the exchange; true once accepted, false when turned down.</summary>
    IObservable<bool> ShowExchangeConfirmation(string title, string description, ExchangeProductTuple exchange);

    /// <summary>Starts the store purchase at once: the store shows its own sheet, the shop no dialog of its own.</summary>
    void ShowIAPConfirmation(IAPProductTuple purchase);

    /// <summary>Starts the confirmed exchange on its widget.</summary>
    void StartExchange(ExchangeProductTuple exchange);

    void ShowSuccessPopup(string title, string description);

    void PublishExchangeSuccess(ExchangeProductModel product);

    void PublishIAPSuccess(IAPProductModel product);

    void PublishInsufficientFoundsEvent(string message);

    void PublishInvalidPurchaseEvent(string storeProductId, string price);

    /// <summary>A message popup with one accept button, shown every time.</summary>
    void ShowError(string message);

    IObservable<Unit> LoadPlayerResourcesAsync();
}

/// <summary>
/// The shop's decisions: a store product is bought at once, an exchange is confirmed first when the balance is at
/// least its price and refused with a message otherwise; a completed purchase reloads the wallet, then shows the
/// success popup and is announced; failures are told apart into the shop's two messages, and a purchase that failed
/// otherwise says so (the player's own cancel says nothing). One purchase at a time: while one is in flight, further
/// choices are ignored.
/// </summary>
public sealed class ShopViewPresenter(IShopView view, Func<string, string> translate, Func<string, long> getResource, IScheduler scheduler)
{
    public const string ConfirmExchangeDescriptionTid = "confirm_exchange";
    public const string PurchaseSuccessTitleTid = ShowConfirmationPopupCommand.PurchaseSuccessTitleTid;
    public const string PurchaseSuccessDescriptionTid = ShowConfirmationPopupCommand.PurchaseSuccessDescriptionTid;
    public const string InsufficientFoundsDescriptionTid = ShopMessages.InsufficientFoundsDescriptionTid;
    public const string InvalidPurchaseDescriptionTid = ShopMessages.InvalidPurchaseDescriptionTid;
    public const string PurchaseFailedDescriptionTid = ShopMessages.PurchaseFailedDescriptionTid;

    private readonly SerialDisposable _pending = new();
    private bool _busy;

    /// <summary>Whether a purchase, or the confirmation of an exchange, is in flight.</summary>
    public bool IsPurchasing => _busy;

    /// <summary>The screen opens idle, without a spinner.</summary>
    public void Open() => End();

    public void PurchaseProduct(IAPProductTuple purchase)
    {
        if (_busy) return;
        _busy = true;
        Breadcrumbs.Leave("Shop starting purchase");
        view.ShowLoading();
        view.ShowIAPConfirmation(purchase);
    }

    public void ExchangeProduct(ExchangeProductTuple exchange)
    {
        if (_busy || exchange.ExchangeProduct.ExchangeItems is not [var price, ..]) return;
        if (getResource(price.Id) >= price.Quantity) ShowExchangePopupFor(exchange);
        else
        {
            ShowInsufficientFoundsErrorPopup();
            view.PublishInsufficientFoundsEvent("");
        }
    }

    private void ShowExchangePopupFor(ExchangeProductTuple exchange)
    {
        _busy = true;
        _pending.Disposable = view.ShowExchangeConfirmation(translate(exchange.ExchangeProduct.Title), translate(ConfirmExchangeDescriptionTid), exchange)
            .Take(1).DefaultIfEmpty(false).ObserveOn(scheduler)
            .Subscribe(
                accepted =>
                {
                    if (!accepted)
                    {
                        _busy = false;
                        return;
                    }
                    view.ShowLoading();
                    view.StartExchange(exchange);
                },
                error =>
                {
                    Log.Error(ShopCommands.LogTag, "The exchange confirmation could not open: " + error.Message);
                    _busy = false;
                });
    }

    public void PurchaseSuccess(IAPProductModel product)
    {
        Breadcrumbs.Leave("Shop purchase success from app");
        Celebrate(() => view.PublishIAPSuccess(product));
    }

    public void ExchangeSuccess(ExchangeProductModel product) => Celebrate(() => view.PublishExchangeSuccess(product));

    /// <summary>The wallet reloaded first; then, on the main thread, the spinner goes, the success popup shows and the purchase is announced.</summary>
    private void Celebrate(Action announce)
    {
        var title = translate(PurchaseSuccessTitleTid);
        var description = translate(PurchaseSuccessDescriptionTid);
        _pending.Disposable = view.LoadPlayerResourcesAsync().Take(1).DefaultIfEmpty(Unit.Default).ObserveOn(scheduler).Subscribe(
            _ =>
            {
                End();
                view.ShowSuccessPopup(title, description);
                announce();
            },
            error =>
            {
                Log.Error(ShopCommands.LogTag, "The wallet could not be reloaded after the purchase: " + error.Message);
                End();
                announce();
            });
    }

    /// <summary>
    /// The purchase on the widget failed: the screen is idle again. The shop's two errors bring their messages with
    /// <see cref="HandleError"/>; any other failure of the purchase (a declined payment, a store that cannot sell, an
    /// answer lost on the way) says that the purchase did not go through, and the player's own cancel says nothing.
    /// </summary>
    public void PurchaseFailed(Exception? error = null)
    {
        End();
        if (ShopMessages.IsPlainFailure(error)) view.ShowError(translate(PurchaseFailedDescriptionTid));
    }

    public void HandleError(Exception? error)
    {
        End();
        switch (error)
        {
            case InsufficientFoundsException insufficient:
                ShowInsufficientFoundsErrorPopup();
                view.PublishInsufficientFoundsEvent(insufficient.Message);
                break;
            case InvalidPurchaseReceiptException receipt:
                view.ShowError(translate(InvalidPurchaseDescriptionTid));
                view.PublishInvalidPurchaseEvent(receipt.StoreProductId, receipt.Price);
                break;
        }
    }

    private void ShowInsufficientFoundsErrorPopup() => view.ShowError(translate(InsufficientFoundsDescriptionTid));

    private void End()
    {
        _busy = false;
        view.HideLoading();
    }
}
