namespace Orchaven.Net.Http;

/// <summary>The one shared web client of the application, with its request and response proxies.</summary>
public interface IWebClient
{
    /// <summary>A new GET request to the absolute address; nothing is sent before its <see cref="IHttpWebRequest.Send"/> is subscribed.</summary>
    IHttpWebRequest Get(string url);
}
