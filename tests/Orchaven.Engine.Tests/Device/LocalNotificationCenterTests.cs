/*
 * Checks when local notifications fire, what cancelling removes and what a send requires. A
 * channel has to be registered before a notification is sent to it. A sent notification waits in
 * Scheduled until the host's time has passed its due time, then it is logged, reaches Fired and is
 * listed in Shown. Scheduled and displayed notifications are cancelled separately.
 */
using Orchaven.Engine.Device;
using Orchaven.Engine.Hosting;

namespace Orchaven.Engine.Tests.Device;

public class LocalNotificationCenterTests
{
    [Fact]
    public void A_notification_fires_at_its_time_logged_and_observed_and_a_cancel_stops_the_others()
    {
        using var host = new HeadlessHost();
        var center = host.Device.LocalNotifications;
        var fired = new List<int>();
        var logged = new List<string>();
        host.Log.MessageReceived += e => logged.Add(e.Message);
        center.Fired.Subscribe(sent => fired.Add(sent.Id));
        center.RegisterChannel(new NotificationChannel("default", "default", "default", NotificationImportance.Default));

        // The ids count up from 1 in the order of sending, so these two are 1 and 2.
        var soon = center.SendNotification(new DeviceNotification("Soon", "In a second", DateTime.Now.AddSeconds(1)), "default");
        var later = center.SendNotification(new DeviceNotification("Later", "In an hour", DateTime.Now.AddHours(1)), "default");
        // Two seconds take the host past the first due time, with the second still about an hour
        // away.
        host.Advance(2);
        center.CancelAllScheduled();
        // Long enough for the second to fire, had the cancel left it scheduled.
        host.Advance(TimeSpan.FromHours(2));

        Assert.Equal((1, 2), (soon, later));
        Assert.Equal([soon], fired);
        // Cancelling what is scheduled leaves the notification already shown in place.
        Assert.Equal([soon], center.Shown.Select(sent => sent.Id));
        Assert.Empty(center.Scheduled);
        Assert.Contains(logged, line => line.Contains("Notification 1 shown: Soon - In a second", StringComparison.Ordinal));
        center.CancelAllDisplayed();
        Assert.Empty(center.Shown);
    }

    [Fact]
    public void A_channel_must_exist_and_the_desktop_allows_at_once()
    {
        using var host = new HeadlessHost();
        var center = host.Device.LocalNotifications;

        // This host has no channel registered, so the send throws instead of dropping the
        // notification silently.
        Assert.Throws<ArgumentException>(() => center.SendNotification(new DeviceNotification("T", "M", DateTime.Now), "missing"));
        // The status is read without stepping a frame, so the answer must be there as soon as the
        // request returns.
        Assert.Equal(NotificationPermission.Allowed, center.RequestPermission().Status);
        Assert.Null(center.LaunchIntentData);
    }
}
