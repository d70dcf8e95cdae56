using System.Globalization;
using Orchaven.Analytics.Tagger;
using Orchaven.Framework.Events;
using Orchaven.Net.Device;

namespace Orchaven.Analytics.Handlers;

using Properties = Orchaven.Framework.Events.Properties;

/// <summary>
/// Store purchases as a purchase event, a revenue event and the buyer mark, in that order; rejected receipts, the interstitial
/// milestones and the progressive offer's advance as Monetization events.
/// </summary>
/// <remarks>
/// What is the revenue of a price that does not parse? None: the purchase event and the buyer mark still go, and the
/// product is logged once. The price is the one paid, as written: 0.99 is 0.99.
/// </remarks>
public sealed class MonetizationEventHandler(IEventSource eventSender, IEventTagger eventTagger, IDeviceInformation deviceInformation) : AnalyticsMemberHandler(eventSender)
{
    private readonly HashSet<string> _unreadablePrices = new(StringComparer.Ordinal);

    /// <summary>Where each interstitial milestone goes, under the names the reports have always used.</summary>
    public static readonly IReadOnlyList<(Type Record, string Name)> Milestones =
    [
        (typeof(TenthInterstitialEvent), "tenth_interstitial"),
        (typeof(TwentiethInterstitialEvent), "twentieth_interstitial"),
        (typeof(ThirtiethInterstitialEvent), "thirtieh_interstitial"),
        (typeof(FortiethInterstitialEvent), "fortieth_interstitial"),
        (typeof(ThirtiethInterstitialMultiSessionEvent), "thirtieh_interstitial_multisession"),
        (typeof(FortiethInterstitialMultiSessionEvent), "fortieth_interstitial_multisession"),
    ];

    public override void Handle()
    {
        On<IAPPurchaseSuccessEvent>(record => Purchased(record.ProductId, record.Price, record.Platform, record.Referral, record.LocalizedPrice));
        On<PurchaseInvalidReceiptEvent>(record => eventTagger.TagEvent(EventCategories.Monetization, "rejected_receipt",
            new Properties().Add("item_purchase", record.ProductId).Add("item_cost", record.Price)));
        On<TenthInterstitialEvent>(_ => Milestone(0));
        On<TwentiethInterstitialEvent>(_ => Milestone(1));
        On<ThirtiethInterstitialEvent>(_ => Milestone(2));
        On<FortiethInterstitialEvent>(_ => Milestone(3));
        On<ThirtiethInterstitialMultiSessionEvent>(_ => Milestone(4));
        On<FortiethInterstitialMultiSessionEvent>(_ => Milestone(5));
        On<ProgressiveIAPAdvanceEvent>(record => eventTagger.TagEvent(EventCategories.Monetization, "progessive_iap_advance",
            new Properties().Add("slot", record.Slot).Add("total_slots", record.TotalSlots).Add("type", record.Type)));
        On<ProgressiveIAPProductPurchasedEvent>(record =>
            Purchased(record.ProductId, record.Price, deviceInformation.GetPlatform(), PurchaseEventOrigin.Progressive_IAP.ToString(), record.LocalizedPrice));
        On<NoAdsOfferPurchase>(record =>
            Purchased(record.ProductID, record.Price, deviceInformation.GetPlatform(), PurchaseEventOrigin.No_Ads_Popup.ToString(), record.LocalizedPrice));
    }

    /// <summary>The price paid, read with the invariant culture; none for a text that is not a finite number.</summary>
    public static double? FormatPrice(string? price) =>
        double.TryParse(price, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value) ? value : null;

    private void Milestone(int row) => eventTagger.TagEvent(EventCategories.Monetization, Milestones[row].Name);

    private void Purchased(string? productId, string? price, string? platform, string? referral, string? localizedPrice)
    {
        eventTagger.TagEvent(EventCategories.Monetization, "purchase_item", new Properties()
            .Add("productId", productId).Add("item_cost", price).Add("purchase_platform", platform)
            .Add("referral", referral).Add("localized_price", localizedPrice));
        if (FormatPrice(price) is { } paid && FormatPrice(localizedPrice) is var localized)
            eventTagger.TagRevenueEvent(RevenueProperties.With(productId ?? "", 1, paid, localizedPrice: localized ?? 0));
        else if (_unreadablePrices.Add(productId ?? ""))
            TaggerHost.Warn($"The price '{price}' of {productId} is not a number: its purchase has no revenue event.");
        eventTagger.SetUserProperty(eventTagger.GetUserPropertyKeys().IS_BUYER, true);
    }
}
