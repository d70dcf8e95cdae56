/*
 * Runs one exchange: it builds an order from the registry's record, sends the ids to the shop and
 * turns the answer into a result.
 */
using System.Reactive.Linq;

namespace Orchaven.Packages.Purchases.Domain.Services;

/// <summary>Exchanges through the server, which alone applies them; the result names the goods and what was paid.</summary>
public sealed class ExchangeProcessingService(IShopService shopService)
{
    private readonly IShopService _shopService = shopService;

    /// <summary>
    /// Deferred, so nothing is sent until someone subscribes, and each subscription sends another
    /// exchange.
    /// </summary>
    public IObservable<ExchangeResult> Process(string userId, ExchangeProductRecord exchangeProductRecord) => Observable.Defer(() =>
    {
        var order = CreateExchangeOrderFor(exchangeProductRecord);
        // The answer carries no data, so the result repeats the order; a failed call passes its
        // error on and yields no result.
        return _shopService.Exchange(userId, exchangeProductRecord.GetProductId(), order.GetPaymentMethod()).Select(_ => CreateExchangeResult(order));
    });

    private static ExchangeOrder CreateExchangeOrderFor(ExchangeProductRecord record) =>
        new(record.GetItems(), record.GetExchangeItems(), record.GetProductId(), record.GetPaymentMethodId());

    private static ExchangeResult CreateExchangeResult(ExchangeOrder order) =>
        new(order.GetProductId(), order.GetPaymentMethod(), order.GetItems(), order.GetExchangeItems());
}
