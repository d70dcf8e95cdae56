using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Net.Http;
using Orchaven.Net.Server;

namespace Orchaven.Rewards.DailyBonus.Platform;

/// <summary>
/// The daily bonus client's facade: the user and the configuration tag given by <see cref="Initialize"/>, and the
/// fetch, the claim and the pending-claim check over them. Server answers come on a worker thread; answers from the
/// cache come at once on the subscriber's.
/// </summary>
public class PlatformDailyBonusService(string apiUrl, string gameId, IWebClient webClient)
{
    public const string NotInitializedLine = "DailyBonusService has not been initialized.";
    public const string NotInitializedReason = "Not initialized";

    private volatile string? _userId;
    private volatile string _configurationTag = "";

    public string? UserId => _userId;

    public string ConfigurationTag => _configurationTag;

    /// <summary>Stores the user and the tag, and empties the shared cache.</summary>
    public void Initialize(string userId, string configurationTag)
    {
        _userId = userId;
        _configurationTag = configurationTag;
        DailyBonusCoreProvider.Cache(Repository).Set(Maybe<DailyBonusStreak>.None);
    }

    public virtual IObservable<bool> CheckNeedToClaim() =>
        WithUser(user => DailyBonusCoreProvider.CheckNeedToClaim(Repository, _configurationTag).Execute(user));

    public virtual IObservable<DailyBonusStreak> FetchDailyBonus() =>
        WithUser(user => DailyBonusCoreProvider.FetchDailyBonus(Repository, _configurationTag).Execute(user));

    public virtual IObservable<ClaimedData> Claim() =>
        WithUser(user => DailyBonusCoreProvider.Claim(Repository, _configurationTag).Execute(user));

    public virtual IObservable<DailyBonusStreak> OnFetched() => DailyBonusCoreProvider.Notifier.OnDailyBonusFetched;

    public virtual IObservable<ClaimedData> OnClaimed() => DailyBonusCoreProvider.Notifier.OnDailyBonusClaimed;

    private DailyBonusRepository Repository => DailyBonusCoreProvider.HttpRepository(apiUrl, gameId, webClient);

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
/// The daily bonus client's composition: one of each service for the process, each built once under a lock (its
/// callers run on the main thread and on the client's worker threads). The fetch and claim services are built again
/// when the tag changes, so a new tag never reads the old one's streak.
/// </summary>
public static class DailyBonusCoreProvider
{
    private static readonly Lock Gate = new();
    private static DailyBonusCoreEvents? _events;
    private static ClockService? _clock;
    private static CachedDailyBonusRepository? _cache;
    private static DailyBonusRepository? _repository;
    private static (string Tag, FetchDailyBonusService Service)? _fetchService;
    private static (string Tag, ClaimDailyBonusService Service)? _claimService;
    private static PendingClaimService? _pendingClaimService;
    private static FetchDailyBonus? _fetch;

    public static DailyBonusCoreNotifier Notifier => Events;

    public static DailyBonusCoreTriggerer Triggerer => Events;

    private static DailyBonusCoreEvents Events
    {
        get { lock (Gate) return _events ??= new DailyBonusCoreEvents(); }
    }

    public static ClockService Clock
    {
        get
        {
            lock (Gate)
            {
                if (_clock is null)
                {
                    _clock = new ClockService();
                    ClockService.Default = _clock;
                }
                return _clock;
            }
        }
    }

    public static DailyBonusRepository HttpRepository(string apiUrl, string gameId, IWebClient webClient)
    {
        var clock = Clock;
        lock (Gate) return _repository ??= new HttpDailyBonusRepository(apiUrl, gameId, webClient, clock);
    }

    public static CachedDailyBonusRepository Cache(DailyBonusRepository repository)
    {
        var clock = Clock;
        lock (Gate) return _cache ??= new CachedDailyBonusRepository(clock, new ExpirationDateCalculator());
    }

    public static FetchDailyBonus FetchDailyBonus(DailyBonusRepository repository, string tag)
    {
        var cache = Cache(repository);
        lock (Gate)
        {
            if (_fetchService is not { } kept || kept.Tag != tag)
            {
                _fetchService = (tag, new FetchDailyBonusService(repository, cache, tag));
                _fetch = null;
            }
            return _fetch ??= new FetchDailyBonus(_fetchService.Value.Service, Events);
        }
    }

    public static Claim Claim(DailyBonusRepository repository, string tag)
    {
        var cache = Cache(repository);
        lock (Gate)
        {
            if (_claimService is not { } kept || kept.Tag != tag) _claimService = (tag, new ClaimDailyBonusService(repository, cache, tag));
            return new Claim(_claimService.Value.Service, Events);
        }
    }

    public static CheckNeedToClaim CheckNeedToClaim(DailyBonusRepository repository, string tag)
    {
        var cache = Cache(repository);
        lock (Gate) return new CheckNeedToClaim(_pendingClaimService ??= new PendingClaimService(cache, repository), tag);
    }

    /// <summary>Puts a repository of a test's in place of the platform's.</summary>
    internal static void Use(DailyBonusRepository repository)
    {
        lock (Gate) _repository = repository;
    }

    /// <summary>Forgets every service (between tests).</summary>
    internal static void Forget()
    {
        lock (Gate)
        {
            _events = null;
            _clock = null;
            _cache = null;
            _repository = null;
            _fetchService = null;
            _claimService = null;
            _pendingClaimService = null;
            _fetch = null;
        }
        ClockService.Default = new ClockService(new Framework.SharedKernel.ClockUtil.SystemClock());
    }
}

/// <summary>The process's one daily bonus client, reached from the platform services.</summary>
public static class PlatformServicesExtensions
{
    private static readonly Lock Gate = new();
    private static PlatformDailyBonusService? _dailyBonus;

    /// <summary>Built over the platform services of the first call; every later call returns the same client.</summary>
    public static PlatformDailyBonusService DailyBonus(this PlatformServices platformServices)
    {
        lock (Gate) return _dailyBonus ??= new PlatformDailyBonusService(platformServices.ApiUrl, platformServices.GameId, platformServices.WebClient);
    }

    /// <summary>Forgets the client and its services (between tests).</summary>
    internal static void Forget()
    {
        lock (Gate) _dailyBonus = null;
        DailyBonusCoreProvider.Forget();
    }
}
