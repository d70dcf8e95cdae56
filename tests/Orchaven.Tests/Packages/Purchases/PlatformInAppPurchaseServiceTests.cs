/*
 * Follows a store purchase through the adapter: the caller asks, the store delivers, the shop
 * service credits, the store is told to confirm, and the caller gets the value. The constructor
 * brings the adapter to its ready state, so each test starts with two registered products and no
 * order held. Tests start a purchase, make the store deliver or fail, and turn the main thread
 * until the effect shows. Deliveries that have no waiting caller are looked for in the kept
 * purchases.
 */
using System.Reactive.Linq;
using Orchaven.Engine.Hosting;
using Orchaven.Packages.Purchases.Domain;
using Orchaven.Packages.Purchases.Domain.Errors;
using Orchaven.Packages.Purchases.Domain.Services;
using Orchaven.Packages.Purchases.Infrastructure;
using Orchaven.Packages.Purchases.Infrastructure.Payload;
using Orchaven.Packages.Purchases.Store;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Packages.Purchases;

/// <summary>The store adapter over a scripted store and a fake shop service, on a headless host's main thread.</summary>
public sealed class PlatformInAppPurchaseServiceTests : OwnStateTest, IDisposable
{
    private const string PackA = "com.morvane.orchaven.packa";
    private const string PackB = "com.morvane.orchaven.packb";

    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Shared by the store, the shop service and Buy, so one list shows the order of steps across
    /// all three.
    /// </summary>
    private readonly List<string> _log = [];
    private readonly ScriptedStore _store;
    private readonly FakeShopService _shop;
    private readonly MemoryUnclaimedStore _kept = new();
    private readonly InMemoryRegistry _registry = new();
    private readonly PlatformInAppPurchaseService _adapter;

    public PlatformInAppPurchaseServiceTests()
    {
        _store = new ScriptedStore(_log);
        _shop = new FakeShopService(_log);
        _adapter = new PlatformInAppPurchaseService(_shop, _registry, new UnclaimedPurchases(_kept), () => _store);
        // The products must be in the registry before a test runs, since OrderOf builds its orders
        // from there.
        _registry.RegisterIapProducts([RegistryTests.Store(PackA, PackA), RegistryTests.Store(PackB, PackB)]).Wait();
        // Recording begins before the registration that leads to the ready signal, so the signal
        // cannot be missed.
        var ready = _adapter.OnPurchaseInitialized().Take(1).Record();
        _adapter.RegisterProducts("u1", [InAppProductRegistration.AsConsumableProduct(PackA), InAppProductRegistration.AsConsumableProduct(PackB)]).Subscribe();
        Settle(() => ready.IsCompleted);
    }

    public new void Dispose()
    {
        _host.Dispose();
        base.Dispose();
    }

    private PurchaseOrder OrderOf(string product) => new(_registry.GetProductByStoreId(product).Value);

    /// <summary>
    /// Starts a purchase and checks that it has reached the store, but delivers nothing, so the
    /// order stays held until the test makes the store deliver or fail. The log entry is written
    /// when the value arrives, which places the caller after the server and the confirmation.
    /// </summary>
    private Recorder<PurchaseResult> Buy(string product)
    {
        var result = _adapter.Purchase("u1", OrderOf(product)).Do(_ => _log.Add("caller")).Record();
        Assert.Equal(product, _store.Initiated.Last());
        return result;
    }

    /// <summary>Runs the main thread's virtual time on until the condition holds.</summary>
    private void Settle(Func<bool> done) =>
        _host.RunUntilOrFail(() =>
        {
            // Work timed on this clock only becomes due when the clock moves, so each check of the
            // condition first moves it on by 10 ms.
            Time.AdvanceBy(TimeSpan.FromMilliseconds(10));
            return done();
        }, "the main thread's work");

    [Fact]
    public void The_server_credits_then_the_store_confirms_then_the_caller_gets_the_value_and_a_second_purchase_meanwhile_is_refused()
    {
        var result = Buy(PackA);
        var second = _adapter.Purchase("u1", OrderOf(PackB)).Record();

        Assert.IsType<TransactionInProgressException>(second.Error);
        // Pending tells the store to keep the purchase open. It is closed only by the later
        // confirmation, once the server has credited it.
        Assert.Equal(PurchaseProcessingResult.Pending, _store.Deliver(PackA));
        Settle(() => result.IsCompleted);

        Assert.Equal(["server " + PackA, "confirm " + PackA, "caller"], _log);
        Assert.Equal(PurchaseState.Idle, _adapter.State);
        var payload = Assert.IsType<GooglePlayPayload>(_shop.Payloads.Single());
        // The price and currency come from the scripted store's product data. The signature and
        // receipt are taken out of the JSON nested in the delivered receipt's Payload, not from
        // the outer receipt.
        Assert.Equal((4.90f, "BRL", "c2ln", "{}"), (payload.Price, payload.IsoCurrencyCode, payload.Signature, payload.Receipt));
    }

    [Fact]
    public void A_cancel_is_a_plain_error_named_after_its_reason_and_clears_the_held_order()
    {
        var result = Buy(PackA);

        _store.Fail(PackA, PurchaseFailureReason.UserCancelled);
        // A purchase of the same product delivered later has no caller: it is not sent under a held order.
        _store.Deliver(PackA);
        // The late delivery is credited with the shop's default answer and lands among the kept
        // purchases, which shows that the cancel released the order.
        Settle(() => _kept.Load().Count == 1);

        Assert.Equal("UserCancelled", result.Error!.Message);
        Assert.Equal(typeof(Exception), result.Error.GetType());
        Assert.Equal(PurchaseState.Idle, _adapter.State);
    }

    [Fact]
    public void An_order_answered_604_is_confirmed_first_then_fails_and_is_kept_for_the_game()
    {
        // The order was credited earlier, so the store must still be told to confirm it although
        // the caller sees an error. The log therefore holds the confirmation but no caller entry.
        _shop.Answer = _ => Observable.Throw<PurchaseResult>(new PurchaseAlreadyProcessedException());
        var result = Buy(PackA);

        _store.Deliver(PackA);
        Settle(() => result.Error is not null);

        Assert.IsType<PurchaseAlreadyProcessedException>(result.Error);
        Assert.Equal(["server " + PackA, "confirm " + PackA], _log);
        Assert.Equal(PackA, _kept.Load().Single().ProductId);
    }

    [Fact]
    public void A_purchase_of_another_product_delivered_while_one_is_held_does_not_complete_its_caller_and_is_kept()
    {
        var held = Buy(PackA);

        // The two deliveries carry different order ids, so the kept entry can be told apart from
        // the held one by order as well as by product.
        _store.Deliver(PackB, "ORC.B");
        Settle(() => _kept.Load().Count == 1);

        Assert.False(held.IsCompleted);
        Assert.Empty(held.Values);
        Assert.Equal(("ORC.B", PackB), (_kept.Load()[0].OrderId, _kept.Load()[0].ProductId));
        Assert.Equal(PurchaseState.InTransaction, _adapter.State);
        _store.Deliver(PackA, "ORC.A");
        Settle(() => held.IsCompleted);
        // Still one entry: the purchase of PackA went to its waiting caller and was not kept as
        // well.
        Assert.Single(_kept.Load());
    }

    [Fact]
    public void A_reply_without_its_three_numbers_is_a_success_with_the_orders_price_the_stores_amount_and_1()
    {
        // NaN marks a figure the server left out. Each one has its own fallback: the order's price
        // of 1, the store's 4.90, and a rate of 1.
        _shop.Answer = _ => Observable.Return(new PurchaseResult(double.NaN, double.NaN, double.NaN));
        var result = Buy(PackA);

        _store.Deliver(PackA);
        Settle(() => result.IsCompleted);

        Assert.Equal(new PurchaseResult(1, 4.90, 1), result.Values.Single());
    }

    [Fact]
    public void A_caller_that_left_during_the_purchase_leaves_it_kept_for_the_game()
    {
        var subscription = _adapter.Purchase("u1", OrderOf(PackA)).Subscribe(_ => { }, _ => { });
        // Leaving does not cancel the purchase at the store. The delivery is still credited and
        // confirmed, and is kept because nobody is there to receive it.
        subscription.Dispose();

        _store.Deliver(PackA);
        Settle(() => _kept.Load().Count == 1);

        Assert.Contains("confirm " + PackA, _log);
    }
}
