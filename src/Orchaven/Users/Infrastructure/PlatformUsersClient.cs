using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Json;
using Orchaven.Net.Http;

namespace Orchaven.Users.Infrastructure;

/// <summary>
/// The common part of the platform users API clients: paths under the platform's base address with the
/// game id filled in, replies read on a worker thread, and results delivered on the main thread (on
/// unscaled time, so a paused game still gets its account answers).
/// </summary>
public abstract class PlatformUsersClient
{
    private readonly string _apiUrl;
    private readonly string _gameId;
    private readonly IWebClient _webClient;
    private readonly IScheduler _readScheduler;

    /// <param name="readScheduler">Where replies are read and payloads written; the task pool when null.</param>
    protected PlatformUsersClient(string apiUrl, string gameId, IWebClient webClient, IScheduler? readScheduler)
    {
        _apiUrl = apiUrl ?? throw new ArgumentNullException(nameof(apiUrl));
        _gameId = gameId ?? throw new ArgumentNullException(nameof(gameId));
        _webClient = webClient ?? throw new ArgumentNullException(nameof(webClient));
        _readScheduler = readScheduler ?? TaskPoolScheduler.Default;
    }

    protected IHttpWebRequest Post(string path) => _webClient.Post(_apiUrl + path).ReplacePathParam(":gameId", _gameId);

    protected IHttpWebRequest Get(string path) => _webClient.Get(_apiUrl + path).ReplacePathParam(":gameId", _gameId);

    /// <summary>
    /// The payload written on the worker thread, then sent from the main thread, where the request proxies
    /// read the session: nothing is sent when writing it fails.
    /// </summary>
    protected IObservable<HttpWebResponse> SendPayload(IHttpWebRequest request, Func<JsonObject> payload) =>
        Observable.Defer(() =>
        {
            var mainThread = EngineSchedulers.MainThreadIgnoreTimeScale;
            return Observable.Start(() => payload().ToString(), _readScheduler).ObserveOn(mainThread).SelectMany(request.Send);
        });

    /// <summary>A POST of a JSON payload whose reply is only its success, delivered on the main thread.</summary>
    protected IObservable<Unit> PostJson(string path, Func<JsonObject> payload) =>
        Read(SendPayload(Post(path).PutHeaders("Content-Type", "application/json"), payload), _ => Unit.Default);

    /// <summary>The reply read on the worker thread, the result delivered on the main thread.</summary>
    protected IObservable<T> Read<T>(IObservable<HttpWebResponse> sent, Func<HttpWebResponse, T> read) =>
        Observable.Defer(() =>
        {
            var mainThread = EngineSchedulers.MainThreadIgnoreTimeScale;
            return sent.ObserveOn(_readScheduler).Select(read).ObserveOn(mainThread);
        });

    /// <summary>Turns the failed statuses that <paramref name="errorFor"/> names into its errors; others pass unchanged.</summary>
    protected static IObservable<HttpWebResponse> MapStatus(IObservable<HttpWebResponse> sent, Func<int, Exception?> errorFor) =>
        sent.Catch<HttpWebResponse, HttpWebResponseError>(error =>
            Observable.Throw<HttpWebResponse>(errorFor(error.StatusCode) ?? error));

    protected static JsonObject BodyOf(HttpWebResponse response) => JsonObject.FromJson(response.Body);
}
