namespace Orchaven.Net.Http;

/// <summary>
/// The web client the gateways take their requests from. Each new request copies the client's current
/// request proxies, response proxy and transport; later changes to the client do not reach requests
/// already made. Nothing is sent before a request's send stream is subscribed.
/// </summary>
public interface IWebClient
{
    /// <summary>Appends one proxy to the proxies every new request runs.</summary>
    void SetRequestProxy(IRequestProxy proxy);

    /// <summary>Replaces the proxies every new request runs, in the given order.</summary>
    void SetRequestProxies(IEnumerable<IRequestProxy> proxies);

    void SetResponseProxy(IResponseProxy proxy);

    void SetRequestProxy(IRequestProxyAsync proxy);

    void SetRequestProxies(IEnumerable<IRequestProxyAsync> proxies);

    void SetResponseProxy(IResponseProxyAsync proxy);

    void SetRequestService(IRequestService service);

    /// <summary>A new GET request to the address, which may hold placeholders such as ":userId".</summary>
    IHttpWebRequest Get(string uri);

    IHttpWebRequest Post(string uri);

    IHttpWebRequest Delete(string uri);

    IHttpWebRequest Put(string uri);
}
