using System.Reactive;
using System.Reactive.Linq;
using System.Text.Json;
using CSharpFunctionalExtensions;
using Orchaven.Foundation.Reactive;
using Orchaven.Gateways;
using Orchaven.Levels.Domain;
using Orchaven.Net.AbTesting;
using Orchaven.Net.Http;
using Orchaven.Users;

namespace Orchaven.Levels.Infrastructure;

/// <summary>
/// The level path and the player's level on the progress service; every call is tried three times, three seconds
/// apart. The level's writes go through the progress write queue under one key: the read of the level first sends
/// what is still waiting from an earlier run, and a level still waiting wins over the one the service answers.
/// </summary>
public sealed class HttpLevelsApiGateway : BaseApiGateway, LevelsRepository, IReadsAhead
{
    public const string Version = "46";
    public const int Attempts = 3;
    public const int PauseSeconds = 3;
    public const string Kind = "levels";
    public const string CurrentKey = "current";
    public const string SaveErrorId = "save_user_level";

    private readonly SessionManager _session;
    private readonly ABTagProvider abTagProvider;
    private readonly ProgressWriteQueue _queue;
    private readonly ReadAhead<LevelsCollection> _all = new();
    private readonly ReadAhead<Maybe<int>> _current = new();

    public HttpLevelsApiGateway(IWebClient webClient, SessionManager sessionManager, ABTagProvider abTagProvider, ProgressWriteQueue queue)
        : base(webClient, sessionManager)
    {
        _session = sessionManager;
        this.abTagProvider = abTagProvider;
        _queue = queue;
    }

    private string UserUrl => baseUrl + "/users/:userId";

    public IObservable<LevelsCollection> GetAll() => _all.Take(ReadAll());

    public IObservable<Maybe<int>> GetCurrent() => _current.Take(ReadCurrent());

    /// <summary>
    /// The path with its current level as the reads started ahead give them (as <see cref="LoadLevels"/> makes it),
    /// for a read ahead that needs them; nothing when they were not both started.
    /// </summary>
    public IObservable<LevelsCollection> ReadAheadLevels() =>
        _all.Peek().Take(1).Zip(_current.Peek().Take(1), (all, current) => all.SetCurrentLevel(current.GetValueOrDefault(LoadLevels.START_LEVEL)));

    /// <summary>The path's read, and the level's when no write of it waits; a level queued since drops both.</summary>
    public IDisposable ReadAhead() =>
        new System.Reactive.Disposables.CompositeDisposable(_queue.ReadAhead(_all, Kind, ReadAll()), _queue.ReadAhead(_current, Kind, ReadCurrent()));

    private IObservable<LevelsCollection> ReadAll() => Observable.Defer(() =>
        webClient.Get(UserUrl + "/levels")
            .ReplacePathParam("userId", _session.UserId)
            .AddQueryParam("version", Version)
            .AddQueryParam("tag", abTagProvider.GetTag())
            .Send()
            .RetryOnHttpError(Attempts, PauseSeconds)
            .Select(response => (JsonSerializer.Deserialize<LevelsCollectionDTO>(response.Body) ?? throw new FormatException("The level list is empty.")).ToModel()));

    private IObservable<Maybe<int>> ReadCurrent() =>
        _queue.Flush(Kind).SelectMany(_ => Observable.Defer(() =>
            webClient.Get(UserUrl + "/userLevel")
                .ReplacePathParam("userId", _session.UserId)
                .Send()
                .RetryOnHttpError(Attempts, PauseSeconds)
                .Select(response => Waiting() is { HasValue: true } waiting ? waiting : Stored(response))));

    public IObservable<Unit> SaveCurrent(int level) => Observable.Defer(() => _queue.Enqueue(Write(level, waited: true)));

    public IObservable<Unit> QueueCurrent(int level) => _queue.Enqueue(Write(level, waited: false));

    private ProgressWriteRequest Write(int level, bool waited)
    {
        var userId = _session.UserId;
        var body = JsonSerializer.Serialize(UserLevelRequest.From(userId, level));
        return new ProgressWriteRequest(Kind, CurrentKey, "/users/" + Uri.EscapeDataString(userId) + "/userLevel", body, SaveErrorId, IsCritical: false,
            IsWaited: waited, Version: PathV1);
    }

    private static Maybe<int> Stored(HttpWebResponse response) =>
        response.StatusCode == 204
            ? Maybe<int>.None
            : Maybe.From((JsonSerializer.Deserialize<UserLevelDTO>(response.Body) ?? throw new FormatException("The level is empty.")).ToModel());

    private Maybe<int> Waiting() =>
        _queue.PendingFor(_session.UserId, Kind).LastOrDefault() is { } write
            ? Maybe.From(JsonSerializer.Deserialize<UserLevelRequest>(write.Body)!.CurrentLevel)
            : Maybe<int>.None;
}
