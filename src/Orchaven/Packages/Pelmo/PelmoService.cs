using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Engine.Threading;

namespace Orchaven.Packages.Pelmo;

/// <summary>
/// The library's one service: it has the platform's provider start the SDK and make one space per configured name,
/// then forwards every call to the space of that name. Names that are not configured, and types that are not
/// enabled, never throw: they load and hide nothing, are never available and show false.
/// </summary>
public sealed class PelmoService : AdsService
{
    private static readonly ProcessWide<PelmoService?> _instance = new(() => null);

    private readonly Subject<Unit> _subject = new();
    private Dictionary<string, AdSpace> _spaces = new(StringComparer.Ordinal);
    private AdSpaceProvider? _adSpaceProvider;
    private AdSpaceEnabler _spaceEnabler = new DefaultAdSpaceEnabler();

    private readonly Func<AdSpaceProvider> _buildProvider;

    /// <param name="buildProvider">Makes the platform's provider at initialisation.</param>
    internal PelmoService(Func<AdSpaceProvider> buildProvider) => _buildProvider = buildProvider;

    /// <summary>Whether the shared service has started the library and the library has not yet said it is ready.</summary>
    internal static bool IsInitializing => _instance.Value is { _initializing: true };

    private bool _initializing;

    /// <summary>The shared service, made on first use (on the main thread).</summary>
    public static AdsService GetInstance() => _instance.Value ??= new PelmoService(AdSpaceProviderFactory.Build);

    internal static void Forget() => _instance.Value = null;

    public IObservable<Unit> Initialize(AdsConfig adsConfig)
    {
        var versionSource = new GetPackageVersionFromBuildConfig();
        adsConfig.SetUserIdSupplier(new SafeThreadUserIdSupplier(adsConfig.GetUserIdSupplier()));
        _spaceEnabler = adsConfig.GetAdEnabler();
        var spaces = new Dictionary<string, AdSpace>(StringComparer.Ordinal);
        _spaces = spaces;
        _adSpaceProvider = _buildProvider();
        var callback = new DefaultInitializationCallback(adsConfig.GetExternalAdTracker(), versionSource, _subject);
        _initializing = true;
        _subject.Subscribe(_ => { }, _ => _initializing = false, () => _initializing = false);
        _adSpaceProvider.Initialize(adsConfig, callback);
        foreach (var config in adsConfig.GetAdSpaceConfigs())
        {
            if (spaces.ContainsKey(config.GetName()))
                throw new InvalidOperationException($"The ad space \"{config.GetName()}\" is configured twice; each space needs its own name.");
            if (_adSpaceProvider.Provide(config) is { } space) spaces.Add(config.GetName(), space);
        }
        return _subject.AsObservable();
    }

    public void Load(string spaceId, AdTrackingPropertiesSupplier? propertiesSupplier = null)
    {
        if (Enabled(spaceId) is { } space) space.Load(propertiesSupplier);
    }

    public void Hide(string spaceId)
    {
        if (_spaces.TryGetValue(spaceId, out var space)) space.Hide();
    }

    public bool IsAvailable(string spaceId) => Enabled(spaceId)?.IsAvailable() ?? false;

    public IObservable<bool> Show(string spaceId, AdTrackingPropertiesSupplier? propertiesSupplier = null)
    {
        if (Enabled(spaceId) is not { } space) return Observable.Return(false);
        switch (space.GetType())
        {
            case AdSpaceType.BANNER:
                var available = space.IsAvailable();
                return Observable.Defer(() =>
                {
                    space.Show(propertiesSupplier);
                    return Observable.Return(available);
                });
            case AdSpaceType.INTERSTITIAL or AdSpaceType.REWARDED_VIDEO:
                return Observable.Defer(() =>
                {
                    space.Show(propertiesSupplier);
                    return space.OnEvent()
                        .FirstAsync(e => e.Is(AdSpaceEventType.FailedShow, AdSpaceEventType.Canceled, AdSpaceEventType.Completed))
                        .Select(e => e.Is(AdSpaceEventType.Completed));
                });
            default:
                return Observable.Return(false);
        }
    }

    public IObservable<AdSpaceEvent> OnEvent(string spaceId) => Enabled(spaceId)?.OnEvent() ?? Observable.Empty<AdSpaceEvent>();

    /// <summary>A new list of every space, in the configuration's order.</summary>
    public List<AdSpace> GetSpaces() => [.. _spaces.Values];

    /// <summary>A new list of the banners among the spaces.</summary>
    public List<AdSpace> GetEmbeddedSpaces() => [.. _spaces.Values.Where(space => space.GetType() == AdSpaceType.BANNER)];

    private AdSpace? Enabled(string spaceId) =>
        _spaces.TryGetValue(spaceId, out var space) && _spaceEnabler.IsEnabled(space.GetType()) ? space : null;
}
