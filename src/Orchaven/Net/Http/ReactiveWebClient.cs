using System.Reactive.Concurrency;
using Orchaven.Net.Http.Utilities;
using ILogger = Orchaven.Net.Http.Loggers.ILogger;

namespace Orchaven.Net.Http;

/// <summary>
/// The web client: it makes requests with its logger, a copy of its request proxies, its response proxy
/// and its transport (the engine transport unless another is set). Main thread.
/// </summary>
public class ReactiveWebClient : IWebClient
{
    private ILogger _logger;
    private List<IRequestProxyAsync> _requestProxies = [];
    private IResponseProxyAsync? _responseProxy;
    private IRequestService _requestService;

    /// <param name="logger">Where every request writes its lines; null writes none.</param>
    public ReactiveWebClient(ILogger? logger = null)
    {
        _logger = logger ?? new EmptyLogger();
        _requestService = new EngineWebRequestService();
    }

    /// <summary>A client with no logger, no proxies and the engine transport.</summary>
    public static ReactiveWebClient Create() => new();

    public void SetLogger(ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(logger);
        _logger = logger;
    }

    /// <summary>The transport its requests are executed by.</summary>
    internal IRequestService RequestService => _requestService;

    public void SetRequestService(IRequestService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        _requestService = service;
    }

    public void SetResponseProxy(IResponseProxy proxy) => SetResponseProxy(new ResponseProxyWrapper(proxy));

    public void SetResponseProxy(IResponseProxyAsync proxy) => _responseProxy = proxy;

    public void SetRequestProxy(IRequestProxy proxy) => SetRequestProxy(new RequestProxyWrapper(proxy));

    public void SetRequestProxy(IRequestProxyAsync proxy)
    {
        ArgumentNullException.ThrowIfNull(proxy);
        _requestProxies.Add(proxy);
    }

    public void SetRequestProxies(IEnumerable<IRequestProxy> proxies) =>
        SetRequestProxies(proxies.Select(proxy => (IRequestProxyAsync)new RequestProxyWrapper(proxy)));

    public void SetRequestProxies(IEnumerable<IRequestProxyAsync> proxies) => _requestProxies = proxies.ToList();

    /// <summary>Accepted for callers that pass one; requests deliver on the main thread whatever is given.</summary>
    [Obsolete("Does nothing: a request always resumes and delivers on the main thread's frame loop, where the transport and the retry pause hand over.")]
    public void SetMainThreadScheduler(IScheduler scheduler)
    {
    }

    /// <summary>Accepted for callers that pass one; it is not used.</summary>
    [Obsolete("Does nothing: the transport runs its exchange asynchronously by itself, so there is no work to put on another scheduler.")]
    public void SetAsyncThreadScheduler(IScheduler scheduler)
    {
    }

    public IHttpWebRequest Get(string uri) => Configured(HttpWebRequest.Get(uri, _requestService, _logger));

    public IHttpWebRequest Post(string uri) => Configured(HttpWebRequest.Post(uri, _requestService, _logger));

    public IHttpWebRequest Delete(string uri) => Configured(HttpWebRequest.Delete(uri, _requestService, _logger));

    public IHttpWebRequest Put(string uri) => Configured(HttpWebRequest.Put(uri, _requestService, _logger));

    private IHttpWebRequest Configured(HttpWebRequest request)
    {
        request.SetRequestProxy(_requestProxies.ToList());
        if (_responseProxy is not null) request.SetResponseProxy(_responseProxy);
        return request;
    }
}
