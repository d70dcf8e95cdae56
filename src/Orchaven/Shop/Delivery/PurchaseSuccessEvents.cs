using System.Globalization;
using System.Reactive.Linq;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Platform;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Net.Device;
using Orchaven.Packages.Purchases;
using Orchaven.Packages.Purchases.Domain;
using Orchaven.Packages.Purchases.UI;
using Orchaven.Shop.Domain;

namespace Orchaven.Shop.Delivery;

/// <summary>
/// The one way a completed store purchase becomes <see cref="IAPPurchaseSuccessEvent"/>: the store product id, the
/// catalogue price in the invariant culture, the platform, where it was bought, and the amount the player paid in the
/// invariant culture (the store's decimal amount, not its display text).
/// </summary>
public static class PurchaseSuccessEvents
{
    public static IAPPurchaseSuccessEvent From(IAPProductModel product, PurchaseEventOrigin referral) =>
        new(product.StoreProductId,
            PriceFormatter.FormatPrice(product.Price.ToString(CultureInfo.InvariantCulture)),
            DeviceInformation.Platform,
            referral.ToString(),
            PriceFormatter.FormatPrice(ProductsCollection.AmountText(product.PriceLocalizedAmount)));

    /// <summary>An exchange's records: the first price item spent and the first item earned, both of the exchange; further items are not announced.</summary>
    public static void PublishExchange(ExchangeProductModel product, IEventPublisher bus)
    {
        if (product.ExchangeItems.Count > 0)
            bus.Send(new ResourceSpentEvent(new Resource(CurrencyExtensions.From(product.ExchangeItems[0].Id), product.ExchangeItems[0].Quantity), TransactionOrigin.Exchange));
        if (product.Items.Count > 0) bus.Send(new ResourceEarnedEvent(CurrencyExtensions.From(product.Items[0].Id), TransactionOrigin.Exchange, product.Items[0].Quantity));
    }
}

/// <summary>
/// Announces the store purchases the server credited that no screen received: each once, with the referral "None",
/// then acknowledged, so a restart never announces it again. A progressive-offer stage announces nothing (the
/// services settle its stage); the no-ads product also marks the no-ads offer bought. No screen reloads the wallet
/// for them, and the credit may come after the wallet was loaded, so each one reads the wallet again.
/// </summary>
public sealed class UnclaimedPurchasesAnnouncer(
    PurchaseService purchases, IEventPublisher bus, NoAdsPopupDataSource noAdsPopupDataSource, NoAdsOfferRepository noAdsOfferRepository, Action reloadWallet)
{
    public const string ProgressiveOfferTag = "progressive_offer";

    public IDisposable Start() =>
        purchases.UnclaimedPurchases.Subscribe(purchase =>
            purchases.GetAllProducts().Take(1).Subscribe(
                offers => Announce(purchase, offers),
                error => Log.Error(ShopCommands.LogTag, $"The kept purchase {purchase.OrderId} waits: the offers could not be read ({error.Message}).")));

    private void Announce(UnclaimedPurchase purchase, IReadOnlyList<Purchasable> offers)
    {
        var offer = offers.OfType<IAPProduct>().FirstOrDefault(candidate => candidate.Id == purchase.ProductId || candidate.StoreProductId == purchase.StoreProductId);
        var product = offer?.ToIAPProductModel() ?? new IAPProductModel
        {
            Id = purchase.ProductId,
            StoreProductId = purchase.StoreProductId,
            Price = purchase.Price,
            PriceLocalizedAmount = (decimal)purchase.LocalizedPrice,
        };
        if (product.ContainsTag(ProgressiveOfferTag)) Log.Info(ShopCommands.LogTag, $"The kept purchase {purchase.OrderId} is a stage of the progressive offer, which the services settle.");
        else
        {
            Log.Info(ShopCommands.LogTag, $"The kept purchase {purchase.OrderId} of {purchase.StoreProductId} is announced.");
            bus.Send(PurchaseSuccessEvents.From(product, PurchaseEventOrigin.None));
            if (product.Id == BuyNoAdsOffer.PRODUCT_ID || product.StoreProductId == BuyNoAdsOffer.PRODUCT_ID)
            {
                var bought = noAdsPopupDataSource.Get().BuyNoAds();
                noAdsPopupDataSource.Set(bought);
                noAdsOfferRepository.Save(bought).Subscribe();
            }
        }
        purchases.AcknowledgeUnclaimed(purchase.OrderId);
        reloadWallet();
    }
}
