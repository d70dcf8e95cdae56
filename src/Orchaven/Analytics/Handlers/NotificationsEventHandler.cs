/*
 * Tags each local notification record from the event source, with Handle subscribing and
 * NotificationProperties packing the id into the property set.
 */
using Orchaven.Analytics.Tagger;
using Orchaven.Framework.Events;

namespace Orchaven.Analytics.Handlers;

using Properties = Orchaven.Framework.Events.Properties;

/// <summary>The opening of a local notification, as nti_open_local_notification.</summary>
public sealed class NotificationsEventHandler(IEventSource eventSender, IEventTagger eventTagger) : AnalyticsMemberHandler(eventSender)
{
    public override void Handle() =>
        On<LocalNotificationEvent>(record => eventTagger.TagEvent(EventCategories.Notifications, "open_local_notification", NotificationProperties(record.NotificationId)));

    /// <summary>
    /// The id is handed to Add as it comes, null included, so no record is skipped here.
    /// </summary>
    public static Properties NotificationProperties(string? notificationId) => new Properties().Add("notification_id", notificationId);
}
