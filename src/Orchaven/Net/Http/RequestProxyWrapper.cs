namespace Orchaven.Net.Http;

/// <summary>
/// Runs a stream proxy as a task proxy: it waits for the wrapped proxy's stream to complete and yields
/// its last value (the given request when the stream is empty or there is no wrapped proxy).
/// </summary>
public sealed class RequestProxyWrapper(IRequestProxy? proxy) : IRequestProxyAsync, IInPlaceRequestProxy
{
    public Task<IHttpWebRequest> Proxy(IHttpWebRequest request) =>
        proxy is null ? Task.FromResult(request) : MainThreadAwaits.LastValue(proxy.Proxy(request), request);

    /// <summary>Acts at once when the wrapped proxy can; no wrapped proxy has nothing to do.</summary>
    public bool TryActOn(IHttpWebRequest request) => proxy is null || (proxy is IInPlaceRequestProxy inPlace && inPlace.TryActOn(request));
}
