using System.Reactive.Linq;
using Orchaven.Ads.Pelmo;
using Orchaven.Engine.Threading;

namespace Orchaven.Ads;

/// <summary>
/// Keeps the ads state in step with the library: restores the stored memory, loads every space and records each of
/// its events, and reloads a rewarded space after it was completed, cancelled, closed or failed to load (at most once
/// a second per space). It listens for the rest of the run.
/// </summary>
public sealed class AdsStateListener(AdsDataSource adsDataSource, Pelmo.AdsService library, AdsStateRepository adsStateRepository, UpdateSpaceGroup updateSpaceGroup)
{
    public static readonly TimeSpan ReloadThrottle = TimeSpan.FromSeconds(1);

    private static readonly AdSpaceEventType[] Reloading = [AdSpaceEventType.Completed, AdSpaceEventType.FailedLoad, AdSpaceEventType.Canceled, AdSpaceEventType.Closed];

    public void StartListening()
    {
        if (adsStateRepository.Load(adsDataSource.Get()).TryGetValue(out var stored)) adsDataSource.Set(stored);
        foreach (var space in AdSpace.All)
        {
            library.Load(space);
            library.OnEvent(space).Subscribe(adSpaceEvent => UpdateSpaceState(space, adSpaceEvent));
        }
        foreach (var space in AdSpace.AllRewarded)
            ThrottleFirst(library.OnEvent(space).Where(adSpaceEvent => adSpaceEvent.Is(Reloading)), ReloadThrottle).Subscribe(_ => library.Load(space));
    }

    private void UpdateSpaceState(string space, AdSpaceEvent adSpaceEvent) =>
        updateSpaceGroup.Execute(adsDataSource.Get(), space, adSpaceEvent.GetType().ToString()).Subscribe(adsDataSource.Set);

    // Passes an event, then drops every other that comes within the window after it.
    private static IObservable<T> ThrottleFirst<T>(IObservable<T> source, TimeSpan window) => Observable.Defer(() =>
    {
        var scheduler = EngineSchedulers.MainThread;
        DateTimeOffset? open = null;
        return source.Where(_ =>
        {
            var now = scheduler.Now;
            if (open is { } until && now < until) return false;
            open = now + window;
            return true;
        });
    });
}
