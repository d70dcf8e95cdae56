using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Security.Cryptography;
using System.Text.Json;
using Orchaven.Engine.Storage;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Logging;
using Orchaven.Foundation.Reactive;
using Orchaven.Net.Http;
using Orchaven.Net.Settings;

namespace Orchaven.Packages.Purchases.Store;

/// <summary>
/// A store of our own that behaves like a real one. It lists the products the store service sells, priced in the
/// player's currency; a purchase goes through its sheet and becomes an order with a receipt the service signed. A
/// purchase the listener answers Pending stays pending at the store: after every ready callback the store delivers
/// the account's pending orders again, oldest first and one at a time, until each is confirmed. A confirmation that
/// cannot reach the service is kept in the preferences and sent again, and an order confirmed here is never
/// delivered again. The buyer is a store account, not the game account: a random id and a random secret kept in the
/// preferences (the device user's alone), the secret sent with every order, pending list and confirmation. An id kept
/// by an earlier build without a secret gets one at its next use: the store takes it when the account has no orders
/// yet, and otherwise answers that the account takes none (anyone knowing the id could have sent a secret first), and
/// the device moves to a new account. Everything runs on the main thread.
/// </summary>
public sealed class StandInStore(Func<IStandInStoreClient> service, IPurchaseSheet sheet, Preferences preferences, Func<string> language, Func<StoreSimulation> simulationSetting)
    : IPurchasingStore, IStoreController, IExtensionProvider, IListsProductsAhead
{
    public const string SimulationSetting = "STORE_SIMULATION";
    public const string AccountKey = "standin_store_account";
    public const string SecretKey = "standin_store_secret";
    public const string ConfirmationsKey = "standin_store_confirmations";
    public const string LogTag = "StandInStore";

    private readonly List<StandInStoreOrder> _pending = [];
    private readonly List<StandInStoreOrder> _redeliveries = [];

    // The orders confirmed in this run, read when a list of pending orders arrives (on the web client's thread): a
    // list asked for before an order was bought and confirmed may still hold it, and it is not delivered twice.
    private readonly HashSet<string> _confirmedHere = new(StringComparer.Ordinal);
    private readonly Lazy<IStandInStoreClient> _client = new(service);
    private IStoreListener? _listener;
    private StoreSimulation _simulation;
    private StandInStoreOrder? _redelivering;
    private bool _sheetOpen;
    private readonly ReadAhead<IReadOnlyList<StandInStoreListing>> _listingsAhead = new();

    public StoreProductCollection Products { get; private set; } = new([]);

    private IStandInStoreClient Client => _client.Value;

    /// <summary>The behaviour the build settings choose; approve when unset.</summary>
    public static StoreSimulation SimulationFromSettings() =>
        EngineApplicationSettings.Contains(SimulationSetting) ? ParseSimulation(EngineApplicationSettings.GetString(SimulationSetting)) : StoreSimulation.Approve;

    public static StoreSimulation ParseSimulation(string text) =>
        Enum.TryParse<StoreSimulation>(text, ignoreCase: true, out var mode) && Enum.IsDefined(mode) && !int.TryParse(text, out _)
            ? mode
            : throw new ArgumentException($"The store simulation is approve, decline, unavailable or silent, not '{text}'.");

    /// <summary>The buyer's store account id, made the first time it is asked for.</summary>
    public string StoreAccountId => Account.Id;

    /// <summary>The buyer's store account, id and secret, each made the first time it is asked for.</summary>
    public StandInStoreAccount Account
    {
        get
        {
            var id = preferences.GetString(AccountKey);
            var secret = preferences.GetString(SecretKey);
            if (id.Length > 0 && secret.Length > 0) return new StandInStoreAccount(id, secret);
            if (id.Length == 0) preferences.SetString(AccountKey, id = NewId());
            if (secret.Length == 0) preferences.SetString(SecretKey, secret = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32)));
            preferences.Save();
            return new StandInStoreAccount(id, secret);
        }
    }

    /// <summary>The purchase sheet the store asks the player on.</summary>
    internal IPurchaseSheet Sheet => sheet;

    /// <summary>The behaviour the settings choose now.</summary>
    internal StoreSimulation Simulation => simulationSetting();

    // The store service's calls, for the buyer's store account; the second store's plug-in makes the same ones.

    /// <summary>The listings of the products with those store ids, in the player's language.</summary>
    internal IObservable<IReadOnlyList<StandInStoreListing>> Listings(IEnumerable<string> storeProductIds)
    {
        var ids = storeProductIds.ToList();
        return _listingsAhead.Take(Observable.Defer(() => Client.Products(ids, language())), ListingsKey(ids));
    }

    public IDisposable ReadListingsAhead(IEnumerable<string> storeProductIds)
    {
        var ids = storeProductIds.ToList();
        return _listingsAhead.Start(Observable.Defer(() => Client.Products(ids, language())), key: ListingsKey(ids));
    }

    // The same products in any order, in the same language, read the same listings.
    private string ListingsKey(IEnumerable<string> ids) => language() + "\n" + string.Join('\n', ids.Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal));

    /// <summary>A new order of the product; a request id used before answers that order again.</summary>
    internal IObservable<StandInStoreOrder> PlaceOrder(string storeProductId, string requestId) =>
        WithAccount(account => Client.Order(account, storeProductId, requestId));

    /// <summary>
    /// The account's orders not confirmed yet, oldest first, but those confirmed here: their kept confirmations are
    /// sent again first.
    /// </summary>
    internal IObservable<IReadOnlyList<StandInStoreOrder>> PendingOrders() => Observable.Defer(() =>
    {
        var confirmed = KeptConfirmations();
        foreach (var orderId in confirmed) SendConfirmation(orderId);
        return WithAccount(Client.Pending)
            .Select(orders => (IReadOnlyList<StandInStoreOrder>)[.. orders.Where(order => !confirmed.Contains(order.OrderId) && !ConfirmedHere(order.OrderId))]);
    });

    /// <summary>
    /// Confirms the order: the confirmation is kept in the preferences until the service has it, so the order is
    /// never delivered again. <paramref name="sent"/> is told whether this sending reached the service.
    /// </summary>
    internal void ConfirmOrder(string orderId, Action<Exception?>? sent = null)
    {
        lock (_confirmedHere) _confirmedHere.Add(orderId);
        var kept = KeptConfirmations();
        if (!kept.Contains(orderId)) SaveConfirmations([.. kept, orderId]);
        SendConfirmation(orderId, sent);
    }

    private bool ConfirmedHere(string orderId)
    {
        lock (_confirmedHere) return _confirmedHere.Contains(orderId);
    }

    public void Initialize(IStoreListener listener, StoreConfigurationBuilder builder)
    {
        _listener = listener;
        _simulation = simulationSetting();
        Log.Info(LogTag, $"Initializing the store ({_simulation.ToString().ToLowerInvariant()}) with {builder.Products.Count} products");
        if (_simulation == StoreSimulation.Silent) return;
        if (_simulation == StoreSimulation.Unavailable)
        {
            OnMain(() => listener.OnInitializeFailed(InitializationFailureReason.PurchasingUnavailable));
            return;
        }

        var definitions = builder.Products;
        Listings(definitions.Select(definition => definition.StoreSpecificId))
            .ObserveOn(EngineSchedulers.MainThread)
            .Subscribe(
                listings =>
                {
                    var products = definitions
                        .Select(definition => (definition, listing: listings.FirstOrDefault(listing => listing.StoreProductId == definition.StoreSpecificId)))
                        .Where(pair => pair.listing is not null)
                        .Select(pair => new StoreProduct(
                            pair.definition,
                            new StoreProductMetadata(pair.listing!.Title, pair.listing.LocalizedPriceString, pair.listing.IsoCurrencyCode, pair.listing.LocalizedPrice),
                            availableToPurchase: true))
                        .ToList();
                    if (products.Count == 0)
                    {
                        listener.OnInitializeFailed(InitializationFailureReason.NoProductsAvailable);
                        return;
                    }
                    Products = new StoreProductCollection(products);
                    listener.OnInitialized(this, this);
                    DeliverPendingOrders();
                },
                error =>
                {
                    Log.Error(LogTag, "The store service could not be reached: " + error.Message);
                    listener.OnInitializeFailed(InitializationFailureReason.PurchasingUnavailable);
                });
    }

    public void InitiatePurchase(StoreProduct product)
    {
        var listener = _listener ?? throw new InvalidOperationException("The store is not initialised.");
        if (Products.WithId(product.Definition.Id) is not { AvailableToPurchase: true } known)
        {
            OnMain(() => listener.OnPurchaseFailed(product, PurchaseFailureReason.ProductUnavailable));
            return;
        }
        // A product with an unconfirmed order is not charged again: that order comes again.
        if (_pending.Concat(_redeliveries).FirstOrDefault(order => order.StoreProductId == known.Definition.StoreSpecificId) is { } pending)
        {
            _redeliveries.Remove(pending);
            OnMain(() => Deliver(pending));
            return;
        }
        if (_sheetOpen)
        {
            OnMain(() => listener.OnPurchaseFailed(known, PurchaseFailureReason.ExistingPurchasePending));
            return;
        }

        _sheetOpen = true;
        var requestId = Guid.NewGuid().ToString("N");
        sheet.Ask(known).Take(1).Subscribe(buy =>
        {
            _sheetOpen = false;
            if (!buy) listener.OnPurchaseFailed(known, PurchaseFailureReason.UserCancelled);
            else if (_simulation == StoreSimulation.Decline) listener.OnPurchaseFailed(known, PurchaseFailureReason.PaymentDeclined);
            else Order(listener, known, requestId);
        });
    }

    public void ConfirmPendingPurchase(StoreProduct product)
    {
        var order = _pending.FirstOrDefault(pending => pending.OrderId == product.TransactionId)
            ?? _pending.FirstOrDefault(pending => pending.StoreProductId == product.Definition.StoreSpecificId);
        if (order is null) return;
        Confirm(order);
    }

    private void Order(IStoreListener listener, StoreProduct product, string requestId) =>
        PlaceOrder(product.Definition.StoreSpecificId, requestId)
            .ObserveOn(EngineSchedulers.MainThread)
            .Subscribe(
                Deliver,
                error =>
                {
                    Log.Error(LogTag, "The order could not be placed: " + error.Message);
                    listener.OnPurchaseFailed(product, PurchaseFailureReason.PurchasingUnavailable);
                });

    /// <summary>Hands the order to the listener, once; Complete confirms it at once, Pending keeps it until confirmed.</summary>
    private void Deliver(StandInStoreOrder order)
    {
        if (_listener is not { } listener || Products.WithId(order.StoreProductId) is not { } product || ConfirmedHere(order.OrderId)) return;
        if (!_pending.Any(pending => pending.OrderId == order.OrderId)) _pending.Add(order);
        product.TransactionId = order.OrderId;
        product.Receipt = ReceiptOf(order);
        if (listener.ProcessPurchase(new PurchaseEventArgs(product)) == PurchaseProcessingResult.Complete) Confirm(order);
    }

    private void Confirm(StandInStoreOrder order)
    {
        _pending.RemoveAll(pending => pending.OrderId == order.OrderId);
        ConfirmOrder(order.OrderId);
        if (_redelivering?.OrderId == order.OrderId)
        {
            _redelivering = null;
            DeliverNextPending();
        }
    }

    private void SendConfirmation(string orderId, Action<Exception?>? sent = null) =>
        Client.Confirm(Account, orderId)
            .ObserveOn(EngineSchedulers.MainThread)
            .Subscribe(
                _ =>
                {
                    DropConfirmation(orderId);
                    sent?.Invoke(null);
                },
                error =>
                {
                    // The store does not know the order as this account's (one of an account left for a new one): nothing to send again.
                    if (error is HttpWebResponseError { StatusCode: 404 }) DropConfirmation(orderId);
                    else Log.Error(LogTag, $"The confirmation of {orderId} is kept to be sent again: {error.Message}");
                    sent?.Invoke(error);
                });

    private void DropConfirmation(string orderId) => SaveConfirmations([.. KeptConfirmations().Where(kept => kept != orderId)]);

    /// <summary>
    /// The call with the buyer's account. An account the store will not open with the kept secret (one made before
    /// secrets, or one whose secret this device no longer holds) is left for a new one, and the call made again with it.
    /// </summary>
    private IObservable<T> WithAccount<T>(Func<StandInStoreAccount, IObservable<T>> call) =>
        Observable.Defer(() => call(Account)).Catch<T, HttpWebResponseError>(error =>
        {
            var refusal = (error.StatusCode, error.Body) switch
            {
                (409, var body) when body.Contains(StandInStoreAccount.UnsecuredCode, StringComparison.Ordinal) => "was made before store secrets",
                (403, var body) when body.Contains(StandInStoreAccount.WrongSecretCode, StringComparison.Ordinal) => "has another secret than the one kept here",
                _ => null,
            };
            if (refusal is null) return Observable.Throw<T>(error);
            Log.Info(LogTag, $"The store account {refusal}; a new one is used from now on");
            preferences.SetString(AccountKey, NewId());
            preferences.Save();
            return Observable.Defer(() => call(Account));
        });

    private static string NewId() => Guid.NewGuid().ToString("N");

    /// <summary>Sends the kept confirmations, then delivers the orders still pending at the store, but those confirmed here.</summary>
    private void DeliverPendingOrders() =>
        PendingOrders()
            .ObserveOn(EngineSchedulers.MainThread)
            .Subscribe(
                orders =>
                {
                    foreach (var order in orders.Where(order => _pending.All(pending => pending.OrderId != order.OrderId)))
                        _redeliveries.Add(order);
                    DeliverNextPending();
                },
                error => Log.Error(LogTag, "The pending orders could not be read: " + error.Message));

    private void DeliverNextPending()
    {
        if (_redelivering is not null || _redeliveries.Count == 0) return;
        var next = _redeliveries[0];
        _redeliveries.RemoveAt(0);
        _redelivering = next;
        Log.Info(LogTag, "Delivering the pending order " + next.OrderId + " again");
        Deliver(next);
    }

    private static string ReceiptOf(StandInStoreOrder order)
    {
        var payload = JsonSerializer.Serialize(new Dictionary<string, string> { ["json"] = order.ReceiptJson, ["signature"] = order.Signature });
        return JsonSerializer.Serialize(new Dictionary<string, string> { ["Store"] = "StandInStore", ["TransactionID"] = order.OrderId, ["Payload"] = payload });
    }

    private List<string> KeptConfirmations()
    {
        var text = preferences.GetString(ConfirmationsKey);
        if (text.Length == 0) return [];
        try
        {
            return JsonSerializer.Deserialize<List<string>>(text) ?? [];
        }
        catch (JsonException)
        {
            Log.Error(LogTag, "The kept confirmations do not read; they are dropped.");
            return [];
        }
    }

    private void SaveConfirmations(List<string> orderIds)
    {
        preferences.SetString(ConfirmationsKey, JsonSerializer.Serialize(orderIds));
        preferences.Save();
    }

    private static void OnMain(Action action) => EngineSchedulers.MainThread.Schedule(action);
}
