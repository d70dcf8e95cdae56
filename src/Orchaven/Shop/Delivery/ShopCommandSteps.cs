using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Data;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Crash;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Shop;
using Orchaven.Navigation.Adapter;
using Orchaven.Net.Configuration;
using Orchaven.Shop.Domain;

namespace Orchaven.Shop.Delivery;

/// <summary>What the shop's commands share: running a use case on a data source, and the errors they report and swallow.</summary>
internal static class ShopSteps
{
    /// <summary>The use case's values written into the data source; a failure is reported as <paramref name="error"/> and the stream ends empty.</summary>
    public static IObservable<Unit> Swallowing<T>(DataSource<T> dataSource, Func<T, IObservable<T>> action, Func<Exception, BaseError> error) =>
        Observable.Defer(() => action(dataSource.Get()))
            .Do(dataSource.Set)
            .Select(_ => Unit.Default)
            .Catch<Unit, Exception>(failure =>
            {
                DependencyManager.Resolve<ErrorEvents>().OnError.OnNext(error(failure));
                return Observable.Empty<Unit>();
            });

    /// <summary>The use case's values written into the data source; failures pass on as they are.</summary>
    public static IObservable<Unit> Writing<T>(DataSource<T> dataSource, Func<T, IObservable<T>> action) =>
        Observable.Defer(() => action(dataSource.Get())).Do(dataSource.Set).Select(_ => Unit.Default);

    public static IObservable<Unit> Breadcrumb(this IObservable<Unit> source, string message) => source.Finally(() => Breadcrumbs.Leave(message));

    public static T Resolve<T>() => DependencyManager.Resolve<T>();
}

public static class LoadProductsCommand
{
    public static IObservable<Unit> Execute(ProductsDataSource productsDataSource) => ShopSteps.Writing(productsDataSource, _ => ShopSteps.Resolve<LoadProducts>().Execute());
}

public static class LoadPurchasedPacksCommand
{
    public static IObservable<Unit> Execute(PurchasedPacksDataSource purchasedPacksDataSource) =>
        ShopSteps.Swallowing(purchasedPacksDataSource, _ => ShopSteps.Resolve<LoadPurchasedPacks>().Execute(), error => new LoadPurchasedPacksError(error));
}

public static class SavePurchasedPackCommand
{
    public static IObservable<Unit> Execute(PurchasedPacksDataSource purchasedPacksDataSource, string packId) =>
        ShopSteps.Swallowing(purchasedPacksDataSource, current => ShopSteps.Resolve<SavePurchasedPack>().Execute(current, packId), error => new SavePurchasedPackError(error));
}

public static class LoadUserBuyerStatusCommand
{
    public static IObservable<Unit> Execute(UserBuyerStatusDataSource userBuyerStatusDataSource) =>
        ShopSteps.Swallowing(userBuyerStatusDataSource, _ => ShopSteps.Resolve<LoadUserBuyerStatus>().Execute(), error => new LoadUserBuyerStatusError(error));
}

public static class SetUserAsRecentlyBuyerCommand
{
    public static IObservable<Unit> Execute(UserBuyerStatusDataSource userBuyerStatusDataSource) =>
        ShopSteps.Swallowing(userBuyerStatusDataSource, current => ShopSteps.Resolve<SetUserAsRecentlyBuyer>().Execute(current), error => new SetUserAsRecentlyBuyerError(error));
}

public static class ShowDeluxePackBrazeCommand
{
    public static IObservable<Unit> Execute(UserBuyerStatusDataSource userBuyerStatusDataSource) =>
        ShopSteps.Swallowing(userBuyerStatusDataSource, current => ShopSteps.Resolve<ShowDeluxePackBraze>().Execute(current), error => new ShowDeluxePackBrazeError(error));
}

/// <summary>
/// The recent buyer and the packs bought, for every purchase: any of the three purchase records marks the buyer, and
/// each books its product id.
/// </summary>
public static class IapPurchaseEventsCommand
{
    public static void Execute(UserBuyerStatusDataSource userBuyerStatusDataSource, PurchasedPacksDataSource purchasedPacksDataSource)
    {
        var bus = ShopSteps.Resolve<IEventSource>();
        Observable.Merge(
                bus.On<IAPPurchaseSuccessEvent>().Select(_ => Unit.Default),
                bus.On<NoAdsOfferPurchase>().Select(_ => Unit.Default),
                bus.On<ProgressiveIAPProductPurchasedEvent>().Select(_ => Unit.Default))
            .Subscribe(_ => SetUserAsRecentlyBuyerCommand.Execute(userBuyerStatusDataSource).Subscribe());
        bus.On<IAPPurchaseSuccessEvent>().Subscribe(purchase => Book(purchasedPacksDataSource, purchase.ProductId));
        bus.On<NoAdsOfferPurchase>().Subscribe(purchase => Book(purchasedPacksDataSource, purchase.ProductID));
        bus.On<ProgressiveIAPProductPurchasedEvent>().Subscribe(purchase => Book(purchasedPacksDataSource, purchase.ProductId));
    }

    private static void Book(PurchasedPacksDataSource purchasedPacksDataSource, string? productId) =>
        SavePurchasedPackCommand.Execute(purchasedPacksDataSource, productId ?? "").Subscribe();
}

public static class LoadNoAdsOfferCommand
{
    public const string ErrorDescription = "load_no_ads_offer_error";

    public static IObservable<Unit> Execute(NoAdsPopupDataSource noAdsPopupDataSource) => Observable.Defer(() =>
        ShopSteps.Resolve<BasicCommand>().Execute(_ => ShopSteps.Resolve<LoadNoAdsOffer>().Execute(), noAdsPopupDataSource, ErrorDescription, false));
}

public static class StartNoAdsPopupCommand
{
    public const string ViewName = "NoAdsPopupView";

    /// <summary>Saves the offer again, sends its metric, then opens its popup; a build without the popup logs the opening instead.</summary>
    public static IObservable<Unit> Execute(NoAdsPopupDataSource noAdsPopupDataSource) =>
        ShopSteps.Writing(noAdsPopupDataSource, current => ShopSteps.Resolve<StartNoAdsOffer>().Execute(current))
            .Do(_ =>
            {
                var navigator = NavigatorModule.GetAdapter();
                if (navigator.HasViewInBuild(ViewName)) navigator.ShowOverlay(ViewName).Subscribe(_ => { }, error => Log.Error(ShopCommands.LogTag, "The no-ads popup could not open: " + error.Message));
                else Log.Info(ShopCommands.LogTag, $"The no-ads offer asks for {ViewName}, which this build has no screen for.");
            })
            .Breadcrumb("Show NoAdsPopup");
}

public static class BuyNoAdsOfferCommand
{
    public static IObservable<Unit> Execute(NoAdsPopupDataSource noAdsPopupDataSource, ProductsDataSource productsDataSource) =>
        ShopSteps.Writing(noAdsPopupDataSource, current => ShopSteps.Resolve<BuyNoAdsOffer>().Execute(current, productsDataSource.Get()));
}

/// <summary>
/// The no-ads purchase on screen: its start covers the screen with the loading overlay; its success closes the
/// overlay and the offer's popup under it, reloads the wallet and moves the counters; its failure closes the overlay.
/// Each close takes its own view once the navigations asked before have run, and never another: a store that answers
/// in the frame of the tap ends the purchase before its overlay shows, and whatever is on top then is not the
/// purchase's to close.
/// </summary>
public static class NoAdsOfferEventsCommand
{
    public static void Execute(IWallet wallet)
    {
        var bus = ShopSteps.Resolve<IEventSource>();
        bus.On<NoAdsOfferStartPurchasing>().Subscribe(_ => ShowShopLoadingCommand.Execute());
        bus.On<NoAdsOfferPurchase>().Subscribe(_ =>
            Close<DummyLoadingView>()
                .Concat(Close<NoAdsPopupView>())
                .Concat(Observable.Defer(wallet.Reload))
                .Concat(Observable.Defer(() => wallet.AnimateCounters(1000)))
                .Subscribe(_ => { }, error => Log.Error(ShopCommands.LogTag, "The wallet could not be reloaded after the no-ads purchase: " + error.Message)));
        bus.On<NoAdsOfferPurchaseFailed>().Subscribe(_ => HideShopLoadingCommand.Execute());
    }

    private static IObservable<Unit> Close<T>() where T : Orchaven.Navigation.Scene.IView =>
        Observable.Defer(() => NavigatorModule.GetAdapter().DismissShown<T>()).TakeLast(1).DefaultIfEmpty(Unit.Default);
}

public static class TrackNavigateToNoAdsPopupFromPillCommand
{
    public static IObservable<Unit> Execute() => Observable.Defer(() =>
    {
        ShopSteps.Resolve<IEventPublisher>().Send(new NavigationEvent(NavigationEvent.Destination.NoAdsPopup, new Dictionary<string, object>()));
        return Observable.Return(Unit.Default);
    });
}

public static class LoadPackPromoCommand
{
    public static IObservable<Unit> Execute(PackPromoDataSource packPromoDataSource) => ShopSteps.Writing(packPromoDataSource, _ => ShopSteps.Resolve<LoadPackPromo>().Execute());
}

public static class StartPackPromoCommand
{
    public const string ExpirationMinutesKey = "pack_promo_expiration_time_minutes";

    /// <summary>Starts the promotion's clock, for the remote number of minutes, else one day; a later start keeps the first expiry.</summary>
    public static IObservable<Unit> Execute(PackPromoDataSource packPromoDataSource, RemoteConfigurationsDataSource remoteConfigurationsDataSource) =>
        ShopSteps.Writing(packPromoDataSource, current =>
        {
            var length = remoteConfigurationsDataSource.Get().GetIntValue(ExpirationMinutesKey) is { HasValue: true } minutes ? TimeSpan.FromMinutes(minutes.Value) : TimeSpan.FromDays(1);
            return ShopSteps.Resolve<StartPackPromo>().Execute(current, length);
        }).Breadcrumb("Show Braze PackPromo");
}

public static class BuyPackPromoCommand
{
    public static IObservable<Unit> Execute(PackPromoDataSource packPromoDataSource) => ShopSteps.Writing(packPromoDataSource, current => ShopSteps.Resolve<BuyPackPromo>().Execute(current));
}

public static class ShowPackPromoBrazeCommand
{
    public static IObservable<Unit> Execute() => Observable.Defer(() => ShopSteps.Resolve<ShowStarterPack>().Execute());
}

public static class StartMysteryPackPromoCommand
{
    public static IObservable<Unit> Execute() => Promotion(NavigationEvent.Destination.PromoMysteryPack).Breadcrumb("Show Braze MysteryPackPromo");

    internal static IObservable<Unit> Promotion(NavigationEvent.Destination destination) => Observable.Defer(() =>
    {
        ShopSteps.Resolve<IEventPublisher>().Send(new NavigationEvent(destination));
        return Observable.Return(Unit.Default);
    });
}

public static class StartLasagnaPackPromoCommand
{
    public static IObservable<Unit> Execute() => StartMysteryPackPromoCommand.Promotion(NavigationEvent.Destination.PromoLasagnaPack).Breadcrumb("Show Braze LasagnaPackPromo");
}

/// <summary>A purchase of the starter pack, on whichever screen, marks the promotion bought.</summary>
public static class StarterPackEventsCommand
{
    public const string STARTER_PACK_ID = "com.morvane.orchaven.starterpack";

    public static void Execute(PackPromoDataSource packPromoDataSource) =>
        ShopSteps.Resolve<IEventSource>().On<IAPPurchaseSuccessEvent>()
            .Where(purchase => string.Equals(purchase.ProductId, STARTER_PACK_ID, StringComparison.Ordinal))
            .SelectMany(_ => BuyPackPromoCommand.Execute(packPromoDataSource))
            .Subscribe();
}
