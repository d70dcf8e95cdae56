using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Json;
using Orchaven.Net.Http;

namespace Orchaven.App.ForcedUpdate;

/// <summary>
/// The platform's version check: a GET that sends this build's version and nothing else. 204 means no
/// update; any other success carries the version the platform names and whether updating is mandatory.
/// The client never compares versions itself. The reply is read on the thread pool and delivered on the
/// main thread; an error status or a reply without both members fails.
/// </summary>
public sealed class VersionService : IVersionService
{
    public const string ForcedUpdateResource = "/games/:gameId/versions/ANDROID/check/:versionNumber";

    private readonly string _apiUrl;
    private readonly string _gameId;
    private readonly IWebClient _webClient;
    private readonly IScheduler _deserializationScheduler;
    private readonly IScheduler _returnScheduler;

    public VersionService(string apiUrl, string gameId, IWebClient webClient, IScheduler? deserializationScheduler = null, IScheduler? returnScheduler = null)
    {
        _apiUrl = apiUrl;
        _gameId = gameId;
        _webClient = webClient;
        _deserializationScheduler = deserializationScheduler ?? ThreadPoolScheduler.Instance;
        _returnScheduler = returnScheduler ?? EngineSchedulers.MainThread;
    }

    public IObservable<VersionInfo> GetVersionUpdateForClient(string currentVersion) =>
        Observable.Defer(() => _webClient.Get(_apiUrl + ForcedUpdateResource)
                .ReplacePathParam("gameId", _gameId)
                .ReplacePathParam("versionNumber", currentVersion)
                .Send())
            .ObserveOn(_deserializationScheduler)
            .Where(response => response.StatusCode != 204)
            .Select(Read)
            .ObserveOn(_returnScheduler);

    private static VersionInfo Read(HttpWebResponse response)
    {
        var body = JsonObject.FromJson(response.Body);
        return new VersionInfo(
            body.GetString("version") ?? throw new InvalidObjectTypeException("version"),
            body.GetBool("mandatory"));
    }
}
