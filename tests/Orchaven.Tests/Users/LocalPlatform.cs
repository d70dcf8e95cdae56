using System.Net.Http.Json;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Microsoft.Extensions.Logging;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Gateways;
using Orchaven.Net.Http;
using Orchaven.Net.Proxies;
using Orchaven.Net.Server;
using Orchaven.Server;
using Orchaven.Tests.Net.Proxies;
using Orchaven.Tests.Support;
using Orchaven.Users;
using Orchaven.Users.Domain;
using Orchaven.Users.Infrastructure;
using DesktopSharedStorage = Orchaven.Users.Sharing.DesktopSharedStorage;
using SharedAccountService = Orchaven.Users.Sharing.SharedAccountService;

namespace Orchaven.Tests.Users;

/// <summary>
/// The local services on a clock the test moves, a headless host on real time whose main thread the test
/// pumps, the build-time settings pointing at the services, and a web client set up as the game sets it
/// up: the two request proxies and the response proxy over the session, with a transport that records
/// every execution. <see cref="Start"/> makes the session of one application start over a preferences file.
/// </summary>
public sealed class LocalPlatform : IAsyncDisposable
{
    public const string GameId = "orchaven";

    private readonly string _folder = Directory.CreateTempSubdirectory("orchaven-platform-").FullName;
    private readonly EngineLog _engineLog = new() { WriteToConsole = false };
    private readonly List<string> _requests = [];
    private LocalServices? _services;
    private SettingsScope? _settings;

    /// <summary>Made on the calling flow, so that its main thread is the one the requests deliver on.</summary>
    public HeadlessHost Host { get; } = new(clock: HeadlessClock.RealTime);

    public TestTimeProvider Clock { get; } = new(new DateTimeOffset(2026, 1, 1, 9, 0, 0, TimeSpan.Zero));

    public LocalServices Services => _services ?? throw new InvalidOperationException("Start the services first.");

    public RecordingTransport Transport { get; } = new(new EngineWebRequestService());

    public ReactiveWebClient Client { get; } = new();

    public SessionManager Session { get; private set; } = null!;

    public UsersService Users { get; private set; } = null!;

    public Preferences Store { get; private set; } = null!;

    public List<Orchaven.Framework.Errors.BaseError> Errors { get; } = [];

    public string TagUrl => Services.ApiUrl + "/users/:userId/ab-testing/tag";

    public static readonly TimeSpan AccessTokenLifetime = TimeSpan.FromMinutes(10);

    public static readonly TimeSpan RefreshTokenLifetime = TimeSpan.FromDays(1);

    /// <summary>The services' request log, one line per request served ("POST /platform/... 200 3.1 ms"), across restarts.</summary>
    public IReadOnlyList<string> RequestLines
    {
        get { lock (_requests) return [.. _requests]; }
    }

    /// <summary>The seed of the services' own random choices from their next start; none by default.</summary>
    public int? Seed { get; set; }

    /// <summary>The update the services announce from their next start; none by default.</summary>
    public VersionUpdate? VersionUpdate { get; set; }

    public async Task StartServicesAsync()
    {
        _services = await LocalServices.StartAsync(new LocalServicesOptions
        {
            DataFolder = Path.Combine(_folder, "server"),
            AccessTokenLifetime = AccessTokenLifetime,
            RefreshTokenLifetime = RefreshTokenLifetime,
            RefreshTokenGraceWindow = TimeSpan.FromMinutes(1),
            Clock = Clock,
            FaultInjectionEnabled = true,
            VersionUpdate = VersionUpdate,
            Seed = Seed,
            ConfigureLogging = logging =>
            {
                logging.ClearProviders();
                logging.AddProvider(new RequestLineProvider(_requests));
            },
        });
        _settings = new SettingsScope(new Dictionary<string, string>
        {
            ["GAME_SERVICE_API"] = _services.ProgressUrl,
            ["GAME_API_URL"] = _services.ApiUrl,
            ["PLATFORM_URL"] = _services.PlatformUrl,
            ["GAME_ID"] = GameId,
        });
        Client.SetRequestService(Transport);
        // Whatever builds its own users facade in a test shares into the test's folder, never the machine's.
        DesktopSharedStorage.SharedFolder = SharedFolder;
    }

    /// <summary>The folder the maker's apps share their accounts in, for every app of this platform.</summary>
    public string SharedFolder => Path.Combine(_folder, "morvane");

    /// <summary>Replaces the shared-accounts adapter of the apps started after it is set, for sharing failures.</summary>
    public Func<bool, ISharedAccountsService>? SharedAccountsOverride { get; set; }

    /// <summary>The application started last by <see cref="Start"/>.</summary>
    public App Main => new(Store, Session, Users, Transport);

    /// <summary>Stops the services and starts them again on the same data folder (on a new port, so start the application again too).</summary>
    public async Task RestartServicesAsync()
    {
        _settings?.Dispose();
        if (_services is not null) await _services.DisposeAsync();
        await StartServicesAsync();
    }

    /// <summary>An application start: the stored users are read from the preferences file, the proxies installed.</summary>
    public void Start()
    {
        var app = StartApp(GameId, Client, Transport, "prefs.json");
        (Store, Session, Users) = (app.Store, app.Session, app.Users);
    }

    /// <summary>Another app of the maker on the same machine: its own game id, preferences, session and web client, the same shared folder.</summary>
    public App StartOtherApp(string gameId)
    {
        var client = new ReactiveWebClient();
        var transport = new RecordingTransport(new EngineWebRequestService());
        client.SetRequestService(transport);
        return StartApp(gameId, client, transport, $"prefs-{gameId}.json");
    }

    private App StartApp(string gameId, ReactiveWebClient client, RecordingTransport transport, string preferencesFile)
    {
        var store = new Preferences(Path.Combine(_folder, preferencesFile), _engineLog);
        // Documents land at once, so a later start reads what this one wrote.
        var session = new SessionManager(new PreferencesUserRepository(store, mainThread: ImmediateScheduler.Instance, worker: ImmediateScheduler.Instance));
        var users = new UsersService(
            PlatformServices.With(Services.PlatformUrl, gameId, client),
            session,
            SharedAccountsOverride ?? (isProduction => new MorvaneSharedAccountsService(new SharedAccountService(isProduction, () => new DesktopSharedStorage(isProduction, SharedFolder)))));
        client.SetRequestProxies(new IRequestProxy[] { new RequestAuthorizationProxy(session), new IncreasedTimeoutProxy() });
        client.SetResponseProxy(new ResponseAuthorizationProxy(
            session, new SessionRefresher(users.RefreshAccessToken, users.Logout, users.CreateUser), ServiceHosts.FromSettings(), () => System.Reactive.Observer.Create<Orchaven.Framework.Errors.BaseError>(Errors.Add)));
        return new App(store, session, users, transport);
    }

    /// <summary>A token the stand-in provider hands the client for this user id.</summary>
    public string ProviderToken(string provider, string providerUserId) => Services.CreateProviderToken(provider, providerUserId);

    /// <summary>What start-up does with the session: the stored user, or a new guest when there is none.</summary>
    public User ResumeOrCreateUser() => ResumeOrCreateUser(Main);

    public User ResumeOrCreateUser(App app) =>
        Run(app.Session.Resume.DefaultIfEmpty(null!).SelectMany(user => user is null ? app.Users.CreateNewUser() : Observable.Return(user)));

    /// <summary>Puts the player's A/B tag: a request that needs the player's access token, with a body.</summary>
    public IObservable<HttpWebResponse> PutTag() =>
        Client.Put(TagUrl).ReplacePathParam(":userId", Session.UserId).Send("""{"appVersion":"1.0","isNew":true,"operatingSystem":"android","language":"EN"}""");

    /// <summary>Pumps the main thread until the stream ends, and gives its one value.</summary>
    public T Run<T>(IObservable<T> stream)
    {
        var recorder = Record(stream);
        Await(recorder);
        if (recorder.Error is { } error) throw new Xunit.Sdk.XunitException("The stream failed: " + error);
        return recorder.Values.Single();
    }

    public Recorder<T> Record<T>(IObservable<T> stream) => stream.Record();

    public void Await<T>(Recorder<T> recorder) => Host.RunUntilOrFail(() => recorder.IsCompleted || recorder.Error is not null, "the stream to end");

    /// <summary>
    /// Pumps the main thread until the condition holds, moving <paramref name="time"/> on a second at each turn in which
    /// no exchange with the services is under way: waits that run on a virtual clock (retry pauses) pass at once, while
    /// an exchange's time-out, on the same clock, waits for its real answer however loaded the machine. The real-time
    /// bound is generous, as the answers of several exchanges in turn may be awaited: it costs nothing when they come.
    /// </summary>
    public void Pump(LockedHistoricalScheduler time, Func<bool> condition, string what, double maxSeconds = 90) =>
        Host.RunUntilOrFail(() =>
        {
            if (ExchangesInFlight.Count == 0) time.AdvanceBy(TimeSpan.FromSeconds(1));
            return condition();
        }, what, maxSeconds);

    /// <summary>Gives the local services a fault rule (a path fragment, a count, and a status, a drop or a delay).</summary>
    public void Fault(object rule)
    {
        using var http = new HttpClient();
        http.PostAsJsonAsync(Services.BaseUrl + "/faults", rule).GetAwaiter().GetResult().EnsureSuccessStatusCode();
    }

    /// <summary>Ends the application's run: the store is written as quitting writes it.</summary>
    public void Quit() => Store.Save();

    public async ValueTask DisposeAsync()
    {
        Host.Dispose();
        _settings?.Dispose();
        if (_services is not null) await _services.DisposeAsync();
        PlatformServices.Destroy();
        DesktopSharedStorage.SharedFolder = null;
        Directory.Delete(_folder, recursive: true);
    }
}

/// <summary>One app of the maker: its preferences, its session, its users facade and the transport that records its requests.</summary>
public sealed record App(Preferences Store, SessionManager Session, UsersService Users, RecordingTransport Transport)
{
    /// <summary>The body of the last sign-in request.</summary>
    public string LastLoginBody => Transport.Bodies.Last(body => body.StartsWith("""{"provider":""", StringComparison.Ordinal));
}

/// <summary>Keeps the lines of the services' request log.</summary>
internal sealed class RequestLineProvider(List<string> lines) : ILoggerProvider
{
    private const string RequestCategory = "Orchaven.Server.Requests";

    public ILogger CreateLogger(string categoryName) =>
        categoryName == RequestCategory ? new Lines(lines) : Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance;

    public void Dispose() { }

    private sealed class Lines(List<string> lines) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(Microsoft.Extensions.Logging.LogLevel logLevel) => logLevel >= Microsoft.Extensions.Logging.LogLevel.Information;

        public void Log<TState>(Microsoft.Extensions.Logging.LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            lock (lines) lines.Add(formatter(state, exception));
        }
    }
}
