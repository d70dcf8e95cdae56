using System.Reactive.Subjects;
using System.Text;
using Orchaven.Net.Http;
using ExchangeMethod = Orchaven.Net.Http.Methods.HttpMethod;

namespace Orchaven.Net.Legacy;

/// <summary>
/// Runs the older package's requests on a transport of the web client (the engine's by default) and turns what
/// comes back into the package's three outcomes.
/// </summary>
public sealed class HttpSender(IRequestService? transport = null)
{
    public const string JsonContentType = "application/json;charset=UTF-8";

    private readonly IRequestService _transport = transport ?? new EngineWebRequestService();

    /// <summary>
    /// The builder as a request: its address with the query (names and values percent-encoded, "?a=1&amp;b=2"),
    /// its method, the body of a POST or PUT as JSON content, the time-out and then its own headers, which replace
    /// a header of the same name.
    /// </summary>
    public static IHttpWebRequest Prepare(HttpBuilder builder, int timeout, IRequestService transport)
    {
        var request = new HttpWebRequest(builder.Url, transport, null).Method(MethodOf(builder.Method)).RequireRawData().RequireHeaders();
        foreach (var (key, value) in builder.QueryStringParams) request.AddQueryParam(key, value);
        if (builder.Method is HttpMethod.Post or HttpMethod.Put) request.PutHeaders("Content-Type", JsonContentType);
        request.Timeout(Math.Max(0, timeout));
        request.PutHeaders(builder.HeadersParams);
        return request;
    }

    public IObservable<HttpResponse> Send(HttpBuilder builder, int timeout)
    {
        var request = Prepare(builder, timeout, _transport);
        return Execute(request, builder.Body);
    }

    /// <summary>
    /// Starts the prepared request now and returns its outcome, kept for every subscriber, early or late. A DELETE
    /// keeps no body.
    /// </summary>
    public IObservable<HttpResponse> Execute(IHttpWebRequest request, string body = "")
    {
        var outcome = new AsyncSubject<HttpResponse>();
        var keepsBody = request.GetMethod() != ExchangeMethod.Delete;
        Task<HttpWebResponse> exchange;
        try
        {
            // The request's own pipeline carries no proxy, log or retry here: it is one exchange on the transport.
            exchange = request.SendAsync(body);
        }
        catch (Exception error)
        {
            exchange = Task.FromException<HttpWebResponse>(error);
        }
        // Inline on the thread that ends the exchange: the transport hands over on the main thread.
        exchange.ContinueWith(
            done =>
            {
                if (done.IsCompletedSuccessfully)
                {
                    var response = done.Result;
                    if (response.StatusCode < 400) outcome.OnNext(MakeResponse(response, keepsBody));
                    else
                    {
                        outcome.OnError(MakeHttpErrorResponse(response, keepsBody));
                        return;
                    }
                    outcome.OnCompleted();
                }
                else if (done.Exception?.GetBaseException() is HttpWebResponseError refused)
                {
                    outcome.OnError(MakeHttpErrorResponse(refused.Response, keepsBody));
                }
                else
                {
                    outcome.OnError(MakeNetworkErrorResponse(done.Exception?.GetBaseException()));
                }
            },
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
        return outcome;
    }

    public static HttpResponse MakeResponse(HttpWebResponse response, bool keepsBody = true)
    {
        var bytes = keepsBody ? response.RawData.GetValueOrDefault() ?? [] : null;
        return new HttpResponse(response.StatusCode, bytes is null ? null : Encoding.UTF8.GetString(bytes), bytes, response.Headers.GetValueOrDefault());
    }

    public static HttpError MakeHttpErrorResponse(HttpWebResponse response, bool keepsBody = true)
    {
        var bytes = keepsBody ? response.RawData.GetValueOrDefault() ?? [] : null;
        return new HttpError(response.StatusCode, bytes is null ? null : Encoding.UTF8.GetString(bytes), bytes, response.Headers.GetValueOrDefault());
    }

    /// <summary>A <see cref="NetworkError"/> with the transport's description of what went wrong.</summary>
    public static NetworkError MakeNetworkErrorResponse(Exception? failure) => new(failure switch
    {
        NetworkException network => network.Description,
        null => "Unknown network error",
        _ => failure.Message,
    });

    private static ExchangeMethod MethodOf(HttpMethod method) => method switch
    {
        HttpMethod.Get => ExchangeMethod.Get,
        HttpMethod.Delete => ExchangeMethod.Delete,
        HttpMethod.Post => ExchangeMethod.Post,
        HttpMethod.Put => ExchangeMethod.Put,
        _ => throw new ArgumentOutOfRangeException(nameof(method), method, "The older request package sends GET, DELETE, POST and PUT only."),
    };
}
