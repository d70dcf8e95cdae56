using System.Reactive.Concurrency;
using Orchaven.Engine.Storage;
using Orchaven.Foundation.Reactive;
using Orchaven.Gateways;
using Orchaven.Net.Server;

namespace Orchaven.Net.RemoteConfigurations;

/// <summary>
/// The facade of the platform's remote parameters for one platform-services record: the combined store
/// (memory over the preferences cache), the default store, the read, default and synchronisation actions
/// and the platform client, each made on first use and then kept. Until a synchronisation of this run
/// succeeds, reads answer from the cache the previous run left. Main thread.
/// </summary>
public sealed class RemoteConfigurationsService
{
    public const int DefaultAttempts = 2;

    private readonly PlatformServices _platformServices;
    private readonly Preferences _preferences;
    private readonly IScheduler? _replyScheduler;
    private readonly IScheduler? _mainThread;
    private int _attempts = DefaultAttempts;
    private ConfigurationsProxy? _configurations;
    private InMemoryDefaultConfigurations? _defaults;
    private Actions.GetConfiguration? _getConfiguration;
    private Actions.SetDefaultConfiguration? _setDefaultConfiguration;
    private Actions.SyncConfigurations? _syncConfigurations;
    private PlatformRemoteConfigurations? _remote;

    /// <param name="preferences">The store of the cache.</param>
    /// <param name="replyScheduler">Where replies are read; the worker-thread pool when null.</param>
    /// <param name="mainThread">Where the cache is written; the engine's main-thread scheduler of the moment when null.</param>
    public RemoteConfigurationsService(PlatformServices platformServices, Preferences preferences, IScheduler? replyScheduler = null, IScheduler? mainThread = null)
    {
        _platformServices = platformServices ?? throw new ArgumentNullException(nameof(platformServices));
        _preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));
        _replyScheduler = replyScheduler;
        _mainThread = mainThread;
    }

    public PlatformServices PlatformServices => _platformServices;

    public Actions.GetConfiguration GetConfiguration() =>
        _getConfiguration ??= new Actions.GetConfiguration(GetConfigurations(), GetDefaultConfigurations());

    public Actions.SetDefaultConfiguration SetDefaultConfiguration() =>
        _setDefaultConfiguration ??= new Actions.SetDefaultConfiguration(GetDefaultConfigurations());

    /// <summary>Fetches and stores the player's parameters; emits the received list once it is cached, then completes.</summary>
    public IObservable<IReadOnlyList<Configuration>> SyncConfigurations(string userId, PlatformType platformType, string version, string countryIso, string tag) =>
        SyncAction().Get(userId, platformType, version, countryIso, tag);

    /// <summary>Sets the number of attempts of a synchronisation; it counts only before the first one makes the platform client.</summary>
    public void SetRequestRetryAttempts(int count) => _attempts = count;

    public IConfigurations GetConfigurations() =>
        _configurations ??= new ConfigurationsProxy(new PreferencesRepository(_preferences, _mainThread), new InMemoryConfigurationRepository());

    public IDefaultConfigurations GetDefaultConfigurations() => _defaults ??= new InMemoryDefaultConfigurations();

    public IRemoteConfigurations GetRemoteConfigurations() =>
        _remote ??= new PlatformRemoteConfigurations(_platformServices.ApiUrl, _platformServices.GameId, _attempts, _platformServices.WebClient, _replyScheduler);

    private Actions.SyncConfigurations SyncAction() =>
        _syncConfigurations ??= new Actions.SyncConfigurations(GetRemoteConfigurations(), GetConfigurations());
}
