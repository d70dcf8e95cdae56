using System.Globalization;
using System.Text.Json;
using Microsoft.AspNetCore.Http.HttpResults;
using Orchaven.Server.Hosting;
using Orchaven.Server.StandInStore;
using Orchaven.Server.Storage;
using Orchaven.Server.Wallet;

namespace Orchaven.Server.Shop;

/// <summary>
/// A store purchase as the device sends it; "price" and "isoCurrencyCode" are the device's word, only recorded.
/// A purchase of the second store carries no signature: it names its store order ("purchaseId") and the
/// "passThroughParam" it was paid with, and the store vouches for the order from its own records.
/// </summary>
internal sealed record StorePurchaseRequest(
    string ProductId, string StoreProductId, string Receipt, string? Signature = null, double? Price = null, string? IsoCurrencyCode = null,
    string? PurchaseId = null, string? PassThroughParam = null);

internal sealed record StorePurchaseReply(double Price, double LocalizedPrice, double ConversionRate);

internal sealed record TradeRequest(string ProductId, string PaymentMethodId);

internal sealed record TradeReply;

/// <summary>The shop's own refusals, with the statuses the game's purchases library reads.</summary>
internal sealed class ShopRefusal(int status, ApiError error) : StatusError(status, error)
{
    public const int UnknownProduct = 602;
    public const int InvalidReceipt = 603;
    public const int AlreadyProcessed = 604;
    public const int InsufficientResources = 605;
}

/// <summary>
/// The platform's shop: the catalogue, store purchases checked against the store's signature and credited from the
/// catalogue once per order id, and exchanges of resources for products, which the server alone applies. Each
/// purchase or exchange is applied in the request's one transaction, or not at all.
/// </summary>
internal static class ShopEndpoints
{
    public const int PackOrigin = 36;
    public const int ExchangeOrigin = 28;
    public const string PurchaseOperationPrefix = ResourceOperationLog.PurchasePrefix;

    public static IEndpointRouteBuilder MapShopEndpoints(this IEndpointRouteBuilder platform)
    {
        platform.MapGet("/games/{gameId}/products", Products);
        platform.MapPost("/games/{gameId}/users/{userId:accountId}/purchases/android", Purchase);
        platform.MapPost("/games/{gameId}/users/{userId:accountId}/trades", Trade);
        return platform;
    }

    private static JsonHttpResult<IReadOnlyList<CatalogueProduct>> Products(string gameId, ShopCatalogue catalogue) =>
        TypedResults.Json(catalogue.Products, ServerJson.Options);

    private static Results<Ok<StorePurchaseReply>, AccessRefused, NotFound<ApiError>, BadRequest<ApiError>, ShopRefusal> Purchase(
        string gameId,
        string userId,
        JsonBody<StorePurchaseRequest> body,
        Caller caller,
        ShopCatalogue catalogue,
        StoreReceiptCheck receipts,
        GameResources games,
        WalletStore wallet,
        ResourceOperationLog log,
        RequestTransaction transaction,
        TimeProvider clock,
        SeasonPass.SeasonPremium premium,
        StandInStore.StoreAccounts storeAccounts)
    {
        if (caller.RefusalFor(userId) is { } refused) return refused;
        if (!games.IsOwnGame(gameId)) return GameResources.UnknownGame(gameId);
        if (!body.TryGet(out var request, out var refusal)) return refusal;
        if (SignedReceiptOf(request, receipts, transaction) is not { } receipt)
            return Refuse(ShopRefusal.InvalidReceipt, "invalid_receipt", "The receipt is not one the store signed.");
        if (receipt.StoreProductId != request.StoreProductId)
            return Refuse(ShopRefusal.InvalidReceipt, "invalid_receipt", "The receipt is for another store product.");
        if (catalogue.Find(request.ProductId) is not { } product)
            return Refuse(ShopRefusal.UnknownProduct, "unknown_product", $"The catalogue has no product '{request.ProductId}'.");
        if (product.StoreMethod(request.StoreProductId) is not { } method)
            return Refuse(ShopRefusal.InvalidReceipt, "invalid_receipt", $"The product '{request.ProductId}' is not sold as '{request.StoreProductId}'.");
        // A receipt belongs to its buyer: the store account goes with the first game account that credits one of its receipts.
        if (!storeAccounts.BindTo(receipt.StoreAccountId, userId))
            return Refuse(ShopRefusal.InvalidReceipt, "invalid_receipt", "The receipt was bought by another player's store account.");
        if (IsCredited(transaction, receipt.OrderId))
            return Refuse(ShopRefusal.AlreadyProcessed, "already_processed", "This order was credited before.");

        var changes = Credits(product, games.For(gameId));
        // Not marked credited when the goods would pass a maximum: the order can be sent again once there is room.
        if (wallet.Apply(userId, gameId, changes) != WalletOutcome.Applied) return AboveMaximum();
        log.Record(userId, PurchaseOperationPrefix + receipt.OrderId, ResourceOperationLog.HashOf(request.Receipt), PackOrigin, changes);
        transaction.Command("""
            INSERT INTO shop_purchases (order_id, account_id, product_id, payment_method_id, store_product_id, paid_price, paid_currency, reported_price, reported_currency, purchased_at)
            VALUES ($order, $account, $product, $method, $store, $paid, $currency, $reportedPrice, $reportedCurrency, $now);
            """)
            .With("$order", receipt.OrderId)
            .With("$account", userId)
            .With("$product", product.Id)
            .With("$method", method.Id)
            .With("$store", request.StoreProductId)
            .With("$paid", receipt.Price.ToString(CultureInfo.InvariantCulture))
            .With("$currency", receipt.Currency)
            .With("$reportedPrice", request.Price)
            .With("$reportedCurrency", request.IsoCurrencyCode)
            .With("$now", clock.GetUtcNow().ToUnixTimeMilliseconds())
            .Execute();
        premium.MarkIfPremium(product.Id, userId);

        var price = method.Price!.Value;
        return TypedResults.Ok(new StorePurchaseReply((double)price, (double)receipt.Price, (double)(receipt.Price / price)));
    }

    private static Results<Ok<TradeReply>, AccessRefused, NotFound<ApiError>, BadRequest<ApiError>, ShopRefusal> Trade(
        string gameId,
        string userId,
        JsonBody<TradeRequest> body,
        Caller caller,
        ShopCatalogue catalogue,
        GameResources games,
        WalletStore wallet,
        ResourceOperationLog log,
        LocalServicesOptions options)
    {
        if (caller.RefusalFor(userId) is { } refused) return refused;
        if (!games.IsOwnGame(gameId)) return GameResources.UnknownGame(gameId);
        if (!body.TryGet(out var request, out var refusal)) return refusal;
        var product = catalogue.Find(request.ProductId);
        if (product?.TradeMethod(request.PaymentMethodId) is not { Items: { } price })
            return Refuse(ShopRefusal.UnknownProduct, "unknown_product", $"The catalogue has no exchange '{request.PaymentMethodId}' of '{request.ProductId}'.");

        var resources = games.For(gameId);
        var cost = price.Select(item => new ResourceChange(IsIncrement: false, item.Id, item.Quantity)).ToList();
        if (!wallet.TryApply(userId, gameId, cost))
            return Refuse(ShopRefusal.InsufficientResources, "insufficient_resources", "The balance does not cover the exchange; nothing was changed.");
        options.AfterTradeDebit?.Invoke();
        var goods = Credits(product!, resources);
        // The refusal rolls the debit back with the rest of the request.
        if (wallet.Apply(userId, gameId, goods) != WalletOutcome.Applied) return AboveMaximum();
        var operation = $"{ResourceOperationLog.TradePrefix}{Guid.NewGuid():N}";
        log.Record(userId, operation, ResourceOperationLog.HashOf(JsonSerializer.Serialize(request, ServerJson.Options)), ExchangeOrigin, [.. cost, .. goods]);
        return TypedResults.Ok(new TradeReply());
    }

    /// <summary>The product's items that are resources of the game; a pet or a style is the game's to grant.</summary>
    private static List<ResourceChange> Credits(CatalogueProduct product, ResourceConfigurations resources) =>
        product.Items.Where(item => resources.Find(item.Id) is not null)
            .Select(item => new ResourceChange(IsIncrement: true, item.Id, item.Quantity))
            .ToList();

    /// <summary>The receipt the store signed for the purchase: the one sent with it, or the second store's of the order it names.</summary>
    private static SignedReceipt? SignedReceiptOf(StorePurchaseRequest request, StoreReceiptCheck receipts, RequestTransaction transaction)
    {
        var (receipt, signature) = request.PurchaseId is { } purchaseId
            ? StandInStoreEndpoints.ReceiptOf(transaction, purchaseId, request.PassThroughParam ?? "") is { } held ? (held.Json, held.Signature) : ("", "")
            : (request.Receipt, request.Signature ?? "");
        return receipts.IsSigned(receipt, signature) ? SignedReceipt.Read(receipt) : null;
    }

    private static bool IsCredited(RequestTransaction transaction, string orderId) =>
        transaction.Command("SELECT 1 FROM shop_purchases WHERE order_id = $order;").With("$order", orderId).ExecuteScalar() is not null;

    private static ShopRefusal Refuse(int status, string code, string message) => new(status, new ApiError(code, message));

    private static ShopRefusal AboveMaximum() =>
        Refuse(StatusCodes.Status409Conflict, "maximum_exceeded", "The goods would take a balance above its maximum; nothing was changed.");

    /// <summary>What the platform reads of a receipt the store signed.</summary>
    private sealed record SignedReceipt(string OrderId, string StoreProductId, string StoreAccountId, decimal Price, string Currency)
    {
        private const int MaxIdLength = 64;

        /// <summary>The receipt's fields, or null when one is missing, not a text of an id's length, or the currency no ISO code.</summary>
        public static SignedReceipt? Read(string json)
        {
            try
            {
                using var document = JsonDocument.Parse(json);
                var root = document.RootElement;
                if (root.ValueKind != JsonValueKind.Object) return null;
                var orderId = Id(root, "orderId");
                var storeProductId = Id(root, "storeProductId");
                var storeAccountId = Id(root, "storeAccountId");
                var currency = Id(root, "currency");
                var price = 0m;
                var priced = root.TryGetProperty("price", out var priceValue) && priceValue.ValueKind == JsonValueKind.String
                    && decimal.TryParse(priceValue.GetString(), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out price) && price > 0;
                return priced && orderId is not null && storeProductId is not null && storeAccountId is not null && currency is { Length: 3 } && currency.All(char.IsAsciiLetterUpper)
                    ? new SignedReceipt(orderId, storeProductId, storeAccountId, price, currency)
                    : null;
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException)
            {
                return null;
            }
        }

        private static string? Id(JsonElement root, string name) =>
            root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 and <= MaxIdLength } id && !id.Any(char.IsControl)
                ? id
                : null;
    }
}
