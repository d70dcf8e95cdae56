namespace Orchaven.Net.Http;

/// <summary>The task form of <see cref="IResponseProxy"/>, the one a request runs.</summary>
public interface IResponseProxyAsync
{
    Task<HttpWebResponse> Proxy(IHttpWebRequest request, HttpWebResponse response);
}
