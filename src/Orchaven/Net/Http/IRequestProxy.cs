namespace Orchaven.Net.Http;

/// <summary>
/// Runs before each execution of a request and acts by changing the request in place (a header, the
/// time-out); the send waits for the stream to complete. A failing stream ends the send before anything
/// is executed.
/// </summary>
public interface IRequestProxy
{
    IObservable<IHttpWebRequest> Proxy(IHttpWebRequest request);
}
