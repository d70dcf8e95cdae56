/*
 * Tests the in-memory registry of offers through its public calls: products are registered, then
 * listed or looked up, and the results compared. The helpers build one store record or one trade
 * record, with the fields that matter left to the caller. The calls return observables; Wait
 * blocks until one ends and rethrows its error, which is how a failed lookup reaches
 * Assert.Throws. The last test fills the registry through the registration service instead.
 */
using System.Reactive.Linq;
using Orchaven.Packages.Purchases;
using Orchaven.Packages.Purchases.Domain;
using Orchaven.Packages.Purchases.Domain.Errors;
using Orchaven.Packages.Purchases.Domain.PaymentMethods;
using Orchaven.Packages.Purchases.Infrastructure;

namespace Orchaven.Tests.Packages.Purchases;

/// <summary>The registry of offers: bar codes made anew, the order of the listing, lookups by bar code and store id.</summary>
public sealed class RegistryTests
{
    private readonly InMemoryRegistry _registry = new();

    /// <summary>
    /// The product id and the store id are separate arguments, so that a test can give two products
    /// one store id.
    /// </summary>
    public static IAPProductRecord Store(string id, string storeId, string price = "$1") =>
        new(new ProductDefinition(id, id + " title", "d", 0, [], []), new IAPPaymentMethod(PaymentMethod.InAppAndroid, "store", storeId, 1), new LocalizedPrice("USD", price, 1));

    private static ExchangeProductRecord Trade(string id, string method) =>
        new(new ProductDefinition(id, id, "d", 0, [], []), new ExchangePaymentMethod(PaymentMethod.Trade, method, [new Item("Gem", 10)]));

    [Fact]
    public void Registering_again_gives_new_bar_codes_and_an_old_one_is_not_found()
    {
        _registry.RegisterIapProducts([Store("a", "s.a")]).Wait();
        var first = _registry.GetIapProducts().Wait().Single();
        _registry.RegisterIapProducts([Store("a", "s.a")]).Wait();
        var second = _registry.GetIapProducts().Wait().Single();

        // Both registrations hold the same product, so a bar code names an offer of one
        // registration, not a product.
        Assert.NotEqual(first.BarCode, second.BarCode);
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", second.BarCode);
        Assert.Throws<ProductNotFoundException>(() => _registry.GetIapProductRecord(first.BarCode).Wait());
        Assert.Equal("a", _registry.GetIapProductRecord(second.BarCode).Wait().GetProductId());
        // The bar code is known, but as a store offer: a lookup among the exchanges fails with the
        // same error.
        Assert.Throws<ProductNotFoundException>(() => _registry.GetExchangeProductRecord(second.BarCode).Wait());
    }

    [Fact]
    public void Exchanges_are_listed_first_two_trade_methods_give_two_offers_and_the_first_store_match_wins()
    {
        _registry.RegisterIapProducts([Store("a", "shared", "$1"), Store("b", "shared", "$2")]).Wait();
        _registry.RegisterExchangeProducts([Trade("bombs", "gems"), Trade("bombs", "coins")]).Wait();

        var listed = _registry.GetPurchasables().Wait();

        // The store products were registered first, yet the exchanges lead: the listing goes by
        // kind, and within a kind by the order given.
        Assert.Equal(["ExchangeProduct bombs", "ExchangeProduct bombs", "IAPProduct a", "IAPProduct b"], listed.Select(offer => $"{offer.GetType().Name} {offer.Id}"));
        Assert.NotEqual(listed[0].BarCode, listed[1].BarCode);
        Assert.Equal("a", _registry.GetProductByStoreId("shared").Value.GetProductId());
        Assert.True(_registry.GetProductByStoreId("none").HasNoValue);
        // Two listings without a registration between give equal offers that are not the same objects.
        Assert.Equal(_registry.GetIapProducts().Wait(), _registry.GetIapProducts().Wait());
    }

    [Fact]
    public void Only_the_first_store_method_becomes_an_offer_though_every_one_is_registered_with_the_store()
    {
        var product = new Product("p", "t", "d", [], [], [
            new IAPPaymentMethod(PaymentMethod.InAppAndroid, "one", "s.one", 1),
            new IAPPaymentMethod(PaymentMethod.InAppAndroid, "two", "s.two", 2),
        ], 0);
        var store = new ScriptedAdapter();
        // The scripted adapter fills two of the service's roles. The historical scheduler's clock
        // stands still unless it is advanced, so nothing timed on it runs by itself.
        var registration = new Orchaven.Packages.Purchases.Domain.Services.ProductRegistrationService(store, _registry, store, new System.Reactive.Concurrency.HistoricalScheduler());

        registration.Execute("u1", [product]).Wait();

        Assert.Equal(["s.one", "s.two"], store.Registered);
        Assert.Equal("s.one", _registry.GetIapProducts().Wait().Single().StoreProductId);
    }
}
