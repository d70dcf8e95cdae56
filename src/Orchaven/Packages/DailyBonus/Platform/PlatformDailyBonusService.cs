using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Threading;
using Orchaven.Net.Http;
using Orchaven.Net.Server;

namespace Orchaven.Packages.DailyBonus.Platform;

/// <summary>
/// The daily bonus client's facade: the user and the configuration tag given by <see cref="Initialize"/>, and the
/// fetch, the claim and the pending-claim check over them. Server answers come on a worker thread; answers from the
/// cache come at once on the subscriber's.
/// </summary>
public class PlatformDailyBonusService(string apiUrl, string gameId, IWebClient webClient)
{
    public const string NotInitializedLine = "DailyBonusService has not been initialized.";
    public const string NotInitializedReason = "Not initialized";

    private readonly DailyBonusCoreProvider _provider = new(apiUrl, gameId, webClient);
    private volatile string? _userId;
    private volatile string _configurationTag = "";

    public string? UserId => _userId;

    public string ConfigurationTag => _configurationTag;

    /// <summary>Stores the user and the tag, and empties the shared cache.</summary>
    public void Initialize(string userId, string configurationTag)
    {
        _userId = userId;
        _configurationTag = configurationTag;
        _provider.Cache.Set(Maybe<DailyBonusStreak>.None);
    }

    public virtual IObservable<bool> CheckNeedToClaim() =>
        WithUser(user => _provider.CheckNeedToClaim(_configurationTag).Execute(user));

    /// <summary>Asks ahead for what the next <see cref="CheckNeedToClaim"/> asks the server; nothing before <see cref="Initialize"/>.</summary>
    public IDisposable ReadNeedToClaimAhead() =>
        _userId is { } user ? _provider.CheckNeedToClaim(_configurationTag).ReadAhead(user) : System.Reactive.Disposables.Disposable.Empty;

    public virtual IObservable<DailyBonusStreak> FetchDailyBonus() =>
        WithUser(user => _provider.FetchDailyBonus(_configurationTag).Execute(user));

    public virtual IObservable<ClaimedData> Claim() =>
        WithUser(user => _provider.Claim(_configurationTag).Execute(user));

    public virtual IObservable<DailyBonusStreak> OnFetched() => _provider.Notifier.OnDailyBonusFetched;

    public virtual IObservable<ClaimedData> OnClaimed() => _provider.Notifier.OnDailyBonusClaimed;

    /// <summary>Each claim whose answer was lost: the server may have credited it.</summary>
    public virtual IObservable<System.Reactive.Unit> OnClaimAnswerLost() => _provider.Notifier.OnClaimAnswerLost;

    /// <summary>The client's services, and the streams for whoever listens without the facade.</summary>
    public DailyBonusCoreProvider Provider => _provider;

    // Sent with no user, the request would only name an empty path segment: it fails here and nothing is sent.
    private IObservable<T> WithUser<T>(Func<string, IObservable<T>> operation)
    {
        if (_userId is not { } user)
        {
            Foundation.Logging.Log.Error(NotInitializedLine);
            return Observable.Throw<T>(new DailyBonusCoreException(NotInitializedLine, NotInitializedReason));
        }
        return operation(user);
    }
}

/// <summary>
/// The daily bonus client's composition: one of each service for its facade, each built once under a lock (its
/// callers run on the main thread and on the client's worker threads). The fetch and claim services are built again
/// when the tag changes, so a new tag never reads the old one's streak.
/// </summary>
public sealed class DailyBonusCoreProvider(string apiUrl, string gameId, IWebClient webClient)
{
    private readonly Lock _gate = new();
    private DailyBonusCoreEvents? _events;
    private ClockService? _clock;
    private CachedDailyBonusRepository? _cache;
    private DailyBonusRepository? _repository;
    private (string Tag, FetchDailyBonusService Service)? _fetchService;
    private (string Tag, ClaimDailyBonusService Service)? _claimService;
    private PendingClaimService? _pendingClaimService;
    private FetchDailyBonus? _fetch;

    public DailyBonusCoreNotifier Notifier => Events;

    public DailyBonusCoreTriggerer Triggerer => Events;

    private DailyBonusCoreEvents Events
    {
        get { lock (_gate) return _events ??= new DailyBonusCoreEvents(); }
    }

    public ClockService Clock
    {
        get { lock (_gate) return _clock ??= new ClockService(); }
    }

    public DailyBonusRepository Repository
    {
        get
        {
            var clock = Clock;
            lock (_gate) return _repository ??= new HttpDailyBonusRepository(apiUrl, gameId, webClient, clock);
        }
    }

    public CachedDailyBonusRepository Cache
    {
        get
        {
            var clock = Clock;
            lock (_gate) return _cache ??= new CachedDailyBonusRepository(clock, new ExpirationDateCalculator());
        }
    }

    public FetchDailyBonus FetchDailyBonus(string tag)
    {
        var (repository, cache) = (Repository, Cache);
        lock (_gate)
        {
            if (_fetchService is not { } kept || kept.Tag != tag)
            {
                _fetchService = (tag, new FetchDailyBonusService(repository, cache, tag));
                _fetch = null;
            }
            return _fetch ??= new FetchDailyBonus(_fetchService.Value.Service, Events);
        }
    }

    public Claim Claim(string tag)
    {
        var (repository, cache) = (Repository, Cache);
        lock (_gate)
        {
            if (_claimService is not { } kept || kept.Tag != tag) _claimService = (tag, new ClaimDailyBonusService(repository, cache, tag));
            return new Claim(_claimService.Value.Service, Events);
        }
    }

    public CheckNeedToClaim CheckNeedToClaim(string tag)
    {
        var (repository, cache) = (Repository, Cache);
        lock (_gate) return new CheckNeedToClaim(_pendingClaimService ??= new PendingClaimService(cache, repository), tag);
    }

    /// <summary>Puts a repository of a test's in place of the platform's.</summary>
    internal void Use(DailyBonusRepository repository)
    {
        lock (_gate) _repository = repository;
    }
}

/// <summary>The process's one daily bonus client, reached from the platform services.</summary>
public static class PlatformServicesExtensions
{
    private static readonly Lock Gate = new();
    private static readonly ProcessWide<PlatformDailyBonusService?> _dailyBonus = new(() => null);

    /// <summary>Built over the platform services of the first call; every later call returns the same client.</summary>
    public static PlatformDailyBonusService DailyBonus(this PlatformServices platformServices)
    {
        lock (Gate) return _dailyBonus.Value ??= new PlatformDailyBonusService(platformServices.ApiUrl, platformServices.GameId, platformServices.WebClient);
    }

    /// <summary>Forgets the client and its services (between tests).</summary>
    internal static void Forget()
    {
        lock (Gate) _dailyBonus.Value = null;
    }
}
