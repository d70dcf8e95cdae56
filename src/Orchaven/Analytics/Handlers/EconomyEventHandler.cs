/*
 * Tags economy records from the bus as they arrive, once Handle has subscribed. Spent and earned
 * currency share one property builder, while exchanges and decoration styles build theirs inline.
 * A reaction that throws is logged by the base class and does not reach the sender.
 */
using Orchaven.Analytics.Tagger;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Analytics.Handlers;

using Properties = Orchaven.Framework.Events.Properties;

/// <summary>Currencies spent and earned, decoration styles obtained and exchanges, as Economy events; names in lower case.</summary>
public sealed class EconomyEventHandler(IEventSource eventSender, IEventTagger eventTagger) : AnalyticsMemberHandler(eventSender)
{
    public override void Handle()
    {
        On<ExchangeSuccessEvent>(record => eventTagger.TagEvent(EventCategories.Economy, "exchange_item", new Properties().Add("item_exchange", record.ProductId)));
        On<ResourceSpentEvent>(record => eventTagger.TagEvent(EventCategories.Economy, "currency_spent", Currency(record.Amount, record.ResourceType.ToString(), record.Source)));
        On<ResourceEarnedEvent>(record => eventTagger.TagEvent(EventCategories.Economy, "currency_earn", Currency(record.Amount, record.ResourceType.ToString(), record.Source)));
        // A null style id is passed on as null instead of failing on the lower-casing.
        On<ObtainStyleEvent>(record => eventTagger.TagEvent(EventCategories.Economy, "buy_deco",
            new Properties().Add("decoId", record.StyleId?.ToLowerInvariant()).Add("buySource", record.Source.ToString().ToLowerInvariant())));
    }

    /// <summary>
    /// Invariant lower-casing keeps the reported values the same under every device culture; the
    /// amount is passed unchanged.
    /// </summary>
    private static Properties Currency(long amount, string currency, TransactionOrigin source) =>
        new Properties().Add("amount", amount).Add("type", currency.ToLowerInvariant()).Add("source", source.ToString().ToLowerInvariant());
}
