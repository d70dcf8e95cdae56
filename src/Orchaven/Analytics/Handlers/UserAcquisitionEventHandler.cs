/*
 * Picks out the purchases that count for user acquisition and tags them. Handle makes three
 * independent subscriptions: two look up the product of a successful purchase in a list each, and
 * the third compares a no-ads offer purchase with a single id. The lists have no id in common, so
 * one record yields at most one tag.
 */
using Orchaven.Analytics.Tagger;
using Orchaven.Framework.Events;

namespace Orchaven.Analytics.Handlers;

/// <summary>Purchases of the no-ads products and of the first three packs, as user-acquisition Monetization events; ids compare exactly.</summary>
public sealed class UserAcquisitionEventHandler(IEventSource eventSender, IEventTagger eventTagger) : AnalyticsMemberHandler(eventSender)
{
    public static readonly IReadOnlyList<string> NoAdsProducts =
        ["com.morvane.orchaven.noadsunlimited", "com.morvane.orchaven.noadsunlimitedpromo1", "com.morvane.orchaven.noadsunlimitedpromo2"];

    public static readonly IReadOnlyList<string> BucketOnePacks =
        ["com.morvane.orchaven.mysterypack", "com.morvane.orchaven.lasagnapack", "com.morvane.orchaven.starterpack"];

    public const string NoAdsOfferProduct = "com.morvane.orchaven.noadsunlimited";

    public override void Handle()
    {
        On<IAPPurchaseSuccessEvent>(record =>
        {
            if (NoAdsProducts.Contains(record.ProductId, StringComparer.Ordinal)) eventTagger.TagEvent(EventCategories.Monetization, "buy_no_ads_unlimited");
        });
        On<IAPPurchaseSuccessEvent>(record =>
        {
            if (BucketOnePacks.Contains(record.ProductId, StringComparer.Ordinal)) eventTagger.TagEvent(EventCategories.Monetization, "buyer_bucket1");
        });
        // A record type of its own, tagged under the same name as the first rule; nothing here
        // remembers earlier tags.
        On<NoAdsOfferPurchase>(record =>
        {
            if (record.ProductID == NoAdsOfferProduct) eventTagger.TagEvent(EventCategories.Monetization, "buy_no_ads_unlimited");
        });
    }
}
