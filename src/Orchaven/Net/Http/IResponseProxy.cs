namespace Orchaven.Net.Http;

/// <summary>
/// Runs once on the final response of a send, after the retries and before validation; what it emits
/// last becomes the response (a token refresh may re-send the request and yield that response).
/// </summary>
public interface IResponseProxy
{
    IObservable<HttpWebResponse> Proxy(IHttpWebRequest request, HttpWebResponse response);
}
