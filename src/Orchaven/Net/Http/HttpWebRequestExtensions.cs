using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Runtime.ExceptionServices;
using System.Text;
using System.Text.Json;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Json;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Dependencies;
using Orchaven.Net.Http.Loggers;
using Orchaven.Net.Settings;
using HttpMethod = Orchaven.Net.Http.Methods.HttpMethod;

namespace Orchaven.Net.Http;

/// <summary>
/// A second way of sending a request of the web client: one exchange at a time over a process-wide HTTP client,
/// retried on server errors and failed exchanges, logged in a curl-like form, with the JSON body of a 2xx answer
/// streamed into a value of the caller's type. Only what the request holds is used (method, address, query, headers,
/// body), plus the session's access token and its refresh through the proxies given to
/// <see cref="UseAuthorization"/>.
/// </summary>
/// <remarks>
/// On which threads? The caller's thread (the main thread) writes the request line; the exchanges, the response
/// line and the parse run on workers; the error report, the result and the failure come back on the main thread.
/// What does a retry cancel? Only that call's own exchange: calls in flight at the same time never disturb each other.
/// Which clock? The 10-second limit of an exchange and the pause between attempts run on the engine's unscaled
/// main-thread clock, like every other timer of the game.
/// </remarks>
public static class HttpWebRequestExtensions
{
    public const string LogTag = "WebClientV2";

    /// <summary>The build-time setting of the "User-Agent" text; <see cref="DefaultUserAgent"/> when the build has none.</summary>
    public const string UserAgentSetting = "STATIC_HTTP_USER_AGENT";

    public const string DefaultUserAgent = "Orchaven/1.0 (desktop; engine web request; HttpClient)";

    public const string InvalidMethodMessage = "Invalid Http Method";

    public static readonly TimeSpan ExchangeTimeout = TimeSpan.FromSeconds(10);

    private const string UserAgentHeader = "User-Agent";
    private const string ContentTypeHeader = "Content-Type";
    private const string TimedOutMessage = "The operation has timed out.";

    private static readonly HttpClient Client = CreateHttpClient();

    /// <summary>
    /// Puts the shared client's access rules on every later send: <paramref name="requestProxy"/> adds the session's
    /// token before the first attempt (only to the game's services and never on white-listed paths), and a 401
    /// answer goes to <paramref name="responseProxy"/>, whose refresh and single re-send give the result.
    /// </summary>
    public static void UseAuthorization(IRequestProxy requestProxy, IResponseProxy responseProxy)
    {
        var authorization = new Authorization(
            requestProxy ?? throw new ArgumentNullException(nameof(requestProxy)),
            responseProxy ?? throw new ArgumentNullException(nameof(responseProxy)));
        DependencyManager.Forget<Authorization>();
        DependencyManager.Once(() => authorization);
    }

    /// <summary>Sends without a token from now on.</summary>
    public static void ForgetAuthorization() => DependencyManager.Forget<Authorization>();

    /// <summary>
    /// Sends the request and reads the answer: 200, 201 and every other 2xx is parsed as <typeparamref name="T"/>,
    /// except a 204, which gives its default value. Any other status fails with <see cref="HttpWebResponseError"/>
    /// holding the response's status, body and headers; an exchange that ran out of time fails with
    /// <see cref="HttpTimeoutException"/>; any other failure is passed on as it is. The request keeps the
    /// "User-Agent" header it was given, or gets the configured one in its own header map.
    /// </summary>
    public static async Task<T> SendAsync<T>(this IHttpWebRequest restRequest)
    {
        var mainThread = EngineSchedulers.MainThreadIgnoreTimeScale;
        var counter = new RetryCounter();
        if (!restRequest.GetHeaders().ContainsKey(UserAgentHeader)) restRequest.PutHeaders(UserAgentHeader, UserAgent());
        var authorization = DependencyManager.Find<Authorization>();
        if (authorization is not null) await authorization.RequestProxy.Proxy(restRequest).DefaultIfEmpty(restRequest);
        LogRequest(restRequest);
        var headers = restRequest.GetHeaders().ToList();

        Attempt? attempt = null;
        Exception? failure = null;
        var result = default(T)!;
        try
        {
            attempt = await ExecuteRequestWithRetry(restRequest, headers, counter, mainThread).ConfigureAwait(false);
            LogResponse(restRequest, attempt.Response);
            result = attempt.Status == 401 && authorization is not null
                ? await AnswerRefusal<T>(restRequest, attempt, authorization.ResponseProxy, mainThread).ConfigureAwait(false)
                : await ReturnParsedResponse<T>(restRequest, attempt).ConfigureAwait(false);
        }
        catch (Exception error)
        {
            failure = error;
        }
        finally
        {
            attempt?.Dispose();
        }
        await MainThreadAwaits.On(mainThread);
        if (failure is null) return result;
        if (IsTimeout(failure))
        {
            var timeout = new HttpTimeoutException(failure.Message);
            EmitError(restRequest, timeout, failure);
            throw timeout;
        }
        EmitError(restRequest, failure, failure);
        ExceptionDispatchInfo.Throw(failure);
        return default!;
    }

    /// <summary>The exchange's method; PATCH and any other fail with <see cref="InvalidMethodMessage"/>.</summary>
    public static System.Net.Http.HttpMethod ToHttpMethod(this HttpMethod method) => method switch
    {
        HttpMethod.Get => System.Net.Http.HttpMethod.Get,
        HttpMethod.Delete => System.Net.Http.HttpMethod.Delete,
        HttpMethod.Post => System.Net.Http.HttpMethod.Post,
        HttpMethod.Put => System.Net.Http.HttpMethod.Put,
        _ => throw new InvalidOperationException(InvalidMethodMessage),
    };

    /// <summary>Whether the method sends the request's body: POST and PUT.</summary>
    public static bool HasContent(System.Net.Http.HttpMethod method) =>
        method == System.Net.Http.HttpMethod.Post || method == System.Net.Http.HttpMethod.Put;

    /// <summary>The report's parameters, in order: "url" (no query), "error" and, when there is one, "stacktrace".</summary>
    public static IReadOnlyList<KeyValuePair<string, string>> BuildParametersWith(IHttpWebRequest request, Exception error)
    {
        var parameters = new List<KeyValuePair<string, string>> { new("url", request.GetUrl()), new("error", error.Message) };
        if (error.StackTrace is { } stackTrace) parameters.Add(new("stacktrace", stackTrace));
        return parameters;
    }

    // At most four attempts, three seconds apart: a status of 500 or more and a failed exchange are tried again.
    private static async Task<Attempt> ExecuteRequestWithRetry(
        IHttpWebRequest request, IReadOnlyList<KeyValuePair<string, string>> headers, RetryCounter counter, IScheduler mainThread)
    {
        while (true)
        {
            Attempt attempt;
            try
            {
                attempt = await Task.Run(() => ExecuteRequest(request, headers, mainThread)).ConfigureAwait(false);
            }
            catch (Exception) when (counter.CanRetry)
            {
                await ExecuteRetry(counter, null, mainThread).ConfigureAwait(false);
                continue;
            }
            if (attempt.Status >= 500 && counter.CanRetry)
            {
                await ExecuteRetry(counter, attempt, mainThread).ConfigureAwait(false);
                continue;
            }
            return attempt;
        }
    }

    private static async Task ExecuteRetry(RetryCounter counter, Attempt? previous, IScheduler mainThread)
    {
        previous?.Dispose();
        counter.IncreaseRetries();
        counter.LogRetry();
        await MainThreadAwaits.After(mainThread, TimeSpan.FromSeconds(RetryCounter.PauseSeconds));
    }

    // One exchange, ended by its own time-out only. It completes once the headers are in; the body stays to be read.
    private static async Task<Attempt> ExecuteRequest(IHttpWebRequest request, IReadOnlyList<KeyValuePair<string, string>> headers, IScheduler mainThread)
    {
        var attempt = new Attempt(mainThread);
        try
        {
            using var message = CreateMessage(request, headers);
            attempt.Response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, attempt.Token).ConfigureAwait(false);
            return attempt;
        }
        catch (OperationCanceledException error) when (attempt.TimedOut)
        {
            attempt.Dispose();
            throw TimedOut(error);
        }
        catch
        {
            attempt.Dispose();
            throw;
        }
    }

    private static HttpRequestMessage CreateMessage(IHttpWebRequest request, IReadOnlyList<KeyValuePair<string, string>> headers)
    {
        var method = request.GetMethod().ToHttpMethod();
        var message = new HttpRequestMessage(method, request.GetAbsUrl());
        if (HasContent(method)) message.Content = new StringContent(request.GetBody(), Encoding.UTF8);
        // A "Content-Type" entry goes on the content, which the request header collection would refuse.
        EngineWebRequestService.AddHeaders(message, headers.ToDictionary(header => header.Key, header => header.Value));
        return message;
    }

    private static async Task<T> ReturnParsedResponse<T>(IHttpWebRequest request, Attempt attempt)
    {
        if (attempt.Status is < 200 or > 299) throw await HandleError(request, attempt).ConfigureAwait(false);
        if (attempt.Status == 204) return default!;
        try
        {
            await using var body = await attempt.Response!.Content.ReadAsStreamAsync(attempt.Token).ConfigureAwait(false);
            return (await JsonSerializer.DeserializeAsync<T>(body, JsonSettings.Library, attempt.Token).ConfigureAwait(false))!;
        }
        catch (OperationCanceledException error) when (attempt.TimedOut)
        {
            throw TimedOut(error);
        }
    }

    // The error keeps what the server said, for diagnostics.
    private static async Task<HttpWebResponseError> HandleError(IHttpWebRequest request, Attempt attempt)
    {
        var reply = attempt.Response!;
        var body = "";
        try
        {
            body = await reply.Content.ReadAsStringAsync(attempt.Token).ConfigureAwait(false);
        }
        catch (Exception error) when (error is HttpRequestException or IOException or OperationCanceledException or InvalidOperationException)
        {
            // A body that cannot be read leaves the status to speak for itself.
        }
        var headers = reply.Headers.ToDictionary(header => header.Key, header => header.Value.FirstOrDefault() ?? "", StringComparer.OrdinalIgnoreCase);
        return new HttpWebResponseError(request, new HttpWebResponse(attempt.Status, body, null, headers));
    }

    // A 401 goes to the shared client's response proxy on the main thread: it refreshes the token once for every
    // request refused at the same time and re-sends this one through the web client. What it answers is the result;
    // when it keeps the 401 (a foreign host, a white-listed path, another user by now) the call fails with it.
    private static async Task<T> AnswerRefusal<T>(IHttpWebRequest request, Attempt attempt, IResponseProxy proxy, IScheduler mainThread)
    {
        var refused = (await HandleError(request, attempt).ConfigureAwait(false)).Response;
        await MainThreadAwaits.On(mainThread);
        var answer = await proxy.Proxy(request, refused).DefaultIfEmpty(refused);
        if (ReferenceEquals(answer, refused) || answer.StatusCode is < 200 or > 299) throw new HttpWebResponseError(request, answer);
        return answer.StatusCode == 204 || answer.Body.Length == 0 ? default! : JsonSerializer.Deserialize<T>(answer.Body, JsonSettings.Library)!;
    }

    private static bool IsTimeout(Exception failure) =>
        failure is OperationCanceledException || (failure is HttpRequestException { InnerException.Message: TimedOutMessage });

    private static TaskCanceledException TimedOut(OperationCanceledException cancelled) =>
        new($"The request was canceled after its time-out of {ExchangeTimeout.TotalSeconds:0} seconds elapsed.", cancelled);

    private static string UserAgent()
    {
        try
        {
            return EngineApplicationSettings.Contains(UserAgentSetting) && EngineApplicationSettings.GetString(UserAgentSetting) is { Length: > 0 } value
                ? value
                : DefaultUserAgent;
        }
        catch (Exception error) when (error is KeyNotFoundException or IOException or JsonException or InvalidOperationException)
        {
            return DefaultUserAgent;
        }
    }

    private static HttpClient CreateHttpClient() =>
        // No cookie jar: a request carries its own headers only. The limit of an exchange is kept on the engine's clock.
        new(ExchangesInFlight.Counting(new SocketsHttpHandler { UseCookies = false, PooledConnectionLifetime = TimeSpan.FromMinutes(5) }))
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };

    private static string MethodName(IHttpWebRequest request) => request.GetMethod().ToString().ToUpperInvariant();

    // The access headers, cookies and secret members of the body are masked, in the line and in its curl command.
    private static void LogRequest(IHttpWebRequest request)
    {
        var method = MethodName(request);
        var url = RequestLogLines.Url(request);
        var body = LogMasks.Json(request.GetBody());
        var headers = request.GetHeaders().Select(header => (Name: header.Key, Value: LogMasks.HeaderValue(header.Key, header.Value))).ToList();
        var message = new StringBuilder("[REQ]>>> ").Append(method).Append(" -> ").Append(url);
        if (headers.Count > 0)
        {
            message.Append("\n--------HEADERS--------\n");
            foreach (var (name, value) in headers) message.Append(name).Append(" : ").Append(value).Append('\n');
        }
        if (body.Length > 0) message.Append("\n--------PAYLOAD----------\n").Append(body);
        message.Append("\n\n--------CURL CMD----------\n").Append("curl -X ").Append(method).Append(' ').Append(url);
        foreach (var (name, value) in headers) message.Append(" -H \"").Append(name).Append(" : ").Append(value).Append('"');
        if (body.Length > 0 && !request.GetHeaders().ContainsKey(ContentTypeHeader)) message.Append(" -H \"Content-Type: application/json\"");
        message.Append(" -d '").Append(body).Append("'\n");
        Log.Info($"({LogTag}, {message})");
    }

    private static void LogResponse(IHttpWebRequest request, HttpResponseMessage? response)
    {
        if (response is null) return;
        Log.Info($"{LogTag} [RES]<<< {MethodName(request)} -> {RequestLogLines.Url(request)}\n-----STATUS-CODE------\n"
            + $"{response.StatusCode} {HttpStatusCodeExtension.Name((int)response.StatusCode)}\n\n");
    }

    private static void EmitError(IHttpWebRequest request, Exception reported, Exception caught)
    {
        var lines = new StringBuilder("--- WEBCLIENT ERROR ---\n");
        var parameters = BuildParametersWith(request, reported).ToList();
        if (!ReferenceEquals(reported, caught) && caught.StackTrace is { } stackTrace && parameters.All(parameter => parameter.Key != "stacktrace"))
            parameters.Add(new("stacktrace", stackTrace));
        foreach (var (key, value) in parameters) lines.Append('[').Append(key).Append("]:").Append(value).Append("\n\n");
        lines.Append("--- END ---");
        Log.Error(lines.ToString());
    }

    // The access rules last set, kept in the host's scope: a reload keeps them until it sets its own, and the scope takes them along.
    private sealed record Authorization(IRequestProxy RequestProxy, IResponseProxy ResponseProxy);

    // One exchange with its own cancellation: its time-out, its response and whatever reads that response.
    private sealed class Attempt : IDisposable
    {
        private readonly CancellationTokenSource _cancel = new();
        private readonly IDisposable _timer;
        private volatile bool _timedOut;

        public Attempt(IScheduler mainThread) =>
            _timer = mainThread.Schedule(ExchangeTimeout, () =>
            {
                _timedOut = true;
                try { _cancel.Cancel(); }
                catch (ObjectDisposedException) { }
            });

        public HttpResponseMessage? Response { get; set; }

        public int Status => Response is null ? 0 : (int)Response.StatusCode;

        public CancellationToken Token => _cancel.Token;

        public bool TimedOut => _timedOut;

        public void Dispose()
        {
            _timer.Dispose();
            Response?.Dispose();
            _cancel.Dispose();
        }
    }
}
