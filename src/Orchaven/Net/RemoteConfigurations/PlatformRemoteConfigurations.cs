using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Text.Json;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Json;
using Orchaven.Net.Http;

namespace Orchaven.Net.RemoteConfigurations;

/// <summary>
/// Asks the platform for the player's parameters: a POST of {version, platform, country, tag} to
/// "/games/:gameId/users/:userId/parameters-value", made up to the number of attempts in all when the
/// send fails, and the reply read off the main thread on the given scheduler; its list or its parse failure
/// is delivered on the main thread.
/// </summary>
public sealed class PlatformRemoteConfigurations : IRemoteConfigurations
{
    public const string Endpoint = "/games/:gameId/users/:userId/parameters-value";

    private readonly string _apiUrl;
    private readonly string _gameId;
    private readonly int _attempts;
    private readonly IWebClient _webClient;
    private readonly IScheduler _replyScheduler;

    /// <param name="replyScheduler">Where the reply is read; the worker-thread pool when null.</param>
    public PlatformRemoteConfigurations(string apiUrl, string gameId, int attempts, IWebClient webClient, IScheduler? replyScheduler = null)
    {
        _apiUrl = apiUrl;
        _gameId = gameId;
        _attempts = Math.Max(1, attempts);
        _webClient = webClient;
        _replyScheduler = replyScheduler ?? TaskPoolScheduler.Default;
    }

    /// <summary>
    /// A refused reply (status 400 or more) fails an attempt with <see cref="UnableToSyncConfigurationsException"/>,
    /// a transport failure with the web client's own error; the last attempt's failure is the result. A reply that
    /// is no JSON object, or has a null member, fails at once with the JSON reader's error.
    /// </summary>
    public IObservable<IReadOnlyList<Configuration>> GetClientValues(string userId, PlatformType platformType, string version, string countryIso, string tag)
    {
        var body = JsonObject.Create()
            .Add("version", version)
            .Add("platform", platformType.ToString().ToLowerInvariant())
            .Add("country", countryIso)
            .Add("tag", tag);
        return Observable.Defer(() =>
        {
            // A reply that does not parse fails where a good one is delivered: on the main thread.
            var mainThread = EngineSchedulers.MainThreadIgnoreTimeScale;
            return Observable.Defer(() => _webClient.Post(_apiUrl + Endpoint)
                    .ReplacePathParam("gameId", _gameId)
                    .ReplacePathParam("userId", userId)
                    .Send(body))
                .Catch<HttpWebResponse, HttpWebResponseError>(error => Observable.Throw<HttpWebResponse>(new UnableToSyncConfigurationsException(
                    "Cannot get client configuration, cause: " + error.Body + " Error Message: " + error.Message)))
                .Retry(_attempts)
                .ObserveOn(_replyScheduler)
                .Select(response => Parse(response.Body))
                .ObserveOn(mainThread);
        });
    }

    /// <summary>
    /// Each member in document order: a string gives its characters, a number its JSON text, a boolean
    /// "True" or "False", an object or array its JSON text; a null member fails.
    /// </summary>
    internal static IReadOnlyList<Configuration> Parse(string body)
    {
        using var document = JsonDocument.Parse(body);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException($"The remote configuration reply is a JSON {document.RootElement.ValueKind}, not an object.");
        return document.RootElement.EnumerateObject().Select(member => new Configuration(member.Name, member.Value.ValueKind switch
        {
            JsonValueKind.String => member.Value.GetString()!,
            JsonValueKind.True => "True",
            JsonValueKind.False => "False",
            JsonValueKind.Null => throw new JsonException($"The remote parameter '{member.Name}' is null."),
            _ => member.Value.GetRawText(),
        })).ToList();
    }
}
