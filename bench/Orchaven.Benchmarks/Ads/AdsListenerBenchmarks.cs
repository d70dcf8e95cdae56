using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using BenchmarkDotNet.Attributes;
using Orchaven.Ads;
using Orchaven.Engine.Hosting;
using Orchaven.Framework.Storage;
using Orchaven.Packages.Pelmo;

namespace Orchaven.Benchmarks.Ads;

/// <summary>
/// One library event of a rewarded space through the state listener, with the ads view model bound: the state's
/// thirteen rewarded entries change, and every field of the view model is computed again. Reported: the time and the
/// allocations per event.
/// </summary>
[MemoryDiagnoser]
public class AdsListenerBenchmarks
{
    private HeadlessHost _host = null!;
    private Subject<AdSpaceEvent> _events = null!;
    private AdSpaceEvent _loaded = null!;
    private AdSpaceEvent _shown = null!;
    private bool _flip;

    [GlobalSetup]
    public void SetUp()
    {
        _host = new HeadlessHost();
        LocalStorage.Use(_host.Preferences);
        _events = new Subject<AdSpaceEvent>();
        var ads = _host.DataAssets.Create<AdsDataSource>();
        new AdsStateListener(ads, new OneStreamLibrary(_events), new LocalAdsStateRepository(), new UpdateSpaceGroup()).StartListening();
        _host.DataAssets.Add(new AdsViewModel { adsDataSource = ads });
        _loaded = new AdSpaceEvent(AdSpaceEventType.Loaded);
        _shown = new AdSpaceEvent(AdSpaceEventType.Show);
    }

    [GlobalCleanup]
    public void TearDown() => _host.Dispose();

    [Benchmark]
    public void OneEvent()
    {
        _flip = !_flip;
        _events.OnNext(_flip ? _loaded : _shown);
    }

    // Every space answers on the one stream; only the rewarded second chance is listened to by its name here.
    private sealed class OneStreamLibrary(IObservable<AdSpaceEvent> events) : Orchaven.Packages.Pelmo.AdsService
    {
        public IObservable<Unit> Initialize(AdsConfig adsConfig) => Observable.Empty<Unit>();

        public void Load(string spaceId, AdTrackingPropertiesSupplier? propertiesSupplier = null) { }

        public void Hide(string spaceId) { }

        public bool IsAvailable(string spaceId) => false;

        public IObservable<bool> Show(string spaceId, AdTrackingPropertiesSupplier? propertiesSupplier = null) => Observable.Return(false);

        public IObservable<AdSpaceEvent> OnEvent(string spaceId) => spaceId == Orchaven.Ads.AdSpace.RewardedSecondChance ? events : Observable.Never<AdSpaceEvent>();
    }
}
