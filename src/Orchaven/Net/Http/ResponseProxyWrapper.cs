namespace Orchaven.Net.Http;

/// <summary>
/// Runs a stream proxy as a task proxy: it waits for the wrapped proxy's stream to complete and yields
/// its last value (the given response when the stream is empty or there is no wrapped proxy).
/// </summary>
public sealed class ResponseProxyWrapper(IResponseProxy? proxy) : IResponseProxyAsync, IPassingResponseProxy
{
    public Task<HttpWebResponse> Proxy(IHttpWebRequest request, HttpWebResponse response) =>
        proxy is null ? Task.FromResult(response) : MainThreadAwaits.LastValue(proxy.Proxy(request, response), response);

    /// <summary>Passes what the wrapped proxy passes; no wrapped proxy passes everything.</summary>
    public bool Passes(IHttpWebRequest request, HttpWebResponse response) =>
        proxy is null || (proxy is IPassingResponseProxy passing && passing.Passes(request, response));
}
