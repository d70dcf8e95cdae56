/*
 * Drives purchases from start to confirmation: a store is started, its sheet's buttons are pressed
 * by name, and the outcome is read from a recording listener and from the service's own list of
 * pending orders. Work moves on while the host runs, so a test acts, runs the host until the
 * listener or the service shows the effect, and then asserts. Stores made within one test share
 * one preferences file, so a second store behaves as the next start of the same device. NewStore,
 * Initialize and Buy are used in that order.
 */
using System.Text.Json;
using Orchaven.Engine.Input;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Json;
using Orchaven.Net.Http;
using Orchaven.Packages.Purchases.Store;
using Orchaven.Tests.Users;

namespace Orchaven.Tests.Packages.Purchases.Store;

/// <summary>Records what the store tells its listener, and answers each delivered purchase as the test says.</summary>
public sealed class RecordingStoreListener(PurchaseProcessingResult answer = PurchaseProcessingResult.Pending) : IStoreListener
{
    public IStoreController? Controller { get; private set; }

    public List<InitializationFailureReason> InitializationFailures { get; } = [];

    public List<(string StoreProductId, string OrderId, string Receipt)> Purchases { get; } = [];

    public List<PurchaseFailureReason> PurchaseFailures { get; } = [];

    /// <summary>
    /// What the next delivery returns: Pending leaves the order open at the store, Complete has it
    /// confirmed at once.
    /// </summary>
    public PurchaseProcessingResult Answer { get; set; } = answer;

    /// <summary>
    /// True once the start has either succeeded or failed, so a wait on it ends both ways; the test
    /// then looks which it was.
    /// </summary>
    public bool Heard => Controller is not null || InitializationFailures.Count > 0;

    public void OnInitializeFailed(InitializationFailureReason reason) => InitializationFailures.Add(reason);

    public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs purchase)
    {
        Purchases.Add((purchase.PurchasedProduct.Definition.Id, purchase.PurchasedProduct.TransactionId!, purchase.PurchasedProduct.Receipt!));
        return Answer;
    }

    public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason) => PurchaseFailures.Add(reason);

    public void OnInitialized(IStoreController controller, IExtensionProvider extensions) => Controller = controller;
}

/// <summary>The stand-in store on a headless host against the in-process local services, driven by its sheet's named widgets.</summary>
public sealed class StandInStoreTests : LocalPlatformTest
{
    private const string GemBag = "com.morvane.orchaven.gembag";
    private const string GemPouch = "com.morvane.orchaven.gempouch";
    /// <summary>
    /// Path to the sheet's widgets: a name such as Buy or Price is added at the end. ObjectName
    /// alone finds the sheet itself, as long as it is shown.
    /// </summary>
    private const string Sheet = StandInStoreSheet.ObjectName + "/Window/Content/";

    /// <summary>
    /// A fresh folder for each test, since xUnit makes a new instance of the class for each one: no
    /// account or kept confirmation passes from one test to another.
    /// </summary>
    private readonly string _preferences = Path.Combine(Directory.CreateTempSubdirectory("orchaven-store-").FullName, "prefs.json");

    private StandInStore NewStore(StoreSimulation simulation = StoreSimulation.Approve, string? url = null) =>
        new(() => new StandInStoreClient(url ?? Platform.Services.BaseUrl + "/standin-store", ReactiveWebClientBuilder.New().Build()),
            new StandInStoreSheet(Platform.Host), new Preferences(_preferences, new EngineLog { WriteToConsole = false }), () => "en", () => simulation);

    /// <summary>
    /// Starts the store and runs the host until it has answered. The listener returned then has a
    /// controller or a failure, so a caller that expects a start may use Controller at once. With
    /// no products named, both gem products are asked for. A silent store would fail the wait here.
    /// </summary>
    private RecordingStoreListener Initialize(StandInStore store, PurchaseProcessingResult answer = PurchaseProcessingResult.Pending, params string[] products)
    {
        var listener = new RecordingStoreListener(answer);
        var builder = StoreConfigurationBuilder.Instance();
        foreach (var product in products.Length > 0 ? products : [GemBag, GemPouch]) builder.AddProduct(product, ProductType.Consumable);
        store.Initialize(listener, builder);
        Platform.Host.RunUntilOrFail(() => listener.Heard, "the store's answer");
        return listener;
    }

    // The store's service, counting the listings it is asked for.
    private sealed class CountingClient(IStandInStoreClient inner) : IStandInStoreClient
    {
        public int Listings { get; private set; }

        public IObservable<IReadOnlyList<StandInStoreListing>> Products(IEnumerable<string> storeProductIds, string language) =>
            System.Reactive.Linq.Observable.Defer(() =>
            {
                // Counted at subscription, because of Defer: asking for the sequence without
                // subscribing to it adds nothing.
                Listings++;
                return inner.Products(storeProductIds, language);
            });

        public IObservable<StandInStoreOrder> Order(StandInStoreAccount account, string storeProductId, string requestId) => inner.Order(account, storeProductId, requestId);

        public IObservable<IReadOnlyList<StandInStoreOrder>> Pending(StandInStoreAccount account) => inner.Pending(account);

        public IObservable<System.Reactive.Unit> Confirm(StandInStoreAccount account, string orderId) => inner.Confirm(account, orderId);
    }

    [Theory]
    // The same products, in another order: the initialisation takes the listings asked for ahead.
    [InlineData(new[] { GemPouch, GemBag }, 1)]
    // Other products: it asks for its own.
    [InlineData(new[] { GemBag }, 2)]
    public void An_initialisation_takes_the_listings_asked_for_ahead_for_its_very_products(string[] aheadFor, int listings)
    {
        // One client for every call of the factory, so that the count takes in both the listings
        // read ahead and those of the initialisation.
        var client = new CountingClient(new StandInStoreClient(Platform.Services.BaseUrl + "/standin-store", ReactiveWebClientBuilder.New().Build()));
        var store = new StandInStore(() => client, new StandInStoreSheet(Platform.Host), new Preferences(_preferences, new EngineLog { WriteToConsole = false }),
            () => "en", () => StoreSimulation.Approve);

        // Must come before the start, which asks for the bag and the pouch. Read ahead for that
        // pair in either order, one listing serves both; read ahead for the bag alone, the start
        // asks again and the count is 2.
        using var ahead = store.ReadListingsAhead(aheadFor);
        var listener = Initialize(store);

        Assert.Equal(listings, client.Listings);
        Assert.Equal([GemBag, GemPouch], listener.Controller!.Products.All.Select(product => product.Definition.Id).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Opens the sheet for a product, ends it by the named button or the Escape key, and waits for
    /// the answer. The product must have no pending order: the store would deliver that one again
    /// without a sheet, and the wait for the sheet would fail.
    /// </summary>
    private void Buy(RecordingStoreListener listener, string product, string ending = "Buy")
    {
        // Purchases and failures are counted together, so the wait ends on either. The count is
        // taken first, as the listener may already hold earlier answers.
        var purchases = listener.Purchases.Count + listener.PurchaseFailures.Count;
        listener.Controller!.InitiatePurchase(listener.Controller.Products.WithId(product)!);
        Platform.Host.RunUntilOrFail(() => Platform.Host.Find(Sheet + "Buy") is not null, "the sheet");
        if (ending == "Escape") Platform.Host.InputScript.QuickKey(Key.Escape);
        else Platform.Host.Find(Sheet + ending)!.GetComponent<Button>()!.OnClick.Invoke();
        Platform.Host.RunUntilOrFail(() => listener.Purchases.Count + listener.PurchaseFailures.Count > purchases, "the purchase's answer");
        Platform.Host.Step();
        Assert.Null(Platform.Host.Find(StandInStoreSheet.ObjectName));
    }

    /// <summary>
    /// Reads the orders still open from the service itself over HTTP, not from the store's own
    /// view, so a test can tell a confirmation the service received from one the store only
    /// remembers. The account's secret goes in a header; a refusal throws.
    /// </summary>
    private List<string> PendingAtTheStore(StandInStore store)
    {
        using var http = new HttpClient();
        http.DefaultRequestHeaders.Add(StandInStoreAccount.SecretHeader, store.Account.Secret);
        var body = http.GetStringAsync($"{Platform.Services.BaseUrl}/standin-store/orders/pending?storeAccountId={store.StoreAccountId}").GetAwaiter().GetResult();
        return JsonDocument.Parse(body).RootElement.GetProperty("orders").EnumerateArray().Select(order => order.GetProperty("orderId").GetString()!).ToList();
    }

    [Fact]
    public void Buy_delivers_a_purchase_with_a_receipt_the_platform_credits_and_the_sheet_shows_the_product()
    {
        var user = Platform.ResumeOrCreateUser();
        var store = NewStore();
        var listener = Initialize(store, PurchaseProcessingResult.Complete);
        var product = listener.Controller!.Products.WithId(GemBag)!;
        Assert.Equal(("Bag of Gems", "USD", "$4.99", 4.99m), (product.Metadata.LocalizedTitle, product.Metadata.IsoCurrencyCode, product.Metadata.LocalizedPriceString, product.Metadata.LocalizedPrice));

        listener.Controller.InitiatePurchase(product);
        Platform.Host.RunUntilOrFail(() => Platform.Host.Find(Sheet + "Buy") is not null, "the sheet");
        Assert.Equal(("$4.99", "Bag of Gems"), (Platform.Host.Find(Sheet + "Price")!.GetComponent<Text>()!.Value, Platform.Host.Find(Sheet + "Product")!.GetComponent<Text>()!.Value));
        Platform.Host.Find(Sheet + "Buy")!.GetComponent<Button>()!.OnClick.Invoke();
        Platform.Host.RunUntilOrFail(() => listener.Purchases.Count == 1, "the purchase");

        var (storeProductId, orderId, receipt) = listener.Purchases[0];
        // The receipt is JSON whose Payload is a string holding JSON again, so it is parsed twice.
        // The inner json text and its signature are passed on to the platform unchanged.
        var payload = JsonObject.FromJson(JsonObject.FromJson(receipt).GetString("Payload")!);
        var reply = Platform.Run(Platform.Client.Post($"{Platform.Services.PlatformUrl}/games/{LocalPlatform.GameId}/users/{user.Id}/purchases/android?withLocalizedPrice=true")
            .PutHeaders("Content-Type", "application/json")
            .Send(JsonObject.Create().Add("productId", GemBag).Add("storeProductId", storeProductId).Add("receipt", payload.GetString("json")!)
                .Add("signature", payload.GetString("signature")!).Add("price", 4.99f).Add("isoCurrencyCode", "USD")));
        Assert.Equal(200, reply.StatusCode);
        Assert.StartsWith("ORC.", orderId);
        // Answered Complete, the order is confirmed at once.
        Platform.Host.RunUntilOrFail(() => PendingAtTheStore(store).Count == 0, "the confirmation");
    }

    /// <summary>
    /// Preferences an earlier build wrote: a store account id and no secret. An account with no orders yet keeps its id
    /// and takes the new secret; one that had orders then takes no secret (anyone knowing the id could have sent one
    /// first), so the device buys on a new account from then on and nobody reads the old one's orders.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_account_kept_without_a_secret_buys_on_with_a_secret_of_its_own(bool hadOrders)
    {
        var earlier = "earlier" + Guid.NewGuid().ToString("N")[..16];
        var old = new Preferences(_preferences, new EngineLog { WriteToConsole = false });
        // Saved before the store is made, as the store reads the same file. Only the account id is
        // written, so the store finds no secret beside it.
        old.SetString(StandInStore.AccountKey, earlier);
        old.Save();
        if (hadOrders) WriteEarlierOrder(earlier);
        var store = NewStore();
        var listener = Initialize(store, PurchaseProcessingResult.Complete);

        Buy(listener, GemBag);

        Assert.Single(listener.Purchases);
        var kept = new Preferences(_preferences, new EngineLog { WriteToConsole = false });
        // Covers two cases: without orders the id must still be the earlier one, with orders it
        // must be another.
        Assert.Equal(hadOrders, kept.GetString(StandInStore.AccountKey) != earlier);
        Assert.Equal(64, kept.GetString(StandInStore.SecretKey).Length);
        Platform.Host.RunUntilOrFail(() => PendingAtTheStore(store).Count == 0, "the confirmation");
        // The earlier account is asked for with the secret the device now holds: 200 when the
        // account took it, 409 when it had orders and refused.
        Assert.Equal(hadOrders ? 409 : 200, PendingStatus(earlier, kept.GetString(StandInStore.SecretKey)));
    }

    /// <summary>
    /// Gives the bare status, since a refusal is an expected result here: GetAsync returns a 409
    /// where GetStringAsync would throw.
    /// </summary>
    private int PendingStatus(string account, string secret)
    {
        using var http = new HttpClient();
        http.DefaultRequestHeaders.Add(StandInStoreAccount.SecretHeader, secret);
        return (int)http.GetAsync($"{Platform.Services.BaseUrl}/standin-store/orders/pending?storeAccountId={account}").GetAwaiter().GetResult().StatusCode;
    }

    // An order of the account as a server before store secrets kept it.
    private void WriteEarlierOrder(string account)
    {
        // The row goes straight into the database file the running service uses. With pooling off,
        // closing the connection lets go of the file.
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(Platform.Services.Options.DataFolder, "orchaven.db")};Pooling=False");
        connection.Open();
        using var insert = connection.CreateCommand();
        insert.CommandText = """
            INSERT INTO standin_store_orders (order_id, store_account_id, request_id, store_product_id, receipt, signature, created_at)
            VALUES ('ORC.EARLIER-' || $a, $a, 'r', 'com.morvane.orchaven.gempouch', '{}', 'x', 0);
            """;
        insert.Parameters.AddWithValue("$a", account);
        insert.ExecuteNonQuery();
    }

    /// <summary>
    /// Cancel and Escape both count as the user's own choice. In the third case Buy is pressed and
    /// the payment is declined, so the reason differs.
    /// </summary>
    [Theory]
    [InlineData(StoreSimulation.Approve, "Cancel", PurchaseFailureReason.UserCancelled)]
    [InlineData(StoreSimulation.Approve, "Escape", PurchaseFailureReason.UserCancelled)]
    [InlineData(StoreSimulation.Decline, "Buy", PurchaseFailureReason.PaymentDeclined)]
    public void A_purchase_that_ends_on_the_sheet_without_paying_fails_with_its_reason_and_makes_no_order(StoreSimulation simulation, string ending, PurchaseFailureReason reason)
    {
        var store = NewStore(simulation);
        var listener = Initialize(store);

        Buy(listener, GemBag, ending);

        Assert.Equal([reason], listener.PurchaseFailures);
        Assert.Empty(listener.Purchases);
        Assert.Empty(PendingAtTheStore(store));
    }

    [Fact]
    public void A_pending_order_comes_again_at_the_next_start_until_confirmed_and_one_confirmed_while_the_service_was_away_does_not()
    {
        var first = NewStore();
        var listener = Initialize(first);
        // The listener answers Pending, so both orders stay open after they are delivered.
        Buy(listener, GemBag);
        Buy(listener, GemPouch);
        var (_, bag, _) = listener.Purchases[0];
        var (_, pouch, _) = listener.Purchases[1];
        // The bag's confirmation does not reach the service; the pouch stays pending.
        Platform.Fault(new { path = "/confirm", count = 1, status = 503 });
        // Only this confirmation is to fail: the fault answers one matching request with 503, so a
        // later try gets through.
        listener.Controller!.ConfirmPendingPurchase(listener.Controller.Products.WithId(GemBag)!);
        Platform.Host.RunUntilOrFail(() => Platform.RequestLines.Any(line => line.Contains("/confirm", StringComparison.Ordinal)), "the confirmation's try");
        Assert.Equal([bag, pouch], PendingAtTheStore(first));

        // This store stands for the next start. The bag's confirmation was kept in the shared
        // preferences, so only the pouch is delivered again, though the service still had both
        // open.
        var second = Initialize(NewStore());
        Platform.Host.RunUntilOrFail(() => second.Purchases.Count == 1, "the pending order again");
        Assert.Equal(pouch, second.Purchases[0].OrderId);
        // The bag leaves the service's list without a second call of ConfirmPendingPurchase for
        // it: the new store sends the kept one.
        Platform.Host.RunUntilOrFail(() => PendingAtTheStore(first).SequenceEqual([pouch]), "the kept confirmation sent again");

        second.Controller!.ConfirmPendingPurchase(second.Controller.Products.WithId(GemPouch)!);
        Platform.Host.RunUntilOrFail(() => PendingAtTheStore(first).Count == 0, "the pouch's confirmation");
        var third = Initialize(NewStore(), PurchaseProcessingResult.Pending);
        Platform.Host.RunUntil(() => Platform.RequestLines.Count(line => line.Contains("/pending", StringComparison.Ordinal)) >= 3);
        // Absence cannot be waited for, so the host runs five steps more to give a wrongly
        // delivered order time to show.
        Platform.Host.Step(5);
        Assert.Empty(third.Purchases);
    }

    [Fact]
    public void Buying_a_product_with_a_pending_order_charges_nothing_new_and_delivers_that_order_again()
    {
        var store = NewStore();
        var listener = Initialize(store);
        Buy(listener, GemBag);

        // Called directly and not through Buy, which would wait for a sheet that does not open.
        listener.Controller!.InitiatePurchase(listener.Controller.Products.WithId(GemBag)!);
        Platform.Host.RunUntilOrFail(() => listener.Purchases.Count == 2, "the order again");

        Assert.Null(Platform.Host.Find(StandInStoreSheet.ObjectName));
        Assert.Equal(listener.Purchases[0].OrderId, listener.Purchases[1].OrderId);
        Assert.Single(PendingAtTheStore(store));
    }

    [Fact]
    public void The_store_fails_to_start_when_unavailable_unreachable_or_selling_nothing_asked_and_a_silent_one_never_answers()
    {
        var silent = new RecordingStoreListener();
        // Started without the helper, whose wait would fail as this store never answers. It is
        // started first and checked last, so it shares the host with the starts between and has
        // had that time to speak.
        NewStore(StoreSimulation.Silent).Initialize(silent, StoreConfigurationBuilder.Instance().AddProduct(GemBag, ProductType.Consumable));

        Assert.Equal([InitializationFailureReason.PurchasingUnavailable], Initialize(NewStore(StoreSimulation.Unavailable)).InitializationFailures);
        Assert.Equal([InitializationFailureReason.PurchasingUnavailable], Initialize(NewStore(url: "http://127.0.0.1:9/standin-store")).InitializationFailures);
        Assert.Equal([InitializationFailureReason.NoProductsAvailable], Initialize(NewStore(), products: "com.morvane.orchaven.unsold").InitializationFailures);
        var some = Initialize(NewStore(), products: [GemBag, "com.morvane.orchaven.unsold"]);
        Assert.Equal([GemBag], some.Controller!.Products.All.Select(product => product.Definition.Id));

        Assert.False(silent.Heard);
    }
}
