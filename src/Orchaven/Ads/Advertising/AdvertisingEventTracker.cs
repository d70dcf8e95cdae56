using Orchaven.Foundation.Logging;
using Orchaven.Framework.Events;
using Orchaven.Packages.Pelmo;

namespace Orchaven.Ads.Advertising;

/// <summary>Turns the SDK's analytics into bus events, on the thread the SDK calls from; the analytics tag them.</summary>
public sealed class AdvertisingEventTracker(IEventSender eventSender) : ExternalAdTracker
{
    public void SetUserProperties(IReadOnlyDictionary<string, object> properties)
    {
        Log.Info("Ads", "User properties: " + string.Join(", ", properties.Select(property => property.Key + "=" + property.Value)));
        eventSender.Send(new AdvertisingUserPropertiesEvent(properties));
    }

    public void Track(string name, IReadOnlyDictionary<string, object> properties) => eventSender.Send(new AdvertisingEvent(name, properties));
}
