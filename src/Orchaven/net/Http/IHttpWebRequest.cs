namespace Orchaven.Net.Http;

/// <summary>One request on the shared web client.</summary>
public interface IHttpWebRequest
{
    /// <summary>The absolute address the request goes to.</summary>
    string Url { get; }

    /// <summary>
    /// A cold stream of one response: the request is sent when the stream is subscribed and sent
    /// again on every new subscription. A status above 399 or a transport failure ends the stream
    /// with an <see cref="HttpWebResponseError"/> instead of a response.
    /// </summary>
    IObservable<HttpWebResponse> Send();
}
