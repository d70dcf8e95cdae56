namespace Orchaven.Net.Http;

/// <summary>
/// A response proxy that can tell at once when it lets a response through unchanged: a send then skips the proxy's stream
/// or task and the garbage they bring.
/// </summary>
public interface IPassingResponseProxy
{
    /// <summary>True exactly when the proxy's stream or task would yield the response itself and do nothing else.</summary>
    bool Passes(IHttpWebRequest request, HttpWebResponse response);
}
