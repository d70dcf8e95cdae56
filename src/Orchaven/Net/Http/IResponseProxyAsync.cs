namespace Orchaven.Net.Http;

/// <summary>
/// The task form of <see cref="IResponseProxy"/>, the one a request runs. Write a new proxy in this form; a stream
/// proxy is run through its <see cref="ResponseProxyWrapper"/>.
/// </summary>
public interface IResponseProxyAsync
{
    Task<HttpWebResponse> Proxy(IHttpWebRequest request, HttpWebResponse response);
}
