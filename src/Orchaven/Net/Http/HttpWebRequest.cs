using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Json;
using Orchaven.Net.Http.Loggers;
using Orchaven.Net.Http.Utilities;
using HttpMethod = Orchaven.Net.Http.Methods.HttpMethod;
using ILogger = Orchaven.Net.Http.Loggers.ILogger;
using JsonObject = Orchaven.Foundation.Json.JsonObject;

namespace Orchaven.Net.Http;

/// <summary>
/// The web client's request. Its address holds placeholders, each a colon and a name (":userId"), that
/// path parameters replace as whole words; values, query names and query values are percent-encoded.
/// Proxies see the raw address. A send runs the request proxies in order, logs the request, executes it
/// through the transport (retrying as <see cref="SetRetries"/> allows), runs the response proxy, logs the
/// response and fails on any status of 400 or more. Every wait resumes where the transport and the
/// retry pause deliver: on the main thread's frame loop.
/// The pipeline inside is one task (stream proxies are awaited through their task wrappers, unless they act or pass
/// at once); <see cref="Send()"/> is the stream over it that game code subscribes to, <see cref="SendAsync()"/> the
/// same task for task code. With <see cref="ExchangeOffMainThread"/>, a send started on a worker goes to the main thread
/// for its proxies and back to a worker for the exchange, so that the main thread makes neither the pipeline's tasks
/// nor the exchange.
/// </summary>
public class HttpWebRequest : IHttpWebRequest
{
    private const int DefaultTimeoutSeconds = 10;

    private readonly IRequestService _requestService;
    private readonly OrderedDictionary<string, string> _queryParams = new();
    // Room for the usual few headers, made with the request: a proxy's header then takes no new storage where it is put.
    private readonly OrderedDictionary<string, string> _headers = new(4, StringComparer.OrdinalIgnoreCase);
    private readonly OrderedDictionary<string, string> _pathParams = new();
    private string _body = "";
    private bool _useHttpContinue;
    private readonly List<IRequestProxyAsync> _requestProxies = [];
    private IResponseProxyAsync? _responseProxy;
    private HttpMethod _method;
    private ICertificateHandler? _certificateHandler;
    private string _rawUrl;
    private string _url = "";
    private string _absoluteUrl = "";
    private int _maxRetries;
    private int _timeoutSeconds = DefaultTimeoutSeconds;
    private int _retryIntervalMs;
    private HttpStatusCode _retryOnCode = HttpStatusCode.Unknown;
    private int _retryCount;
    private MainThreadAwaits.WorkerHop? _exchangeHop;
    private readonly ILogger _logger;

    /// <param name="logger">Where the lines go; null writes none.</param>
    public HttpWebRequest(string uri, IRequestService requestService, ILogger? logger)
    {
        ArgumentNullException.ThrowIfNull(uri);
        ArgumentNullException.ThrowIfNull(requestService);
        _rawUrl = uri;
        _requestService = requestService;
        _logger = logger ?? new EmptyLogger();
    }

    public static HttpWebRequest Get(string uri, IRequestService requestService, ILogger? logger) =>
        Create(uri, requestService, logger, HttpMethod.Get);

    public static HttpWebRequest Post(string uri, IRequestService requestService, ILogger? logger) =>
        Create(uri, requestService, logger, HttpMethod.Post);

    public static HttpWebRequest Put(string uri, IRequestService requestService, ILogger? logger) =>
        Create(uri, requestService, logger, HttpMethod.Put);

    public static HttpWebRequest Delete(string uri, IRequestService requestService, ILogger? logger) =>
        Create(uri, requestService, logger, HttpMethod.Delete);

    private static HttpWebRequest Create(string uri, IRequestService requestService, ILogger? logger, HttpMethod method)
    {
        var request = new HttpWebRequest(uri, requestService, logger);
        request.Method(method);
        return request;
    }

    public bool HasCertificateHandler => _certificateHandler is not null;

    public bool UseRawData { get; private set; }

    public bool UseResponseHeaders { get; private set; }

    public string GetRawUrl() => _rawUrl;

    public string GetUrl()
    {
        if (_url.Length == 0)
        {
            var url = _rawUrl;
            foreach (var (key, value) in _pathParams) url = url.SafeReplace(key, Uri.EscapeDataString(value), matchWholeWord: true);
            _url = url;
        }
        return _url;
    }

    public string GetAbsUrl()
    {
        if (_absoluteUrl.Length == 0) _absoluteUrl = GetUrl() + QueryStrings.Of(_queryParams);
        return _absoluteUrl;
    }

    public IReadOnlyDictionary<string, string> GetPathParams() => _pathParams;

    public string GetBody() => _body;

    public HttpMethod GetMethod() => _method;

    public int GetTimeout() => _timeoutSeconds;

    public IReadOnlyDictionary<string, string> GetHeaders() => _headers;

    public IReadOnlyDictionary<string, string> GetQueryParams() => _queryParams;

    public bool GetUseHttpContinue() => _useHttpContinue;

    public ICertificateHandler? GetCertificateHandler() => _certificateHandler;

    public IHttpWebRequest Url(string uri)
    {
        ArgumentNullException.ThrowIfNull(uri);
        _rawUrl = uri;
        ClearUrls();
        return this;
    }

    public IHttpWebRequest Method(HttpMethod method)
    {
        _method = method;
        return this;
    }

    public IHttpWebRequest AddBearerAuthentication(string token) => PutHeaders("Authorization", "Bearer " + token);

    public IHttpWebRequest AddQueryParam(string paramName, string paramValue)
    {
        ArgumentNullException.ThrowIfNull(paramName);
        ArgumentNullException.ThrowIfNull(paramValue);
        _queryParams[paramName] = paramValue;
        _absoluteUrl = "";
        return this;
    }

    public IHttpWebRequest ReplacePathParam(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (!_rawUrl.Contains(key, StringComparison.Ordinal)) throw new PathParamInUrlNotFoundException(key);
        _pathParams[key] = value;
        ClearUrls();
        return this;
    }

    public IHttpWebRequest Timeout(int seconds)
    {
        _timeoutSeconds = seconds;
        return this;
    }

    /// <summary>As on the interface, except that by default any status of 400 or more is retried.</summary>
    public IHttpWebRequest SetRetries(int maxRetries, int intervalSeconds, HttpStatusCode retryOnCode = HttpStatusCode.AnyError)
    {
        _maxRetries = maxRetries;
        _retryIntervalMs = intervalSeconds * 1000;
        _retryOnCode = retryOnCode;
        return this;
    }

    public IHttpWebRequest PutHeaders(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(value);
        _headers[name] = value;
        return this;
    }

    public IHttpWebRequest PutHeaders(IEnumerable<KeyValuePair<string, string>> headers)
    {
        foreach (var (name, value) in headers) PutHeaders(name, value);
        return this;
    }

    public IHttpWebRequest UseHttpContinue()
    {
        _useHttpContinue = true;
        return this;
    }

    public IHttpWebRequest SetRequestProxy(IRequestProxy proxy) => SetRequestProxy(new RequestProxyWrapper(proxy));

    public IHttpWebRequest SetRequestProxy(IEnumerable<IRequestProxy> proxies)
    {
        foreach (var proxy in proxies) SetRequestProxy(proxy);
        return this;
    }

    public IHttpWebRequest SetResponseProxy(IResponseProxy proxy) => SetResponseProxy(new ResponseProxyWrapper(proxy));

    public IHttpWebRequest SetRequestProxy(IRequestProxyAsync proxy)
    {
        ArgumentNullException.ThrowIfNull(proxy);
        _requestProxies.Add(proxy);
        return this;
    }

    public IHttpWebRequest SetRequestProxy(IEnumerable<IRequestProxyAsync> proxies)
    {
        foreach (var proxy in proxies) SetRequestProxy(proxy);
        return this;
    }

    public IHttpWebRequest SetResponseProxy(IResponseProxyAsync proxy)
    {
        _responseProxy = proxy;
        return this;
    }

    public IHttpWebRequest SetCertificateHandler(ICertificateHandler handler)
    {
        _certificateHandler = handler;
        return this;
    }

    public IHttpWebRequest RequireRawData()
    {
        UseRawData = true;
        return this;
    }

    public IHttpWebRequest RequireHeaders()
    {
        UseResponseHeaders = true;
        return this;
    }

    public IHttpWebRequest ExchangeOffMainThread()
    {
        _exchangeHop ??= new MainThreadAwaits.WorkerHop();
        return this;
    }

    public IObservable<HttpWebResponse> Send() => Send("");

    public IObservable<HttpWebResponse> Send(JsonObject json) => Send(json.ToString());

    public IObservable<HttpWebResponse> Send<T>(JsonArray<T> json) => Send(json.ToString());

    /// <remarks>
    /// Disposing the subscription ends the send where it stands: a pending retry pause is cancelled, nothing
    /// more is executed or proxied, and nothing is delivered afterwards.
    /// </remarks>
    public IObservable<HttpWebResponse> Send(string json) => Observable.Create<HttpWebResponse>(observer =>
    {
        var subscription = new CancellationDisposable();
        // Delivered inline on the thread that ends the pipeline: the main thread, where the transport and the pause hand over.
        MainThreadAwaits.WhenEnded(
            Sending(json, subscription.Token),
            ended =>
            {
                var sent = (Task<HttpWebResponse>)ended;
                if (subscription.IsDisposed) return;
                // A subscriber's own failure would otherwise vanish into this continuation's task, unseen.
                try
                {
                    if (sent.IsCompletedSuccessfully)
                    {
                        observer.OnNext(sent.Result);
                        observer.OnCompleted();
                    }
                    else
                    {
                        observer.OnError(Failure(sent));
                    }
                }
                catch (Exception error)
                {
                    Orchaven.Foundation.Logging.Log.Error(RequestLogLines.Tag, $"A subscriber to a web request failed ({error.GetType().Name}: {error.Message}).");
                }
            });
        return subscription;
    });

    public IObservable<HttpWebResponse> SendJsonObject(JsonObject json) => Send(json);

    public IObservable<HttpWebResponse> SendJsonArray<T>(JsonArray<T> json) => Send(json);

    public IObservable<HttpWebResponse> SendJson(string json) => Send(json);

    public Task<HttpWebResponse> SendAsync() => SendAsync("");

    public Task<HttpWebResponse> SendAsync(JsonObject json) => SendAsync(json.ToString());

    public Task<HttpWebResponse> SendAsync<T>(JsonArray<T> json) => SendAsync(json.ToString());

    public Task<HttpWebResponse> SendAsync(string json) => Sending(json, CancellationToken.None);

    // A cancelled send stops before its next step: no proxy, execution or pause starts once it is cancelled.
    private async Task<HttpWebResponse> Sending(string json, CancellationToken cancel)
    {
        _body = json ?? "";
        var proxies = _requestProxies.ToList();
        // The proxies read the session, which is the main thread's.
        if (_exchangeHop is not null) await MainThreadAwaits.ToMainThread();
        // What a proxy yields is not used: proxies act on this request in place.
        foreach (var proxy in proxies)
        {
            cancel.ThrowIfCancellationRequested();
            if (proxy is IInPlaceRequestProxy inPlace && inPlace.TryActOn(this)) continue;
            await proxy.Proxy(this).Inline();
        }
        cancel.ThrowIfCancellationRequested();
        Write(RequestLogLines.Request);
        if (_exchangeHop is { } hop) await hop;
        var response = await Execute(cancel).Inline();
        cancel.ThrowIfCancellationRequested();
        if (_responseProxy is not null && !(_responseProxy is IPassingResponseProxy passing && passing.Passes(this, response)))
            response = await _responseProxy.Proxy(this, response).Inline();
        if (Writes()) _logger.Write(RequestLogLines.Tag, RequestLogLines.Response(this, response));
        if (response.StatusCode > 399) throw new HttpWebResponseError(this, response);
        return response;
    }

    /// <summary>
    /// The pause before a retry: the interval in unscaled time, resumed on the main thread's frame loop;
    /// cancelling it removes its scheduled work item.
    /// </summary>
    protected virtual Task Delay(int milliseconds, CancellationToken cancel) =>
        MainThreadAwaits.After(EngineSchedulers.MainThreadIgnoreTimeScale, TimeSpan.FromMilliseconds(Math.Max(0, milliseconds)), cancel);

    // Only the transport step repeats: proxies, the request line and the response proxy run once per send.
    private async Task<HttpWebResponse> Execute(CancellationToken cancel)
    {
        while (true)
        {
            cancel.ThrowIfCancellationRequested();
            // A retry's pause ends on the main thread; its exchange goes back to a worker too.
            if (_exchangeHop is { } hop) await hop;
            HttpWebResponse response;
            try
            {
                response = await _requestService.Execute(this, cancel).Inline();
            }
            catch (NetworkNotReachable)
            {
                Write(RequestLogLines.NetworkFailure);
                throw;
            }
            catch (NetworkException)
            {
                Write(RequestLogLines.NetworkFailure);
                if (_retryCount >= _maxRetries) throw;
                await Retry(cancel).Inline();
                continue;
            }
            if (_retryCount >= _maxRetries || !((HttpStatusCode)response.StatusCode).Is(_retryOnCode)) return response;
            await Retry(cancel).Inline();
        }
    }

    private Task Retry(CancellationToken cancel)
    {
        // A send left during its exchange uses up none of the request's retries.
        cancel.ThrowIfCancellationRequested();
        _retryCount++;
        Write(_ => RequestLogLines.Retry(_retryIntervalMs, _retryCount, _maxRetries));
        return Delay(_retryIntervalMs, cancel);
    }

    // A logger that would drop the line (the empty one, or a log whose settings leave the tag out) gets none, so none is built.
    private void Write(Func<IHttpWebRequest, string> line)
    {
        if (Writes()) _logger.Write(RequestLogLines.Tag, line(this));
    }

    private bool Writes() => _logger is not EmptyLogger && _logger.Writes(RequestLogLines.Tag);

    private void ClearUrls()
    {
        _url = "";
        _absoluteUrl = "";
    }

    private static Exception Failure(Task sent) =>
        sent.Exception is { InnerExceptions.Count: 1 } single ? single.InnerExceptions[0]
        : sent.Exception ?? (Exception)new OperationCanceledException();
}
