using System.Net.NetworkInformation;
using System.Reactive.Concurrency;
using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using System.Text;
using System.Text.Json;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Logging;
using HttpMethod = Orchaven.Net.Http.Methods.HttpMethod;

namespace Orchaven.Net.Http;

/// <summary>
/// The default transport: one exchange per call over the process's one shared HTTP client, with the
/// request's own time-out, timed by the engine's unscaled main-thread scheduler. Any status comes back as
/// a response (the request validates it); a failed connection, a lost reply or a time-out fails with
/// <see cref="NetworkNotReachable"/> when the device has no network and with <see cref="NetworkException"/>
/// otherwise. Results and failures are delivered on
/// the main thread, in a work item of the engine's unscaled main-thread scheduler; the exchange itself
/// never holds the main thread.
/// </summary>
public sealed class EngineWebRequestService : IRequestService
{
    public const string DefaultContentType = "application/json;charset=UTF-8";

    private const string TimeoutDescription = "Request timeout";

    // One client for every request: connections are pooled and reused; the time-out is per exchange.
    private static readonly HttpClient SharedClient = NewClient(null);

    // A request that brings its own certificate check needs a handler of its own: one per check, not per request.
    private static readonly ConditionalWeakTable<ICertificateHandler, HttpClient> CheckedClients = new();

    private readonly Func<bool> _isInternetReachable;

    /// <param name="isInternetReachable">Whether the device has a network; by default the state of its network interfaces.</param>
    public EngineWebRequestService(Func<bool>? isInternetReachable = null) =>
        _isInternetReachable = isInternetReachable ?? IsAnyNetworkAvailable;

    public Task<HttpWebResponse> Execute(IHttpWebRequest request) => Execute(request, CancellationToken.None);

    public async Task<HttpWebResponse> Execute(IHttpWebRequest request, CancellationToken cancel)
    {
        var mainThread = EngineSchedulers.MainThreadIgnoreTimeScale;
        HttpRequestMessage? message = null;
        Exception? failure = null;
        HttpWebResponse? response = null;
        try
        {
            // Built inside the failure handling, so a request that cannot even be built fails on the main thread too.
            message = CreateWebRequest(request);
            // The time-out runs on the engine's unscaled clock, like every other timer of the game.
            using var timeout = new CancellationTokenSource();
            using var timer = request.GetTimeout() > 0
                ? mainThread.Schedule(TimeSpan.FromSeconds(request.GetTimeout()), () => TimeOut(timeout))
                : null;
            using var ended = CancellationTokenSource.CreateLinkedTokenSource(timeout.Token, cancel);
            try
            {
                using var reply = await ClientFor(request).SendAsync(message, ended.Token).ConfigureAwait(false);
                response = await MakeResponse(reply, request, ended.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (cancel.IsCancellationRequested)
            {
                failure = new OperationCanceledException(cancel);
            }
            catch (OperationCanceledException) when (timeout.IsCancellationRequested)
            {
                failure = NetworkFailure(TimeoutDescription);
            }
            catch (HttpRequestException error)
            {
                failure = NetworkFailure(error.Message);
            }
            catch (IOException error)
            {
                failure = NetworkFailure(error.Message);
            }
        }
        catch (HttpMethodNotSupportedException error)
        {
            failure = error;
        }
        catch (Exception error)
        {
            Log.Error("Unknown error: " + Describe(error));
            failure = error;
        }
        finally
        {
            message?.Dispose();
        }
        await MainThreadAwaits.On(mainThread);
        if (failure is not null) ExceptionDispatchInfo.Throw(failure);
        return response!;
    }

    /// <summary>
    /// The exchange for the request at its absolute address. POST and PUT carry the body's UTF-8 bytes (none
    /// for an empty body), the expect-continue choice and the content type <see cref="DefaultContentType"/>;
    /// the request's own headers come last and replace headers of the same name.
    /// </summary>
    internal static HttpRequestMessage CreateWebRequest(IHttpWebRequest request)
    {
        var method = ExchangeMethodOf(request.GetMethod()) ?? throw new HttpMethodNotSupportedException(request.GetMethod());
        var message = new HttpRequestMessage(method, request.GetAbsUrl());
        if (method == System.Net.Http.HttpMethod.Post || method == System.Net.Http.HttpMethod.Put)
        {
            message.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(request.GetBody()));
            message.Content.Headers.TryAddWithoutValidation("Content-Type", DefaultContentType);
            message.Headers.ExpectContinue = request.GetUseHttpContinue();
        }
        AddHeaders(message, request.GetHeaders());
        return message;
    }

    /// <summary>The exchange's method of GET, DELETE, POST and PUT; null for any other, which no transport sends.</summary>
    internal static System.Net.Http.HttpMethod? ExchangeMethodOf(HttpMethod method) => method switch
    {
        HttpMethod.Get => System.Net.Http.HttpMethod.Get,
        HttpMethod.Delete => System.Net.Http.HttpMethod.Delete,
        HttpMethod.Post => System.Net.Http.HttpMethod.Post,
        HttpMethod.Put => System.Net.Http.HttpMethod.Put,
        _ => null,
    };

    /// <summary>Adds the headers, each replacing one of the same name; a content header goes to the content, made empty when there is none.</summary>
    internal static void AddHeaders(HttpRequestMessage message, IReadOnlyDictionary<string, string> headers)
    {
        foreach (var (name, value) in headers)
        {
            if (message.Headers.NonValidated.Contains(name)) message.Headers.Remove(name);
            if (message.Headers.TryAddWithoutValidation(name, value)) continue;
            // A content header ("Content-Type") belongs to the content, which a bodiless request gets empty.
            message.Content ??= new ByteArrayContent([]);
            if (message.Content.Headers.NonValidated.Contains(name)) message.Content.Headers.Remove(name);
            message.Content.Headers.TryAddWithoutValidation(name, value);
        }
    }

    /// <summary>The status, then the text or (when the request asks for it) the bytes, and the headers when asked for.</summary>
    internal static async Task<HttpWebResponse> MakeResponse(HttpResponseMessage reply, IHttpWebRequest request, CancellationToken cancel)
    {
        var status = (int)reply.StatusCode;
        var bytes = request.UseRawData ? await reply.Content.ReadAsByteArrayAsync(cancel).ConfigureAwait(false) : null;
        var text = request.UseRawData ? "" : await reply.Content.ReadAsStringAsync(cancel).ConfigureAwait(false);
        var headers = request.UseResponseHeaders ? HeadersOf(reply) : null;
        return new HttpWebResponse(status, text, bytes, headers);
    }

    // The exchange may have ended, and its source been disposed, on a worker just as the time-out falls due.
    private static void TimeOut(CancellationTokenSource timeout)
    {
        try { timeout.Cancel(); }
        catch (ObjectDisposedException) { }
    }

    private Exception NetworkFailure(string description) =>
        _isInternetReachable() ? new NetworkException(description) : new NetworkNotReachable();

    private static HttpClient ClientFor(IHttpWebRequest request) =>
        request.GetCertificateHandler() is { } handler
            ? CheckedClients.GetValue(handler, key => NewClient(new EngineCertificateHandler(key)))
            : SharedClient;

    private static HttpClient NewClient(EngineCertificateHandler? certificates)
    {
        // No cookie jar: a request carries the headers it was given and nothing another request left behind.
        var handler = new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5), UseCookies = false };
        if (certificates is not null)
            handler.SslOptions.RemoteCertificateValidationCallback = (_, certificate, _, _) =>
                certificate is not null && certificates.ValidateCertificate(certificate.GetRawCertData());
        return new HttpClient(ExchangesInFlight.Counting(handler)) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    // Response and content headers together, each name with its values joined as they arrived.
    private static IReadOnlyDictionary<string, string> HeadersOf(HttpResponseMessage reply)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, values) in reply.Headers.Concat(reply.Content.Headers)) headers[name] = string.Join(", ", values);
        return headers;
    }

    internal static bool IsAnyNetworkAvailable()
    {
        try { return NetworkInterface.GetIsNetworkAvailable(); }
        catch (NetworkInformationException) { return false; }
    }

    // An exception as indented JSON: its type, message, stack and inner failures.
    private static string Describe(Exception error) =>
        JsonSerializer.Serialize(Shape(error), new JsonSerializerOptions { WriteIndented = true });

    private static object Shape(Exception error) => new
    {
        ClassName = error.GetType().FullName,
        error.Message,
        error.StackTrace,
        InnerException = error.InnerException is { } inner ? Shape(inner) : null,
    };
}
