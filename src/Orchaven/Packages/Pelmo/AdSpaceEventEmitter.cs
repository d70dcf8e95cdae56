using System.Reactive.Subjects;
using Orchaven.Foundation.Logging;

namespace Orchaven.Packages.Pelmo;

/// <summary>
/// Publishes a space's events on its channel, a hot stream without memory. An event name that is not one of the
/// eighteen, or a subscriber that fails while receiving it, is written to the debug log and goes no further.
/// </summary>
public sealed class AdSpaceEventEmitter(Subject<AdSpaceEvent>? channel = null)
{
    private readonly Subject<AdSpaceEvent> _onEventChannel = channel ?? new Subject<AdSpaceEvent>();

    public IObservable<AdSpaceEvent> Observable => _onEventChannel;

    /// <summary>Builds the event from the SDK's name of its type and publishes it; never throws.</summary>
    public void OnEvent(string eventName, string space = "")
    {
        try
        {
            _onEventChannel.OnNext(new AdSpaceEvent(eventName, space));
        }
        catch (Exception)
        {
            Log.Debug("Event " + eventName + " not added on AdSpaceEventType");
        }
    }

    /// <summary>Publishes an event already built, unchanged.</summary>
    public void OnEvent(AdSpaceEvent adSpaceEvent) => _onEventChannel.OnNext(adSpaceEvent);
}
