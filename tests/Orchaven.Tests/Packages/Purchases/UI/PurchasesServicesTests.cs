/*
 * Drives the shop's purchase services over a real `PurchaseService`, with scripted HTTP replies
 * and a scripted store at its edges. The constructor loads the catalogue and publishes the service
 * through the static `ServicesProvider.Purchases`, since the platform services are built without
 * arguments. Tests record an observable and then call `Settle`, which steps the host and the
 * virtual clock until the awaited condition holds. The error mapper is tested by direct calls,
 * without any of that stepping.
 */
using System.Reactive.Linq;
using Orchaven.Engine.Hosting;
using Orchaven.Net.Server;
using Orchaven.Packages.Purchases;
using Orchaven.Packages.Purchases.UI;
using Orchaven.Tests.Packages.Purchases;
using Orchaven.Tests.Support;
using Platform = Orchaven.Packages.Purchases.Domain.Errors;

namespace Orchaven.Tests.Packages.Purchases.UI;

/// <summary>The shop widgets' services over the purchases library, with a scripted store and a scripted server, and the error mapper.</summary>
public sealed class PurchasesServicesTests : OwnStateTest, IDisposable
{
    /// <summary>
    /// Two offers are paid through the store and one, bombs, is paid with 60 Gem, so both model
    /// kinds occur in one list.
    /// </summary>
    private const string Catalogue = """
        [{"id":"bag","name":"t_bag","description":"d","tags":["shop"],"items":[{"id":"Gem","quantity":5}],"weight":7,"paymentMethods":[{"type":"IN_APP_ANDROID","id":"store","storeProductId":"bag","price":4.99}]},
         {"id":"bombs","name":"t_bombs","description":"d","tags":["shop"],"items":[{"id":"Bomb","quantity":10}],"paymentMethods":[{"type":"TRADE","id":"gems","items":[{"id":"Gem","quantity":60}]}]},
         {"id":"chest","name":"t_chest","description":"d","tags":["shop"],"items":[{"id":"Gem","quantity":50}],"weight":3,"paymentMethods":[{"type":"IN_APP_ANDROID","id":"store","storeProductId":"chest","price":9.99}]}]
        """;

    private readonly HeadlessHost _host = new();
    /// <summary>
    /// This reply answers the constructor's own initialisation; tests that expect further requests
    /// queue their replies afterwards.
    /// </summary>
    private readonly FakeTransport _transport = new FakeTransport().Reply(200, Catalogue);
    private readonly ScriptedStore _store = new([]);
    private readonly PurchaseService _purchases;

    public PurchasesServicesTests()
    {
        _purchases = new PurchaseService(PlatformServices.With("http://p", "orchaven", _transport.Client()), () => _store, new MemoryUnclaimedStore(), Time);
        // The provider is static while xUnit builds a new instance per test case, so each
        // construction points it at that case's own service.
        ServicesProvider.Purchases = () => _purchases;
        var ready = _purchases.InitializePurchases("u1").Record();
        // Tests rely on a loaded catalogue, so the constructor does not return before the
        // initialisation has completed.
        Settle(() => ready.IsCompleted);
    }

    /// <summary>
    /// Hides the base method. As the class lists `IDisposable` again, the interface call lands
    /// here, and the base clean-up runs only because it is called explicitly.
    /// </summary>
    public new void Dispose()
    {
        _host.Dispose();
        base.Dispose();
    }

    private void Settle(Func<bool> done) => MainThreadWork.Settle(_host, Time, done);

    /// <summary>
    /// `Purchase` is given a bar code, not a catalogue id, so tests look it up in the converted
    /// models.
    /// </summary>
    private string BarCodeOf(string id) => Recorded(new PlatformGetProductsService().GetProducts()).Single(product => product.Id == id).BarCode;

    private T Recorded<T>(IObservable<T> source)
    {
        var recorder = source.Record();
        // Stopping on an error as well saves waiting for the deadline; `Single` then throws if no
        // value came before the error.
        Settle(() => recorder.IsCompleted || recorder.Error is not null);
        return recorder.Values.Single();
    }

    [Fact]
    public void An_initialisation_takes_the_catalogue_asked_for_ahead_instead_of_asking_again()
    {
        // The changed title marks the reply meant for the early read. The second reply is a spare:
        // if initialisation asked again, the test would fail on the count and the title, not for
        // want of a reply.
        _transport.Reply(200, Catalogue.Replace("t_bag", "t_bag_ahead", StringComparison.Ordinal)).Reply(200, Catalogue);
        var asked = _transport.Requests.Count;

        using var ahead = _purchases.ReadCatalogueAhead();
        // Counted straight after the call, with no settling between, so the request has to be out
        // by the time `ReadCatalogueAhead` returns.
        var askedAhead = _transport.Requests.Count;
        var ready = _purchases.InitializePurchases("u1").Record();
        Settle(() => ready.IsCompleted);

        // Both counts are one above the start: the early read sent one request and the
        // initialisation added none.
        Assert.Equal((asked + 1, asked + 1), (askedAhead, _transport.Requests.Count));
        Assert.Equal("t_bag_ahead", Recorded(_purchases.GetAllProducts()).Single(offer => offer.Id == "bag").Title);
    }

    [Fact]
    public void A_mixed_catalogue_gives_models_of_the_same_length_order_and_kinds_delivered_on_the_main_thread()
    {
        // `Settle` steps the host on the test's own thread, so that thread plays the main thread;
        // -1 means nothing was delivered yet.
        var thread = Environment.CurrentManagedThreadId;
        var seenOn = -1;
        var recorder = new PlatformGetProductsService().GetProducts().Do(_ => seenOn = Environment.CurrentManagedThreadId).Record();
        Settle(() => recorder.IsCompleted);

        var models = recorder.Values.Single();
        var offers = Recorded(_purchases.GetAllProducts());
        // Compared with the library's own list, so the test holds the conversion to that order
        // without assuming how the offers are sorted.
        Assert.Equal(offers.Select(offer => offer.Id), models.Select(model => model.Id));
        Assert.Equal(offers.Select(offer => offer is Orchaven.Packages.Purchases.Domain.ExchangeProduct), models.Select(model => model is ExchangeProductModel));
        Assert.Equal(3, models.Count);
        var exchange = models.OfType<ExchangeProductModel>().Single();
        Assert.Equal(("Gem", 60), (exchange.ExchangeItems[0].Id, exchange.ExchangeItems[0].Quantity));
        var bag = models.OfType<IAPProductModel>().First(model => model.Id == "bag");
        // The catalogue prices this offer at 4.99, so 4.90 shows that the model's price is not
        // taken from the catalogue.
        Assert.Equal(("R$ 4,90", 4.90m, "bag"), (bag.PriceLocalized, bag.PriceLocalizedAmount, bag.StoreProductId));
        Assert.Equal(thread, seenOn);
    }

    [Fact]
    public void A_rejected_receipt_fails_with_the_shops_error_carrying_the_store_product_and_its_price()
    {
        // Queued before the purchase starts, this is the server's answer to the receipt and the
        // cause of the expected error.
        _transport.Reply(603, """{"code":"x","message":"x"}""");
        var result = new PlatformPurchaseService().Purchase("u1", BarCodeOf("bag")).Record();

        // Delivery must wait until the store has seen the purchase begin; only then is there a
        // transaction to deliver for.
        Settle(() => _store.Initiated.Contains("bag"));
        _store.Deliver("bag");
        Settle(() => result.Error is not null);

        var error = Assert.IsType<InvalidPurchaseReceiptException>(result.Error);
        Assert.Equal("bag", error.StoreProductId);
        Assert.False(string.IsNullOrEmpty(error.Price));
    }

    [Fact]
    public void A_second_purchase_during_a_store_transaction_fails_as_unable_to_purchase()
    {
        var service = new PlatformPurchaseService();
        // Nothing is delivered for the bag, so its transaction stays open, and that is what makes
        // the second purchase fail.
        var first = service.Purchase("u1", BarCodeOf("bag")).Record();
        var second = service.Purchase("u1", BarCodeOf("chest")).Record();

        Settle(() => second.Error is not null);

        Assert.IsType<UnableToPurchaseException>(second.Error);
        Assert.Null(first.Error);
    }

    /// <summary>
    /// Both sides use some of the same exception names; the `Platform` alias marks the library's
    /// errors, and the bare names are the shop's. Several library errors share one shop error, for
    /// instance four become `UnableToPurchaseException`.
    /// </summary>
    public static TheoryData<Exception, Type> Rows => new()
    {
        { new Platform.InsufficientFoundsException(), typeof(InsufficientFoundsException) },
        { new Platform.UnexpectedPurchaseException(), typeof(UnableToPurchaseException) },
        { new Platform.ProductNotFoundException(), typeof(ProductNotFoundException) },
        { new Platform.PurchaseAlreadyProcessedException(), typeof(UnableToPurchaseException) },
        { new Platform.InvalidPurchaseReceiptException("s", "4.99"), typeof(InvalidPurchaseReceiptException) },
        { new Platform.InvalidPayloadException(), typeof(UnableToPurchaseException) },
        { new Platform.TransactionInProgressException(), typeof(UnableToPurchaseException) },
        { new Platform.PaymentMethodNotSupportedException("TRADE"), typeof(InvalidPaymentMethodException) },
        { new Platform.IAPProductIdNotRegisteredException("s"), typeof(ProductNotFoundException) },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_mapper_turns_each_platform_error_into_the_shops_with_its_message(Exception platform, Type expected)
    {
        var mapped = PlatformPurchasesErrorMapper.Map(platform)!;

        // Compares exact types, so a subclass of the expected error would not pass.
        Assert.Equal(expected, mapped.GetType());
        Assert.Equal(platform.Message, mapped.Message);
        if (mapped is InvalidPurchaseReceiptException receipt) Assert.Equal(("s", "4.99"), (receipt.StoreProductId, receipt.Price));
    }

    [Fact]
    public void The_mapper_passes_an_unlisted_error_as_the_same_object_and_no_error_as_none()
    {
        // A cancellation has no row in the table above, so it stands for the errors that pass
        // through unchanged.
        var cancelled = new Platform.PurchaseCanceledException();

        Assert.Same(cancelled, PlatformPurchasesErrorMapper.Map(cancelled));
        Assert.Null(PlatformPurchasesErrorMapper.Map(null));
    }
}

/// <summary>
/// Runs a headless main thread until a condition holds: the catalogue and the server answer on the thread pool in
/// real time, so the virtual clock moves on with it, a millisecond a turn.
/// </summary>
internal static class MainThreadWork
{
    public static void Settle(HeadlessHost host, LockedHistoricalScheduler time, Func<bool> done)
    {
        // The deadline uses real time because the virtual clock moves only inside this loop and
        // could not reveal a stall.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        // Checked before the first turn, so a condition that already holds costs no host step and
        // no virtual time.
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("The main thread's work did not end.");
            time.AdvanceBy(TimeSpan.FromMilliseconds(1));
            host.Step();
            // The thread pool's work goes on meanwhile; the loop only gives it the processor.
            Thread.Yield();
        }
    }
}
