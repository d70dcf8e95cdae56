/*
 * Turns each shop operation into a web request and its answer into domain objects or domain
 * errors, all delivered through the returned observable. Catalogue reads share ReadCatalogue,
 * which checks and copies the JSON before ToProducts converts it. Purchases and exchanges first
 * write a JSON body on the thread pool, then post it, and map a failed status before the answer is
 * read. The purchase reply is read leniently, whereas a malformed catalogue fails as a whole. No
 * state changes between calls.
 */
using System.Globalization;
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Text;
using System.Text.Json;
using Orchaven.Engine.Threading;
using Orchaven.Net.Http;
using Orchaven.Packages.Purchases.Domain;
using Orchaven.Packages.Purchases.Domain.Errors;
using Orchaven.Packages.Purchases.Domain.Services;
using Orchaven.Packages.Purchases.Infrastructure.Dtos;
using Orchaven.Packages.Purchases.Infrastructure.Payload;

namespace Orchaven.Packages.Purchases.Infrastructure;

/// <summary>
/// The platform's shop over HTTP: the catalogue (parsed on a worker, converted on the main thread), store purchases
/// to validate and credit, and exchanges. Requests go through the shared web client, which adds the bearer, the
/// time-out and the token refresh; this client retries nothing. Failed answers map by status to the library's errors.
/// </summary>
public sealed class PlatformShopService(string apiUrl, string gameId, IWebClient webClient, IScheduler? scheduler = null) : IShopService
{
    /// <summary>
    /// The ":gameId" and ":userId" parts of these paths are filled by ReplacePathParam, so a
    /// placeholder renamed here must be renamed in the calls too.
    /// </summary>
    public const string ProductResource = "/games/:gameId/products";
    public const string ProductResourceV2 = "/games/:gameId/products/v2";
    public const string InAppPurchaseResources = "/games/:gameId/users/:userId/purchases/android";
    public const string ExchangeResources = "/games/:gameId/users/:userId/trades";

    private readonly string _apiUrl = apiUrl;
    private readonly string _gameId = gameId;
    private readonly IWebClient _webClient = webClient;
    /// <summary>
    /// Used only for parsing the catalogue; purchase and exchange bodies are built on the thread
    /// pool whatever scheduler is passed in.
    /// </summary>
    private readonly IScheduler _scheduler = scheduler ?? ThreadPoolScheduler.Instance;

    /// <summary>
    /// Passed as a function so that each subscription builds and sends a fresh request.
    /// </summary>
    public IObservable<IReadOnlyList<Product>> GetProducts() =>
        ReadCatalogue(() => _webClient.Get(_apiUrl + ProductResource).ReplacePathParam(":gameId", _gameId));

    public IObservable<IReadOnlyList<Product>> GetProductsWith(IReadOnlyList<Restriction> restrictions) =>
        ReadCatalogue(() => _webClient.Get(_apiUrl + ProductResourceV2).ReplacePathParam(":gameId", _gameId).AddQueryParam("restrictions", ToQueryParam(restrictions)));

    /// <summary>
    /// Observable.Start builds the body at the call, not on subscription, and replays it; the post
    /// itself is made per subscription, so subscribing twice posts the purchase twice. A payload of
    /// unknown kind ends in OnError before any request is made. Only HttpWebResponseError is
    /// mapped; other errors pass unchanged. No thread is chosen for the answer, so the store
    /// adapter moves it to the main thread itself.
    /// </summary>
    public IObservable<PurchaseResult> Purchase(string userId, InAppPurchasePayload inAppPurchasePayload) =>
        Observable.Start(() => GetPayloadFor(inAppPurchasePayload), ThreadPoolScheduler.Instance)
            .SelectMany(body => _webClient.Post(_apiUrl + InAppPurchaseResources)
                .ReplacePathParam(":userId", userId)
                .ReplacePathParam(":gameId", _gameId)
                .AddQueryParam("withLocalizedPrice", "true")
                .PutHeaders("Content-Type", "application/json")
                .Send(body))
            .Catch<HttpWebResponse, HttpWebResponseError>(error => Observable.Throw<HttpWebResponse>(PurchaseErrorFor(error, inAppPurchasePayload)))
            .Select(response => ToPurchaseResult(response.Body));

    /// <summary>
    /// Follows the same path as Purchase, including one post per subscription, but ignores the
    /// answer's body: any answer that is not an error counts as success.
    /// </summary>
    public IObservable<Unit> Exchange(string userId, string productId, string paymentMethodId) =>
        Observable.Start(() => ExchangeProductRequest(productId, paymentMethodId), ThreadPoolScheduler.Instance)
            .SelectMany(body => _webClient.Post(_apiUrl + ExchangeResources)
                .ReplacePathParam(":userId", userId)
                .ReplacePathParam(":gameId", _gameId)
                .PutHeaders("Content-Type", "application/json")
                .Send(body))
            .Catch<HttpWebResponse, HttpWebResponseError>(error => Observable.Throw<HttpWebResponse>(ExchangeErrorFor(error)))
            .Select(_ => Unit.Default);

    /// <summary>"a:x,y-b:z": each category, a colon and its values joined by commas, joined by hyphens; nothing escaped.</summary>
    public static string ToQueryParam(IReadOnlyList<Restriction> restrictions) =>
        string.Join("-", restrictions.Select(restriction => restriction.Category + ":" + string.Join(",", restriction.Values)));

    /// <summary>The catalogue's products in array order; any product that breaks a rule fails the whole list.</summary>
    public static IReadOnlyList<Product> ToProducts(IReadOnlyList<JsonElement> products) =>
        products.Select(product => new ProductJsonObject(product).GetProduct()).ToList();

    /// <summary>The body of the first kind the payload is, its keys in the order the server reads them.</summary>
    public static string GetPayloadFor(InAppPurchasePayload? payload) => payload switch
    {
        SamsungPayload samsung => GetSamsungPayload(samsung),
        GooglePlayPayload google => GetGooglePayload(google),
        ApplePayload apple => GetApplePayload(apple),
        EngineStorePayload engine => GetEngineStorePayload(engine),
        _ => throw new InvalidPayloadException(),
    };

    /// <summary>
    /// The server's figures; any 2xx answer is a credited purchase, so a figure the reply leaves out is NaN for the
    /// store adapter to fill in, rather than a failure after the credit.
    /// </summary>
    public static PurchaseResult ToPurchaseResult(string body)
    {
        // For example, {"price":4.99} gives 4.99, NaN and NaN, while an empty or broken body lands
        // in the catch and gives three NaN.
        try
        {
            using var document = JsonDocument.Parse(body);
            var root = document.RootElement;
            return new PurchaseResult(Number(root, "price"), Number(root, "localizedPrice"), Number(root, "conversionRate"));
        }
        catch (JsonException)
        {
            return new PurchaseResult(double.NaN, double.NaN, double.NaN);
        }
    }

    /// <summary>
    /// Defer calls the request function on subscription, and an exception thrown while building it
    /// becomes OnError. The first ObserveOn keeps parsing off the thread that delivers the answer;
    /// the second brings conversion to the main thread.
    /// </summary>
    private IObservable<IReadOnlyList<Product>> ReadCatalogue(Func<IHttpWebRequest> request) =>
        Observable.Defer(() => request().Send())
            .ObserveOn(_scheduler)
            .Select(response =>
            {
                using var document = JsonDocument.Parse(response.Body);
                if (document.RootElement.ValueKind != JsonValueKind.Array) throw new JsonException("The catalogue is not a JSON array.");
                // Clone detaches each element from the document, which is disposed when this
                // lambda returns, and ToList forces the cloning to happen before that. One element
                // that is not an object fails the whole catalogue.
                return (IReadOnlyList<JsonElement>)document.RootElement.EnumerateArray()
                    .Select(element => element.ValueKind == JsonValueKind.Object ? element.Clone() : throw new JsonException("A product is not a JSON object."))
                    .ToList();
            })
            .ObserveOn(EngineSchedulers.MainThread)
            .Select(ToProducts);

    /// <summary>
    /// The choice of exception matters beyond the message: on PurchaseAlreadyProcessedException the
    /// store adapter keeps the purchase as unclaimed and confirms it with the store, while after
    /// the other errors it stays pending. A status not listed passes the web client's error on
    /// unchanged.
    /// </summary>
    private static Exception PurchaseErrorFor(HttpWebResponseError error, InAppPurchasePayload payload) => error.StatusCode switch
    {
        400 => new InsufficientFoundsException(),
        601 => new UnexpectedPurchaseException(),
        602 => new ProductNotFoundException(),
        603 => GetInvalidPurchaseReceiptWith(payload),
        604 => new PurchaseAlreadyProcessedException(),
        _ => error,
    };

    /// <summary>
    /// Here 605 means the same as 400, and 603 and 604 have no mapping, unlike for store purchases.
    /// </summary>
    private static Exception ExchangeErrorFor(HttpWebResponseError error) => error.StatusCode switch
    {
        400 or 605 => new InsufficientFoundsException(),
        601 => new UnexpectedPurchaseException(),
        602 => new ProductNotFoundException(),
        _ => error,
    };

    /// <summary>The refused receipt names the store product it was for, as the server checked it.</summary>
    private static InvalidPurchaseReceiptException GetInvalidPurchaseReceiptWith(InAppPurchasePayload payload) =>
        new(payload.StoreProductId, payload.Price.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The receipt is itself JSON text, but is written as a string value, so the server gets it
    /// escaped and not as a nested object. WriteNumber throws on a NaN or infinite price, which
    /// stops the purchase before anything is sent.
    /// </summary>
    private static string GetGooglePayload(GooglePlayPayload payload) => Body(writer =>
    {
        writer.WriteString("productId", payload.ProductId);
        writer.WriteString("storeProductId", payload.StoreProductId);
        writer.WriteString("receipt", payload.Receipt);
        writer.WriteString("signature", payload.Signature);
        writer.WriteNumber("price", payload.Price);
        writer.WriteString("isoCurrencyCode", payload.IsoCurrencyCode);
    });

    private static string GetApplePayload(ApplePayload payload) => Body(writer =>
    {
        writer.WriteString("productId", payload.ProductId);
        writer.WriteString("storeProductId", payload.StoreProductId);
        writer.WriteString("receipt", payload.Receipt);
        writer.WriteNumber("price", payload.Price);
        writer.WriteString("isoCurrencyCode", payload.IsoCurrencyCode);
    });

    private static string GetSamsungPayload(SamsungPayload payload) => Body(writer =>
    {
        writer.WriteString("productId", payload.ProductId);
        writer.WriteString("storeProductId", payload.StoreProductId);
        writer.WriteNumber("price", payload.Price);
        writer.WriteString("isoCurrencyCode", payload.IsoCurrencyCode);
        writer.WriteString("receipt", payload.Receipt);
        writer.WriteString("passThroughParam", payload.PassThroughParam);
        writer.WriteString("purchaseId", payload.PurchaseId);
    });

    /// <summary>
    /// Only the two ids are sent; the price of 0 and the USD set by the payload's constructor stay
    /// out of the body.
    /// </summary>
    private static string GetEngineStorePayload(EngineStorePayload payload) => Body(writer =>
    {
        writer.WriteString("productId", payload.ProductId);
        writer.WriteString("storeProductId", payload.StoreProductId);
    });

    private static string ExchangeProductRequest(string productId, string paymentMethodId) => Body(writer =>
    {
        writer.WriteString("productId", productId);
        writer.WriteString("paymentMethodId", paymentMethodId);
    });

    /// <summary>
    /// Callers write only the members; the enclosing object is added here. The inner using block
    /// must end before the buffer is read, because disposing the writer flushes its remaining bytes
    /// into the stream.
    /// </summary>
    private static string Body(Action<Utf8JsonWriter> members)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            members(writer);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// The object check comes first because TryGetProperty throws on any other kind. A missing key,
    /// a null or a quoted number such as "4.99" gives NaN; only a JSON number is read.
    /// </summary>
    private static double Number(JsonElement root, string key) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.Number ? value.GetDouble() : double.NaN;
}
