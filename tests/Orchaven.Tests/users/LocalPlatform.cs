using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Microsoft.Extensions.Logging;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Framework.Server;
using Orchaven.Net.Http;
using Orchaven.Net.Proxies;
using Orchaven.Server;
using Orchaven.Tests.Net.Proxies;
using Orchaven.Tests.Support;
using Orchaven.Users;
using Orchaven.Users.Domain;
using Orchaven.Users.Infrastructure;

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
            ConfigureLogging = logging => logging.ClearProviders(),
        });
        _settings = new SettingsScope(new Dictionary<string, string>
        {
            ["GAME_SERVICE_API"] = _services.ProgressUrl,
            ["GAME_API_URL"] = _services.ApiUrl,
            ["PLATFORM_URL"] = _services.PlatformUrl,
            ["GAME_ID"] = GameId,
        });
        Client.SetRequestService(Transport);
    }

    /// <summary>An application start: the stored users are read from the preferences file, the proxies installed.</summary>
    public void Start()
    {
        Store = new Preferences(Path.Combine(_folder, "prefs.json"), _engineLog);
        // Documents land at once, so a later start reads what this one wrote.
        Session = new SessionManager(new PreferencesUserRepository(Store, mainThread: ImmediateScheduler.Instance, worker: ImmediateScheduler.Instance));
        Users = new UsersService(PlatformServices.With(Services.PlatformUrl, GameId, Client), Session);
        Client.SetRequestProxies(new IRequestProxy[] { new RequestAuthorizationProxy(Session), new IncreasedTimeoutProxy() });
        Client.SetResponseProxy(new ResponseAuthorizationProxy(
            Session, Users.RefreshAccessToken, Users.Logout, Users.CreateUser, ServiceHosts.FromSettings(), () => System.Reactive.Observer.Create<Orchaven.Framework.Errors.BaseError>(Errors.Add)));
    }

    /// <summary>What start-up does with the session: the stored user, or a new guest when there is none.</summary>
    public User ResumeOrCreateUser() => Run(Session.Resume.DefaultIfEmpty(null!).SelectMany(user => user is null ? Users.CreateNewUser() : Observable.Return(user)));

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

    /// <summary>Ends the application's run: the store is written as quitting writes it.</summary>
    public void Quit() => Store.Save();

    public async ValueTask DisposeAsync()
    {
        Host.Dispose();
        _settings?.Dispose();
        if (_services is not null) await _services.DisposeAsync();
        PlatformServices.Destroy();
        Directory.Delete(_folder, recursive: true);
    }
}
