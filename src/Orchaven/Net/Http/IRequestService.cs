namespace Orchaven.Net.Http;

/// <summary>
/// The transport: executes one configured request once. An HTTP error status comes back as a response;
/// a device without network fails with <see cref="NetworkNotReachable"/> and a connection or data failure
/// with <see cref="NetworkException"/>, which the request logs and may retry.
/// </summary>
public interface IRequestService
{
    Task<HttpWebResponse> Execute(IHttpWebRequest request);

    /// <summary>
    /// As <see cref="Execute(IHttpWebRequest)"/>; cancelling the token (its send was disposed) abandons the
    /// exchange, which then fails with <see cref="OperationCanceledException"/>. A transport that cannot
    /// abandon an exchange lets it run to its end.
    /// </summary>
    Task<HttpWebResponse> Execute(IHttpWebRequest request, CancellationToken cancel) => Execute(request);
}
