/*
 * Fetches the grinding pool over HTTP, caches it in memory, and keeps the current challenge, the
 * favourite theme and the played flag in local storage. LocalGrindingChallengeRepositoryV2 ties
 * these together: a pool request goes to the cache first, then to the gateway, whose answer fills
 * the cache on its way to the caller. The methods that return observables are deferred, so nothing
 * is read, sent or written until someone subscribes, and each new subscription does the work
 * again. The flag repository and the cache act at once.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Text.Json;
using CSharpFunctionalExtensions;
using Orchaven.Framework.Storage;
using Orchaven.Gateways;
using Orchaven.Levels.Grinding.Domain;
using Orchaven.Net.AbTesting;
using Orchaven.Net.Http;
using Orchaven.Users;

namespace Orchaven.Levels.Grinding.Infrastructure;

/// <summary>
/// The grinding pool of the progress service; the reads are tried three times, three seconds apart. The read and the
/// save of the current challenge are offered for the service's sake; the game keeps its current challenge on the device.
/// </summary>
public sealed class HttpGrindingChallengeApiGateway : BaseApiGateway, GrindingChallengeApiGateway
{
    public const string Version = "46";
    public const int Attempts = 3;
    public const int PauseSeconds = 3;

    private readonly SessionManager _session;
    private readonly ABTagProvider abTagProvider;

    public HttpGrindingChallengeApiGateway(IWebClient webClient, SessionManager sessionManager, ABTagProvider abTagProvider) : base(webClient, sessionManager)
    {
        _session = sessionManager;
        this.abTagProvider = abTagProvider;
    }

    /// <summary>
    /// Holds a :userId placeholder, which each request must fill with ReplacePathParam before
    /// sending.
    /// </summary>
    private string Grindings => baseUrl + "/users/:userId/grindings";

    /// <summary>
    /// The user id and tag are read at subscription, not when the method is called. Retrying sits
    /// before the parsing, so a malformed body fails at once without another request. One challenge
    /// that cannot be converted fails the whole pool, since the list is built in full.
    /// </summary>
    public IObservable<IReadOnlyList<GrindingChallenge>> GetAll() => Observable.Defer(() =>
        webClient.Get(Grindings)
            .ReplacePathParam("userId", _session.UserId)
            .AddQueryParam("tag", abTagProvider.GetTag())
            .AddQueryParam("version", Version)
            .Send()
            .RetryOnHttpError(Attempts, PauseSeconds)
            .Select(response => (IReadOnlyList<GrindingChallenge>)((JsonSerializer.Deserialize<GrindingChallengeCollectionDto>(response.Body)
                    ?? throw new FormatException("The grinding pool is empty.")).grindingChallenges ?? [])
                .Select(dto => dto.ToModel()).ToList()));

    /// <summary>
    /// Status 204 means there is no current challenge and is checked before the body is parsed.
    /// With any other status a JSON null body is an error, not an absence.
    /// </summary>
    public IObservable<Maybe<GrindingChallenge>> GetCurrent() => Observable.Defer(() =>
        webClient.Get(Grindings + "/current")
            .ReplacePathParam("userId", _session.UserId)
            .AddQueryParam("version", Version)
            .AddQueryParam("tag", abTagProvider.GetTag())
            .Send()
            .RetryOnHttpError(Attempts, PauseSeconds)
            .Select(response => response.StatusCode == 204
                ? Maybe<GrindingChallenge>.None
                : Maybe.From((JsonSerializer.Deserialize<GrindingChallengeDto>(response.Body) ?? throw new FormatException("The grinding challenge is empty.")).ToModel())));

    /// <summary>
    /// Sent once, without the retry the reads have; an error goes straight to the subscriber. The
    /// content of the response is ignored.
    /// </summary>
    public IObservable<Unit> Save(GrindingChallenge challenge) => Observable.Defer(() =>
        webClient.Put(Grindings)
            .ReplacePathParam("userId", _session.UserId)
            .Send(JsonSerializer.Serialize(UserGrindingRequest.From(_session.UserId, challenge)))
            .Select(_ => Unit.Default));
}

/// <summary>The pool of this run; an empty pool is not kept.</summary>
public sealed class InMemoryGrindingChallengeCacheRepository : GrindingChallengeCacheRepository
{
    private IReadOnlyList<GrindingChallenge> challenges = [];

    /// <summary>
    /// Replaces the former pool and keeps the caller's list itself, not a copy, so the list must
    /// not be changed afterwards.
    /// </summary>
    public void Save(IReadOnlyList<GrindingChallenge> list) => challenges = list;

    /// <summary>
    /// Reporting an empty pool as absent makes the repository's next GetAll ask the service again
    /// instead of settling for nothing.
    /// </summary>
    public Maybe<IReadOnlyList<GrindingChallenge>> Get() => challenges.Count > 0 ? Maybe.From(challenges) : Maybe<IReadOnlyList<GrindingChallenge>>.None;
}

/// <summary>The current challenge in the preferences store; the pool from the cache, else from the service.</summary>
public sealed class LocalGrindingChallengeRepositoryV2(GrindingChallengeApiGateway apiGateway, GrindingChallengeCacheRepository cacheRepository)
    : GrindingChallengeRepository
{
    /// <summary>
    /// Challenges already on a device are found only under this key; changing it would leave them
    /// unread.
    /// </summary>
    public const string LocalStorageKey = "CurrentGrindingChallenge";

    /// <summary>
    /// Nothing stored gives an absent value. A stored document that fails to convert arrives as an
    /// error of the observable, because Defer catches what its factory throws.
    /// </summary>
    public IObservable<Maybe<GrindingChallenge>> GetCurrent() => Observable.Defer(() =>
        Observable.Return(LocalStorage.Load<GrindingChallengeDto>(LocalStorageKey).Select(dto => dto.ToModel())));

    /// <summary>
    /// Calling this without subscribing saves nothing.
    /// </summary>
    public IObservable<Unit> SaveCurrent(GrindingChallenge challenge) => Observable.Defer(() =>
    {
        LocalStorage.Save(LocalStorageKey, GrindingChallengeDto.From(challenge));
        return Observable.Return(Unit.Default);
    });

    /// <summary>
    /// The cache is consulted at subscription, and Do fills it before the subscriber sees the pool.
    /// Subscribers that arrive before the first answer each send their own request; a failed
    /// request leaves the cache as it was.
    /// </summary>
    public IObservable<IReadOnlyList<GrindingChallenge>> GetAll() => Observable.Defer(() =>
        cacheRepository.Get() is { HasValue: true } cached
            ? Observable.Return(cached.Value)
            : apiGateway.GetAll().Do(cacheRepository.Save));
}

/// <summary>
/// Keeps the favourite apart from the current challenge, whose document does not carry it, so
/// replacing that challenge leaves the favourite in place.
/// </summary>
public sealed class LocalGrindingFavoriteThemeRepository : GrindingFavoriteThemeRepository
{
    public const string Key = "LocalGrindingFavoriteThemeRepository";

    public IObservable<Maybe<ChallengeTheme>> GetFavoriteTheme() => Observable.Defer(() =>
        Observable.Return(LocalStorage.Load<ChallengeThemeDTO>(Key).Select(dto => dto.ToModel())));

    public IObservable<Unit> SetFavoriteTheme(ChallengeTheme theme) => Observable.Defer(() =>
    {
        LocalStorage.Save(Key, ChallengeThemeDTO.From(theme));
        return Observable.Return(Unit.Default);
    });
}

public sealed class LocalGrindingMetadataRepository : GrindingMetadataRepository
{
    public const string HasAlreadyPlayedGrindKey = "HasAlreadyPlayedGrind";
    public const int FLAG_TRUE = 1;
    public const int FLAG_FALSE = 0;

    /// <summary>
    /// A missing entry counts as not played, and so does any stored number other than 1.
    /// </summary>
    public bool HasAlreadyPlayedGrind() => LocalStorage.Load(HasAlreadyPlayedGrindKey).GetValueOrDefault(FLAG_FALSE) == FLAG_TRUE;

    /// <summary>
    /// False is stored as 0; the entry is not removed.
    /// </summary>
    public void SetAlreadyPlayedGrind(bool played) => LocalStorage.Save(HasAlreadyPlayedGrindKey, played ? FLAG_TRUE : FLAG_FALSE);
}
