using System.Runtime.ExceptionServices;
using System.Text;
using Orchaven.Engine.Threading;

namespace Orchaven.Net.Http;

/// <summary>
/// The second transport, over an HTTP client of its own with a 30-second limit per exchange; the persisted
/// switch chooses it at start. It reports like the engine transport: every status comes back as a response
/// with its body, so the status-based retries, the token refresh of a 401 and the error body keep working
/// whichever transport runs; a lost connection fails with <see cref="NetworkNotReachable"/> or
/// <see cref="NetworkException"/>, a time-out with <see cref="HttpTimeoutException"/>. A failed exchange
/// cancels every other exchange pending on this transport. Results are delivered on the main thread.
/// </summary>
public sealed class HttpRequestService : IRequestService, IDisposable
{
    public const string UserAgentHeader = "User-Agent";
    public const string DefaultUserAgent = "Orchaven/1.0 (desktop; HttpClient)";
    public const string JsonMediaType = "application/json";
    public static readonly TimeSpan ExchangeTimeout = TimeSpan.FromSeconds(30);

    private const string TimedOutMessage = "The operation has timed out.";

    private readonly HttpClient _client;
    private readonly string _userAgent;
    private readonly Func<bool> _isInternetReachable;

    public HttpRequestService()
        : this(DefaultUserAgent)
    {
    }

    /// <param name="userAgent">The "User-Agent" of requests that bring none.</param>
    /// <param name="isInternetReachable">Whether the device has a network; by default the state of its network interfaces.</param>
    public HttpRequestService(string userAgent, Func<bool>? isInternetReachable = null)
    {
        _userAgent = userAgent;
        _isInternetReachable = isInternetReachable ?? EngineWebRequestService.IsAnyNetworkAvailable;
        // No cookie jar: a request carries the headers it was given and nothing another request left behind.
        _client = new HttpClient(ExchangesInFlight.Counting(new SocketsHttpHandler { UseCookies = false })) { Timeout = ExchangeTimeout };
    }

    /// <summary>
    /// Sends the request once. A request without a "User-Agent" gets the fixed one in its own headers, so later
    /// sends of it carry it too. The request's own time-out is not used: the client's limit applies.
    /// </summary>
    public Task<HttpWebResponse> Execute(IHttpWebRequest request) => Execute(request, CancellationToken.None);

    /// <summary>As <see cref="Execute(IHttpWebRequest)"/>; an abandoned exchange cancels no other.</summary>
    public async Task<HttpWebResponse> Execute(IHttpWebRequest request, CancellationToken cancel)
    {
        var mainThread = EngineSchedulers.MainThreadIgnoreTimeScale;
        if (!request.GetHeaders().ContainsKey(UserAgentHeader)) request.PutHeaders(UserAgentHeader, _userAgent);
        HttpRequestMessage? message = null;
        HttpWebResponse? response = null;
        Exception? failure = null;
        try
        {
            // Built inside the failure handling, so a request that cannot even be built fails on the main thread too.
            message = CreateMessage(request);
            using var reply = await _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            var bytes = await reply.Content.ReadAsByteArrayAsync(cancel).ConfigureAwait(false);
            var text = await reply.Content.ReadAsStringAsync(cancel).ConfigureAwait(false);
            var headers = reply.Headers.ToDictionary(header => header.Key, header => header.Value.FirstOrDefault() ?? "", StringComparer.OrdinalIgnoreCase);
            response = new HttpWebResponse((int)reply.StatusCode, text, bytes, headers);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            failure = new OperationCanceledException(cancel);
        }
        catch (OperationCanceledException error)
        {
            failure = new HttpTimeoutException(error.Message);
        }
        catch (HttpRequestException error) when (error.InnerException?.Message == TimedOutMessage)
        {
            failure = new HttpTimeoutException(error.Message);
        }
        catch (Exception error) when (error is HttpRequestException or IOException)
        {
            failure = _isInternetReachable() ? new NetworkException(error.Message) : new NetworkNotReachable();
        }
        catch (Exception error)
        {
            // Anything else (a reply whose declared character set is unknown, an address that does not
            // parse) is still the send's failure, and is delivered where results are: on the main thread.
            failure = error;
        }
        finally
        {
            message?.Dispose();
        }
        if (failure is NetworkException or NetworkNotReachable) _client.CancelPendingRequests();
        await MainThreadAwaits.On(mainThread);
        if (failure is not null) ExceptionDispatchInfo.Throw(failure);
        return response!;
    }

    public void Dispose() => _client.Dispose();

    /// <summary>
    /// The exchange at the request's address and query (in insertion order), with every header of the
    /// request; POST and PUT carry the body as UTF-8 JSON content, an empty body too.
    /// </summary>
    internal static HttpRequestMessage CreateMessage(IHttpWebRequest request)
    {
        var method = EngineWebRequestService.ExchangeMethodOf(request.GetMethod()) ?? throw new InvalidOperationException("Invalid Http Method");
        var message = new HttpRequestMessage(method, request.GetAbsUrl());
        if (method == System.Net.Http.HttpMethod.Post || method == System.Net.Http.HttpMethod.Put)
            message.Content = new StringContent(request.GetBody(), Encoding.UTF8, JsonMediaType);
        EngineWebRequestService.AddHeaders(message, request.GetHeaders());
        return message;
    }
}
