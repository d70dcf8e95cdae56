/*
 * Turns the store's four calls into HTTP requests and their JSON replies into listings and orders.
 * Each request is built inside a Defer, so nothing is sent until someone subscribes, and a second
 * subscription sends it again. Product listings go without an account; the other calls carry the
 * account's secret in a header. No error is caught here: a refused request or an unreadable reply
 * ends the sequence with an error, and StandInStore reads the status and body of a refusal to
 * decide whether to change accounts.
 */
using System.Globalization;
using System.Reactive;
using System.Reactive.Linq;
using System.Text.Json;
using Orchaven.Foundation.Json;
using Orchaven.Net.Http;
using Orchaven.Net.Settings;

namespace Orchaven.Packages.Purchases.Store;

/// <summary>
/// The stand-in store's service over a web client of its own, which runs none of the session's proxies: the store
/// is no service of the game and gets no player token; the store account's secret goes in the "Standin-Store-Secret"
/// header. The address is the build setting "STANDIN_STORE_URL".
/// </summary>
public sealed class StandInStoreClient(string baseUrl, IWebClient webClient) : IStandInStoreClient
{
    public const string UrlSetting = "STANDIN_STORE_URL";

    /// <summary>
    /// Every path below starts with a slash, so a kept trailing one would give "//products".
    /// </summary>
    private readonly string _baseUrl = baseUrl.TrimEnd('/');

    public static StandInStoreClient FromSettings() => new(EngineApplicationSettings.GetString(UrlSetting), ReactiveWebClientBuilder.New().Build());

    /// <summary>
    /// The ids are joined before escaping, so "a" and "b" go out as "a%2Cb". One unreadable product
    /// fails the whole list.
    /// </summary>
    public IObservable<IReadOnlyList<StandInStoreListing>> Products(IEnumerable<string> storeProductIds, string language) =>
        Observable.Defer(() => webClient.Get($"{_baseUrl}/products?ids={Uri.EscapeDataString(string.Join(',', storeProductIds))}&language={Uri.EscapeDataString(language)}").Send())
            .Select(response => (IReadOnlyList<StandInStoreListing>)Read(response, "products").Select(product => new StandInStoreListing(
                Text(product, "storeProductId"),
                Text(product, "title"),
                Text(product, "localizedPriceString"),
                Text(product, "isoCurrencyCode"),
                product.GetProperty("localizedPrice").GetDecimal())).ToList());

    public IObservable<StandInStoreOrder> Order(StandInStoreAccount account, string storeProductId, string requestId) =>
        Observable.Defer(() => webClient.Post($"{_baseUrl}/orders")
            .PutHeaders("Content-Type", "application/json")
            .PutHeaders(StandInStoreAccount.SecretHeader, account.Secret)
            .Send(JsonObject.Create().Add("storeAccountId", account.Id).Add("storeProductId", storeProductId).Add("requestId", requestId)))
            .Select(response =>
            {
                // OrderOf copies its strings out before the document is disposed, so no Clone is
                // needed here.
                using var document = JsonDocument.Parse(response.Body);
                return OrderOf(document.RootElement);
            });

    public IObservable<IReadOnlyList<StandInStoreOrder>> Pending(StandInStoreAccount account) =>
        Observable.Defer(() => webClient.Get($"{_baseUrl}/orders/pending?storeAccountId={Uri.EscapeDataString(account.Id)}")
                .PutHeaders(StandInStoreAccount.SecretHeader, account.Secret)
                .Send())
            .Select(response => (IReadOnlyList<StandInStoreOrder>)Read(response, "orders").Select(OrderOf).ToList());

    /// <summary>
    /// The reply's body is not read: a response alone counts as confirmed, and an error makes the
    /// caller keep the confirmation.
    /// </summary>
    public IObservable<Unit> Confirm(StandInStoreAccount account, string orderId) =>
        Observable.Defer(() => webClient.Post($"{_baseUrl}/orders/{Uri.EscapeDataString(orderId)}/confirm")
                .PutHeaders(StandInStoreAccount.SecretHeader, account.Secret)
                .Send())
            .Select(_ => Unit.Default);

    private static List<JsonElement> Read(HttpWebResponse response, string list)
    {
        using var document = JsonDocument.Parse(response.Body);
        // Elements point into the document's memory, which is released on return; the clones and
        // ToList let callers read them afterwards.
        return document.RootElement.GetProperty(list).EnumerateArray().Select(element => element.Clone()).ToList();
    }

    private static StandInStoreOrder OrderOf(JsonElement order)
    {
        var receipt = order.GetProperty("receipt");
        // The request id alone may be missing or null, and then becomes an empty string.
        var requestId = order.TryGetProperty("requestId", out var request) && request.ValueKind == JsonValueKind.String ? request.GetString()! : "";
        return new StandInStoreOrder(Text(order, "orderId"), Text(order, "storeProductId"), Text(receipt, "json"), Text(receipt, "signature"), requestId);
    }

    /// <summary>
    /// A null or empty value throws a FormatException naming the key; an absent key already throws
    /// in GetProperty.
    /// </summary>
    private static string Text(JsonElement element, string key) =>
        element.GetProperty(key).GetString() is { Length: > 0 } value
            ? value
            : throw new FormatException(string.Format(CultureInfo.InvariantCulture, "The stand-in store's reply has no \"{0}\".", key));
}
