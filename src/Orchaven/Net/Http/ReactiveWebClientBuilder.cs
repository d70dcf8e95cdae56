using System.Reactive.Concurrency;
using ILogger = Orchaven.Net.Http.Loggers.ILogger;

namespace Orchaven.Net.Http;

/// <summary>Builds a <see cref="ReactiveWebClient"/>: the given logger, proxies in the order added, response proxy and transport.</summary>
public class ReactiveWebClientBuilder
{
    private ILogger? _logger;
    private readonly List<IRequestProxyAsync> _requestProxies = [];
    private IResponseProxyAsync? _responseProxy;
    private IRequestService? _requestService;

    public static ReactiveWebClientBuilder New() => new();

    public ReactiveWebClientBuilder AddRequestProxy(IRequestProxy proxy) => AddRequestProxy(new RequestProxyWrapper(proxy));

    public ReactiveWebClientBuilder AddRequestProxy(IRequestProxyAsync proxy)
    {
        ArgumentNullException.ThrowIfNull(proxy);
        _requestProxies.Add(proxy);
        return this;
    }

    public ReactiveWebClientBuilder WithResponseProxy(IResponseProxy proxy) => WithResponseProxy(new ResponseProxyWrapper(proxy));

    public ReactiveWebClientBuilder WithResponseProxy(IResponseProxyAsync proxy)
    {
        _responseProxy = proxy;
        return this;
    }

    public ReactiveWebClientBuilder WithLogger(ILogger logger)
    {
        _logger = logger;
        return this;
    }

    public ReactiveWebClientBuilder WithRequestService(IRequestService service)
    {
        _requestService = service;
        return this;
    }

    /// <summary>Accepted for callers that pass one; it is not used.</summary>
    public ReactiveWebClientBuilder WithMainThreadScheduler(IScheduler scheduler) => this;

    /// <summary>Accepted for callers that pass one; it is not used.</summary>
    public ReactiveWebClientBuilder WithAsyncThreadScheduler(IScheduler scheduler) => this;

    public ReactiveWebClient Build()
    {
        var client = ReactiveWebClient.Create();
        if (_logger is not null) client.SetLogger(_logger);
        client.SetRequestProxies(_requestProxies);
        if (_responseProxy is not null) client.SetResponseProxy(_responseProxy);
        client.SetRequestService(_requestService ?? DefaultRequestService());
        return client;
    }

    /// <summary>The transport of a client built without one.</summary>
    protected virtual IRequestService DefaultRequestService() => new EngineWebRequestService();
}
