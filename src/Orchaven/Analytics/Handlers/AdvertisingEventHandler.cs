using Orchaven.Analytics.Tagger;
using Orchaven.Framework.Events;

namespace Orchaven.Analytics.Handlers;

using Properties = Orchaven.Framework.Events.Properties;

/// <summary>The advertising feature's own events, under their finished keys, and its user properties, merged.</summary>
public sealed class AdvertisingEventHandler(IEventSource eventSender, IEventTagger eventTagger) : AnalyticsMemberHandler(eventSender)
{
    public override void Handle()
    {
        On<AdvertisingEvent>(record => eventTagger.TagEvent(record.EventName!, Properties.Of(record.EventProperties)));
        On<AdvertisingUserPropertiesEvent>(record => eventTagger.SetUserProperties(Properties.Of(record.UserProperties)));
    }
}
