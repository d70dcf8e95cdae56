using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Logging;

namespace Orchaven.Packages.Pelmo;

/// <summary>
/// The events of one simulated space. Each is published on a later turn of the main thread, never inside the call
/// that caused it, as a real SDK delivers its events; each is also given to the tracker under its type's name.
/// </summary>
internal sealed class SimulatedEvents(AdTracker tracker)
{
    public static readonly TimeSpan LoadTime = TimeSpan.FromSeconds(1);
    public static readonly TimeSpan NoFillTime = TimeSpan.FromSeconds(5);

    private static readonly IReadOnlyDictionary<string, object> NoProperties = new Dictionary<string, object>();

    private readonly AdSpaceEventEmitter _eventEmitter = new();

    public IObservable<AdSpaceEvent> Observable => _eventEmitter.Observable;

    /// <summary>Publishes <paramref name="type"/> on the next turn of the main thread, or <paramref name="delay"/> later; <paramref name="before"/> runs first.</summary>
    public void Emit(AdSpaceEventType type, TimeSpan delay = default, Action? before = null) =>
        EngineSchedulers.MainThread.Schedule(delay, () =>
        {
            before?.Invoke();
            tracker.Track(type.ToString(), NoProperties);
            _eventEmitter.OnEvent(new AdSpaceEvent(type));
        });

    /// <summary>
    /// A load as the setting wants it: <c>Requested</c>, then <c>Loaded</c> a second later (after
    /// <paramref name="onLoaded"/>), or, when nothing fills, <c>FailedLoad</c> five seconds later.
    /// </summary>
    public void Load(AdTrackingPropertiesSupplier? propertiesSupplier, Action onLoaded)
    {
        LogProperties(propertiesSupplier);
        Emit(AdSpaceEventType.Requested);
        if (EditorAdsSimulation.Mode == AdsSimulationMode.NoFill) Emit(AdSpaceEventType.FailedLoad, NoFillTime);
        else Emit(AdSpaceEventType.Loaded, LoadTime, onLoaded);
    }

    public static void LogProperties(AdTrackingPropertiesSupplier? propertiesSupplier)
    {
        if (propertiesSupplier is null) return;
        Log.Debug("Extra properties: " + string.Join(", ", propertiesSupplier.Execute().Select(property => property.Key + "=" + property.Value)));
    }
}
