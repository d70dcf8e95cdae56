using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Http.HttpResults;
using Orchaven.Server.Configuration;
using Orchaven.Server.Hosting;
using Orchaven.Server.Storage;

namespace Orchaven.Server.StandInStore;

internal sealed record StoreProductReply(string StoreProductId, string Title, string LocalizedPriceString, string IsoCurrencyCode, decimal LocalizedPrice);

internal sealed record StoreProductsReply(IReadOnlyList<StoreProductReply> Products);

internal sealed record StoreOrderRequest(string StoreAccountId, string StoreProductId, string RequestId);

internal sealed record StoreReceiptReply(string Json, string Signature);

internal sealed record StoreOrderReply(string OrderId, string StoreProductId, StoreReceiptReply Receipt, string RequestId);

internal sealed record PendingOrdersReply(IReadOnlyList<StoreOrderReply> Orders);

/// <summary>A store request its secret does not admit: 403 "wrong_store_secret" or 409 "store_account_unsecured".</summary>
internal sealed class StoreRefusal(int status, ApiError error) : StatusError(status, error);

/// <summary>
/// The stand-in store: the products it sells priced in the player's currency, orders with receipts signed by a key
/// only it holds, and the orders not yet confirmed, which the device delivers again until it confirms them. Like an
/// outside store it sits at the services' root and takes no bearer; its buyer is a store account, not a game account.
/// Orders, the pending list and confirmations need the account's secret (see <see cref="StoreAccounts"/>).
/// </summary>
internal static class StandInStoreEndpoints
{
    public const string Root = "/standin-store";
    private const int MaxIdLength = 64;

    public static IEndpointRouteBuilder MapStandInStore(this IEndpointRouteBuilder app)
    {
        var root = app.MapGroup(Root);
        root.MapGet("/products", Products);
        var orders = root.MapGroup("/orders").AddEndpointFilter<RequestTransactionFilter>();
        orders.MapPost("", Order);
        // The account's first request keeps its secret.
        orders.MapGet("/pending", Pending).WritesOnRead();
        orders.MapPost("/{orderId}/confirm", Confirm);
        return app;
    }

    /// <summary>The currency of the geo-IP country: the settings' country, else this machine's.</summary>
    public static string CurrencyFor(LocalServicesOptions options, StoreContent store) =>
        store.CurrencyOf(Countries.Normalize(options.GeoCountry) ?? Countries.OfThisMachine());

    private static Ok<StoreProductsReply> Products(string? ids, string? language, StoreContent store, LocalServicesOptions options)
    {
        var currency = CurrencyFor(options, store);
        var listed = (ids ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Distinct(StringComparer.Ordinal)
            .Select(id => (Id: id, Listing: store.Find(id)))
            .Where(entry => entry.Listing is not null)
            .Select(entry =>
            {
                var price = store.PriceOf(entry.Listing!, currency);
                return new StoreProductReply(entry.Id, entry.Listing!.TitleIn(language), price.Localized, price.Currency, price.Amount);
            })
            .ToList();
        return TypedResults.Ok(new StoreProductsReply(listed));
    }

    /// <summary>A new order with its signed receipt; a request id the account used before answers that order again.</summary>
    private static Results<Ok<StoreOrderReply>, BadRequest<ApiError>, NotFound<ApiError>, StoreRefusal> Order(
        HttpRequest http, JsonBody<StoreOrderRequest> body, StoreContent store, StoreReceiptSigner signer, StoreAccounts accounts, RequestTransaction transaction,
        LocalServicesOptions options, TimeProvider clock)
    {
        if (!body.TryGet(out var request, out var refusal)) return refusal;
        if (!IsId(request.StoreAccountId) || !IsId(request.RequestId))
            return ApiErrors.BadRequest("invalid_id", $"A store account id and a request id have 1 to {MaxIdLength} characters.");
        if (Refusal(accounts.Admit(request.StoreAccountId, SecretOf(http))) is { } refused) return refused;
        if (OrderOf(transaction, request.StoreAccountId, request.RequestId) is { } earlier) return TypedResults.Ok(earlier);
        if (store.Find(request.StoreProductId) is not { } listing)
            return ApiErrors.NotFound("unknown_product", $"The store sells no product '{request.StoreProductId}'.");

        var orderId = NewOrderId();
        var price = store.PriceOf(listing, CurrencyFor(options, store));
        var now = clock.GetUtcNow();
        var receipt = ReceiptJson(orderId, request.StoreProductId, request.StoreAccountId, now, price);
        var signature = signer.Sign(receipt);
        transaction.Command("""
            INSERT INTO standin_store_orders (order_id, store_account_id, request_id, store_product_id, receipt, signature, created_at)
            VALUES ($order, $account, $request, $product, $receipt, $signature, $now);
            """)
            .With("$order", orderId)
            .With("$account", request.StoreAccountId)
            .With("$request", request.RequestId)
            .With("$product", request.StoreProductId)
            .With("$receipt", receipt)
            .With("$signature", signature)
            .With("$now", now.ToUnixTimeMilliseconds())
            .Execute();
        return TypedResults.Ok(new StoreOrderReply(orderId, request.StoreProductId, new StoreReceiptReply(receipt, signature), request.RequestId));
    }

    private static Results<Ok<PendingOrdersReply>, BadRequest<ApiError>, StoreRefusal> Pending(
        HttpRequest http, string? storeAccountId, StoreAccounts accounts, RequestTransaction transaction)
    {
        if (!IsId(storeAccountId)) return ApiErrors.BadRequest("invalid_id", $"A store account id has 1 to {MaxIdLength} characters.");
        if (Refusal(accounts.Admit(storeAccountId!, SecretOf(http))) is { } refused) return refused;
        var orders = transaction.Command("""
            SELECT order_id, store_product_id, receipt, signature, request_id FROM standin_store_orders
            WHERE store_account_id = $account AND confirmed_at IS NULL ORDER BY sequence;
            """)
            .With("$account", storeAccountId!)
            .All(ReadOrder)
            .ToList();
        return TypedResults.Ok(new PendingOrdersReply(orders));
    }

    private static Results<NoContent, NotFound<ApiError>> Confirm(
        HttpRequest http, string orderId, StoreAccounts accounts, RequestTransaction transaction, TimeProvider clock)
    {
        var account = transaction.Command("SELECT store_account_id FROM standin_store_orders WHERE order_id = $order;")
            .With("$order", orderId)
            .Single(row => row.GetString(0));
        if (account is null) return UnknownOrder();
        // Someone else's order answers as one the store does not have.
        if (accounts.Admit(account, SecretOf(http)) != StoreAccess.Granted) return UnknownOrder();
        var known = transaction.Command("UPDATE standin_store_orders SET confirmed_at = coalesce(confirmed_at, $now) WHERE order_id = $order;")
            .With("$now", clock.GetUtcNow().ToUnixTimeMilliseconds())
            .With("$order", orderId)
            .Execute();
        return known > 0 ? TypedResults.NoContent() : UnknownOrder();
    }

    /// <summary>
    /// The signed receipt of the order <paramref name="orderId"/> when it was placed with the request id
    /// <paramref name="requestId"/>, as the second store's server check answers it; null for any other.
    /// </summary>
    public static StoreReceiptReply? ReceiptOf(RequestTransaction transaction, string orderId, string requestId) =>
        transaction.Command("SELECT receipt, signature FROM standin_store_orders WHERE order_id = $order AND request_id = $request;")
            .With("$order", orderId)
            .With("$request", requestId)
            .Single(row => new StoreReceiptReply(row.GetString(0), row.GetString(1)));

    private static NotFound<ApiError> UnknownOrder() => ApiErrors.NotFound("unknown_order", "The store has no such order.");

    private static string? SecretOf(HttpRequest request) => request.Headers[StoreAccounts.SecretHeader] is [{ } secret] ? secret : null;

    /// <summary>The refusal of a store request whose secret does not open its account; null when it does.</summary>
    private static StoreRefusal? Refusal(StoreAccess access) => access switch
    {
        StoreAccess.WrongSecret => new(StatusCodes.Status403Forbidden, new ApiError("wrong_store_secret", $"The {StoreAccounts.SecretHeader} header does not hold this store account's secret.")),
        StoreAccess.Unsecured => new(StatusCodes.Status409Conflict, new ApiError("store_account_unsecured", "This store account was made before store secrets and takes none; use a new store account.")),
        _ => null,
    };

    private static StoreOrderReply? OrderOf(RequestTransaction transaction, string storeAccountId, string requestId) =>
        transaction.Command("SELECT order_id, store_product_id, receipt, signature, request_id FROM standin_store_orders WHERE store_account_id = $account AND request_id = $request;")
            .With("$account", storeAccountId)
            .With("$request", requestId)
            .Single(ReadOrder);

    private static StoreOrderReply ReadOrder(Microsoft.Data.Sqlite.SqliteDataReader row) =>
        new(row.GetString(0), row.GetString(1), new StoreReceiptReply(row.GetString(2), row.GetString(3)), row.GetString(4));

    /// <summary>{"orderId", "storeProductId", "storeAccountId", "purchaseTime", "price", "currency"}, in this order.</summary>
    private static string ReceiptJson(string orderId, string storeProductId, string storeAccountId, DateTimeOffset time, StorePrice price)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("orderId", orderId);
            writer.WriteString("storeProductId", storeProductId);
            writer.WriteString("storeAccountId", storeAccountId);
            writer.WriteString("purchaseTime", time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            writer.WriteString("price", price.Amount.ToString(CultureInfo.InvariantCulture));
            writer.WriteString("currency", price.Currency);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static string NewOrderId()
    {
        Span<char> digits = stackalloc char[20];
        for (var index = 0; index < digits.Length; index++) digits[index] = (char)('0' + RandomNumberGenerator.GetInt32(10));
        return $"ORC.{digits[..4]}-{digits[4..8]}-{digits[8..12]}-{digits[12..]}";
    }

    private static bool IsId(string? id) => id is { Length: > 0 and <= MaxIdLength } && !id.Any(char.IsControl);
}
