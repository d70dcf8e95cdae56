using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Threading;
using Orchaven.Packages.Pelmo;

namespace Orchaven.Ads;

/// <summary>
/// Keeps the ads state in step with the library: restores the stored memory, loads every space and records each of
/// its events, and loads a space again once it was used: completed, cancelled or closed (at most once a second per
/// space), interstitials as well as rewarded videos. A load that found no ad is tried again after a wait that doubles
/// at each failure in a row, from <see cref="FirstRetryWait"/> up to <see cref="LongestRetryWait"/>, until a load fills.
/// It listens for the rest of the run.
/// </summary>
public sealed class AdsStateListener(AdsDataSource adsDataSource, Orchaven.Packages.Pelmo.AdsService library, AdsStateRepository adsStateRepository, UpdateSpaceGroup updateSpaceGroup)
{
    public static readonly TimeSpan ReloadThrottle = TimeSpan.FromSeconds(1);
    public static readonly TimeSpan FirstRetryWait = TimeSpan.FromSeconds(2);
    public static readonly TimeSpan LongestRetryWait = TimeSpan.FromMinutes(1);

    private static readonly AdSpaceEventType[] Used = [AdSpaceEventType.Completed, AdSpaceEventType.Canceled, AdSpaceEventType.Closed];

    public void StartListening()
    {
        if (adsStateRepository.Load(adsDataSource.Get()).TryGetValue(out var stored)) adsDataSource.Set(stored);
        foreach (var space in AdSpace.All)
        {
            library.Load(space);
            library.OnEvent(space).Subscribe(adSpaceEvent => UpdateSpaceState(space, adSpaceEvent));
        }
        foreach (var space in AdSpace.All) ReloadWhenUsedOrFailed(space);
    }

    /// <summary>The wait before the load that follows the <paramref name="failures"/>-th failed load in a row: 2 s, 4 s, 8 s … at most a minute.</summary>
    public static TimeSpan RetryWait(int failures) =>
        TimeSpan.FromTicks(Math.Min(FirstRetryWait.Ticks * (1L << Math.Clamp(failures - 1, 0, 20)), LongestRetryWait.Ticks));

    private void ReloadWhenUsedOrFailed(string space)
    {
        var events = library.OnEvent(space);
        ThrottleFirst(events.Where(adSpaceEvent => adSpaceEvent.Is(Used)), ReloadThrottle).Subscribe(_ => library.Load(space));
        var failures = 0;
        var retry = new SerialDisposable();
        events.Subscribe(adSpaceEvent =>
        {
            if (adSpaceEvent.Is(AdSpaceEventType.Loaded))
            {
                failures = 0;
                retry.Disposable = null;
            }
            else if (adSpaceEvent.Is(AdSpaceEventType.FailedLoad))
            {
                retry.Disposable = Observable.Timer(RetryWait(++failures), EngineSchedulers.MainThread).Subscribe(_ => library.Load(space));
            }
        });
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
