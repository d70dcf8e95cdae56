using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Framework.Data;
using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Shop;
using Orchaven.Net.Configuration;
using Orchaven.Shop.Delivery;

namespace Orchaven.Shop;

/// <summary>
/// The shop's hub: how the shell, the triggered events and the shop's screens reach every shop operation. A stream
/// operation does nothing until subscribed; a fire operation subscribes itself and returns at once.
/// </summary>
public class ShopCommands : DataAsset
{
    public const string LogTag = "Shop";

    public PackPromoDataSource packPromoDataSource { get; set; } = null!;

    public NoAdsPopupDataSource noAdsPopupDataSource { get; set; } = null!;

    public RemoteConfigurationsDataSource remoteConfigurationsDataSource { get; set; } = null!;

    public DataSource<PlayerResources> playerResourcesDataSource { get; set; } = null!;

    /// <summary>The wallet the no-ads purchase reloads and counts up.</summary>
    public IWallet wallet { get; set; } = null!;

    public ProductsDataSource productsDataSource { get; set; } = null!;

    public UserBuyerStatusDataSource userBuyerStatusDataSource { get; set; } = null!;

    public PurchasedPacksDataSource purchasedPacksDataSource { get; set; } = null!;

    /// <summary>Held for the shop's screens; no operation of the hub uses it.</summary>
    public ITriggeredEventsCheck? triggeredEventsCoordinatorCommands { get; set; }

    /// <summary>Held for the shop's screens; no operation of the hub uses it.</summary>
    public DecoPacksConfigurations? decoPacksConfiguration { get; set; }

    /// <summary>The popup the shop opens, which the shell gives.</summary>
    public IShopPopups popups { get; set; } = null!;

    public virtual void ShowConfirmationPopup() => ShowConfirmationPopupCommand.Execute(popups);

    public virtual void ShowConfirmationPopupAndExecuteOnAccept(Action onAccept) => ShowConfirmationPopupAndExecuteCommand.Execute(popups, onAccept);

    public void ShowDeluxePackBraze() => ShowDeluxePackBrazeCommand.Execute(userBuyerStatusDataSource).Subscribe();

    public void StartPackPromo() => StartPackPromoCommand.Execute(packPromoDataSource, remoteConfigurationsDataSource).Subscribe();

    public void ShowPackPromo() => ShowPackPromoBrazeCommand.Execute().Subscribe();

    public void StartMysteryPackPromo() => StartMysteryPackPromoCommand.Execute().Subscribe();

    public void StartLasagnaPackPromo() => StartLasagnaPackPromoCommand.Execute().Subscribe();

    public virtual IObservable<Unit> LoadPackPromo() => LoadPackPromoCommand.Execute(packPromoDataSource);

    public virtual IObservable<Unit> LoadPurchasedPacks() => LoadPurchasedPacksCommand.Execute(purchasedPacksDataSource);

    public virtual IObservable<Unit> LoadUserBuyerStatus() => LoadUserBuyerStatusCommand.Execute(userBuyerStatusDataSource);

    public virtual IObservable<Unit> LoadNoAdsPopupAsync() => LoadNoAdsOfferCommand.Execute(noAdsPopupDataSource);

    public void StartNoAdsPopup() => StartNoAdsPopupCommand.Execute(noAdsPopupDataSource).Subscribe();

    public IObservable<Unit> BuyNoAdsPopupAsync() => BuyNoAdsOfferCommand.Execute(noAdsPopupDataSource, productsDataSource);

    public IObservable<Unit> TrackNavigateToNoAdsPopupFromPill() => TrackNavigateToNoAdsPopupFromPillCommand.Execute();

    public virtual void ShowLoading() => ShowShopLoadingCommand.Execute();

    public virtual void SubscribeToEvents()
    {
        NoAdsOfferEventsCommand.Execute(wallet);
        StarterPackEventsCommand.Execute(packPromoDataSource);
        IapPurchaseEventsCommand.Execute(userBuyerStatusDataSource, purchasedPacksDataSource);
    }

    public virtual IObservable<Unit> LoadProducts() => LoadProductsCommand.Execute(productsDataSource);
}
