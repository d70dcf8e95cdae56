using Orchaven.Foundation.Json;
using HttpMethod = Orchaven.Net.Http.Methods.HttpMethod;
using JsonObject = Orchaven.Foundation.Json.JsonObject;

namespace Orchaven.Net.Http;

/// <summary>
/// One request, configured fluently and sent as a cold stream: every configuring operation changes the
/// request in place and returns it, and every subscription to a send runs the whole pipeline again on
/// the same object (request proxies, request log line, execution with retries, response proxy, response
/// log line, validation). A status of 400 or more fails the send with <see cref="HttpWebResponseError"/>.
/// A request is not safe for simultaneous sends: its body, address caches and retry count are shared.
/// </summary>
public interface IHttpWebRequest
{
    bool HasCertificateHandler { get; }

    /// <summary>Whether the response body is wanted as bytes (its text then stays empty).</summary>
    bool UseRawData { get; }

    /// <summary>Whether the response headers are wanted.</summary>
    bool UseResponseHeaders { get; }

    /// <summary>The address as given, placeholders such as ":userId" not replaced.</summary>
    string GetRawUrl();

    /// <summary>The address with every path parameter replaced (percent-encoded), without the query string.</summary>
    string GetUrl();

    /// <summary><see cref="GetUrl"/> followed by the query string (names and values percent-encoded), when there are parameters.</summary>
    string GetAbsUrl();

    IReadOnlyDictionary<string, string> GetPathParams();

    string GetBody();

    HttpMethod GetMethod();

    /// <summary>The transport time-out in whole seconds.</summary>
    int GetTimeout();

    IReadOnlyDictionary<string, string> GetHeaders();

    IReadOnlyDictionary<string, string> GetQueryParams();

    bool GetUseHttpContinue();

    ICertificateHandler? GetCertificateHandler();

    /// <summary>Sets the raw address.</summary>
    IHttpWebRequest Url(string uri);

    IHttpWebRequest Method(HttpMethod method);

    /// <summary>Sets the header "Authorization" to "Bearer " and the token.</summary>
    IHttpWebRequest AddBearerAuthentication(string token);

    /// <summary>Sets a query parameter; a name already set keeps its place and takes the new value.</summary>
    IHttpWebRequest AddQueryParam(string paramName, string paramValue);

    /// <summary>
    /// Sets the value of a placeholder, the key given with or without its colon ("gameId" or ":gameId");
    /// only whole placeholders match. A key that does not occur in the raw address throws
    /// <see cref="PathParamInUrlNotFoundException"/> at once.
    /// </summary>
    IHttpWebRequest ReplacePathParam(string key, string value);

    IHttpWebRequest Timeout(int seconds);

    /// <summary>
    /// Allows <paramref name="maxRetries"/> extra executions, <paramref name="intervalSeconds"/> apart, when
    /// the status matches <paramref name="retryOnCode"/> or the connection fails (never when the device
    /// has no network). The count is kept for the request's lifetime. Only the exchange repeats; to repeat a
    /// whole call, use <see cref="HttpRetryExtensions.RetryOnHttpError(IObservable{HttpWebResponse}, int, int)"/>.
    /// </summary>
    IHttpWebRequest SetRetries(int maxRetries, int intervalSeconds, HttpStatusCode retryOnCode = HttpStatusCode.Any500);

    IHttpWebRequest PutHeaders(string name, string value);

    IHttpWebRequest PutHeaders(IEnumerable<KeyValuePair<string, string>> headers);

    IHttpWebRequest UseHttpContinue();

    IObservable<HttpWebResponse> Send();

    IObservable<HttpWebResponse> Send(JsonObject json);

    IObservable<HttpWebResponse> Send<T>(JsonArray<T> json);

    IObservable<HttpWebResponse> Send(string json);

    IObservable<HttpWebResponse> SendJsonObject(JsonObject json);

    IObservable<HttpWebResponse> SendJsonArray<T>(JsonArray<T> json);

    IObservable<HttpWebResponse> SendJson(string json);

    Task<HttpWebResponse> SendAsync();

    Task<HttpWebResponse> SendAsync(JsonObject json);

    Task<HttpWebResponse> SendAsync<T>(JsonArray<T> json);

    Task<HttpWebResponse> SendAsync(string json);

    /// <summary>Appends a proxy to this request's own list.</summary>
    IHttpWebRequest SetRequestProxy(IRequestProxy proxy);

    IHttpWebRequest SetRequestProxy(IEnumerable<IRequestProxy> proxies);

    /// <summary>Replaces this request's response proxy.</summary>
    IHttpWebRequest SetResponseProxy(IResponseProxy proxy);

    IHttpWebRequest SetRequestProxy(IRequestProxyAsync proxy);

    IHttpWebRequest SetRequestProxy(IEnumerable<IRequestProxyAsync> proxies);

    IHttpWebRequest SetResponseProxy(IResponseProxyAsync proxy);

    IHttpWebRequest SetCertificateHandler(ICertificateHandler handler);

    IHttpWebRequest RequireRawData();

    IHttpWebRequest RequireHeaders();

    /// <summary>
    /// Lets the send start on any thread and makes its exchange (the message, its body's bytes, the connection's work)
    /// from a worker; the request proxies, the response proxy and the answer stay on the main thread. For a caller that
    /// sends from a worker and whose frame should not pay for the exchange.
    /// </summary>
    IHttpWebRequest ExchangeOffMainThread();
}
