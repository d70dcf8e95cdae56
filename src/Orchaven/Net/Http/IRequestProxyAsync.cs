namespace Orchaven.Net.Http;

/// <summary>
/// The task form of <see cref="IRequestProxy"/>, the one a request runs. Write a new proxy in this form; a stream
/// proxy is run through its <see cref="RequestProxyWrapper"/>.
/// </summary>
public interface IRequestProxyAsync
{
    Task<IHttpWebRequest> Proxy(IHttpWebRequest request);
}
