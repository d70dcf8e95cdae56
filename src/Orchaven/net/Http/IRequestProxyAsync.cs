namespace Orchaven.Net.Http;

/// <summary>The task form of <see cref="IRequestProxy"/>, the one a request runs.</summary>
public interface IRequestProxyAsync
{
    Task<IHttpWebRequest> Proxy(IHttpWebRequest request);
}
