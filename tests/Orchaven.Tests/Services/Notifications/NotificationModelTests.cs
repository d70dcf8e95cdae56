/*
 * Checks the pieces notifications are made of: the builder, fire dates, push messages, the Android
 * and the fake scheduler, and the service in front of them. Simple builds a valid notification for
 * the scheduling tests, which then read the headless device's center or the fake scheduler's own
 * lists. Clocks are fixed or virtual where the result depends on time, so waits of minutes pass at
 * once.
 */
using System.Reactive.Linq;
using Orchaven.Engine.Device;
using Orchaven.Engine.Hosting;
using Orchaven.Foundation.Json;
using Orchaven.Services.Notifications.Domain;
using Orchaven.Services.Notifications.Infrastructure;
using Orchaven.Tests.Support;
using Notification = Orchaven.Services.Notifications.Domain.Notification;

namespace Orchaven.Tests.Services.Notifications;

public sealed class NotificationModelTests : OwnStateTest
{
    /// <summary>
    /// Without a payload WithPayload is not called at all, which leaves the built Payload null.
    /// </summary>
    private static Notification Simple(JsonObject? payload = null)
    {
        var builder = NotificationBuilder.New().WithTitle("Title").WithMesage("Message");
        return (payload is null ? builder : builder.WithPayload(payload)).Build();
    }

    [Fact]
    public void The_builder_gives_badge_one_and_the_default_icon_and_asks_for_a_title_before_a_message()
    {
        var built = Simple();
        // Both fields are invalid here, so the message shows which check comes first. The next
        // case has a valid title and fails on the message that was not set.
        var bothEmpty = Assert.Throws<InvalidNotificationData>(() => NotificationBuilder.New().WithTitle("").WithMesage("").Build());
        var noMessage = Assert.Throws<InvalidNotificationData>(() => NotificationBuilder.New().WithTitle("Title").Build());
        // A single space passes and is kept untrimmed; only an empty or absent title is refused.
        var blank = NotificationBuilder.New().WithTitle(" ").WithMesage("Message").Build();

        Assert.Equal((1, "default_icon", null, null, null), (built.BadgeNumber, built.SmallImageName, built.LargeImageName, built.SoundName, built.Ticker));
        Assert.Null(built.Payload);
        Assert.Equal("Title cannot be null. Please provide a Title", bothEmpty.Message);
        Assert.Equal("Message cannot be null. Please provide a Message", noMessage.Message);
        Assert.Equal(" ", blank.Title);
    }

    [Fact]
    public void Ninety_minutes_and_an_hour_and_a_half_fire_at_the_same_instant()
    {
        var clock = new TestTimeProvider(new DateTimeOffset(2026, 3, 1, 10, 0, 0, TimeSpan.Zero));

        // 1.5 hours times 60 is 90 minutes, so both give 11:30 from a clock at 10:00.
        Assert.Equal(Date.FromHours(1.5f, clock).Value(), Date.FromMinutes(90, clock).Value());
        Assert.Equal(new DateTime(2026, 3, 1, 11, 30, 0), Date.FromMinutes(90, clock).Value());
    }

    /// <summary>
    /// The spelling decides, not the order in the data: "deeplink" beats "DeepLink" although it
    /// comes second in the first row, and "Deeplink" beats "deepLink" in the next. "DEEPLINK" is
    /// not among the accepted spellings, so matching is not simply case-insensitive.
    /// </summary>
    [Theory]
    [InlineData("DeepLink=b,deeplink=a", "a")]
    [InlineData("Deeplink=b,deepLink=c", "b")]
    [InlineData("DEEPLINK=a", null)]
    [InlineData("", null)]
    public void The_deep_link_is_read_under_the_first_of_its_four_spellings(string data, string? expected)
    {
        // The dictionary compares keys by case, so several spellings can stand side by side; an
        // identical key given twice would throw.
        var map = data.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(pair => pair.Split('=')).ToDictionary(pair => pair[0], pair => (string?)pair[1]);

        Assert.Equal(expected, new PushNotificationMessage("1", map).Deeplink.GetValueOrDefault());
        Assert.False(new PushNotificationMessage("1", null).Data.HasValue);
    }

    [Fact]
    public void The_android_scheduler_registers_its_channel_once_and_sends_empty_texts_for_what_is_absent()
    {
        using var host = new HeadlessHost();
        var center = host.Device.LocalNotifications;
        var scheduler = new AndroidNotificationScheduler(center);

        scheduler.Schedule(Simple(), Date.FromMinutes(5));
        // The rename falls between two schedules. The channel still reads "default" afterwards, so
        // it was registered by the first call and not again by the second.
        scheduler.SetAndroidChannelName("renamed");
        scheduler.Schedule(Simple(JsonObject.Create().Add("type", "local").Add("id", "7days")), Date.FromMinutes(5));

        var channel = center.GetChannel("default")!;
        Assert.Equal(("default", "default", NotificationImportance.Default, true, LockScreenVisibility.Private), (channel.Name, channel.Description, channel.Importance, channel.CanShowBadge, channel.LockScreenVisibility));
        Assert.True(scheduler.NotificationsEnabled());
        var (first, second) = (center.Sent[0].Notification, center.Sent[1].Notification);
        Assert.Equal(("", "", "default_icon", 1, true), (first.IntentData, first.LargeIcon, first.SmallIcon, first.Number, first.ShouldAutoCancel));
        // Properties keep the order in which they were added, and line endings are normalised so
        // that the comparison holds on every platform.
        Assert.Equal("{\n  \"type\": \"local\",\n  \"id\": \"7days\"\n}", second.IntentData.ReplaceLineEndings("\n"));
        Assert.Equal(2, center.Scheduled.Count);
        Assert.Null(scheduler.GetLaunchPayload());
    }

    /// <summary>
    /// A permanent denial is reported as Denied and a pending request as NotRequested. The value 42
    /// is not a defined member; its null expectation selects the branch that demands an exception.
    /// </summary>
    [Theory]
    [InlineData(NotificationPermission.NotRequested, NotificationsPermissionStatus.NotRequested)]
    [InlineData(NotificationPermission.Allowed, NotificationsPermissionStatus.Allowed)]
    [InlineData(NotificationPermission.Denied, NotificationsPermissionStatus.Denied)]
    [InlineData(NotificationPermission.DeniedDontAskAgain, NotificationsPermissionStatus.Denied)]
    [InlineData(NotificationPermission.RequestPending, NotificationsPermissionStatus.NotRequested)]
    [InlineData((NotificationPermission)42, null)]
    public void The_android_scheduler_maps_the_devices_permission(NotificationPermission device, NotificationsPermissionStatus? expected)
    {
        using var host = new HeadlessHost();
        host.Device.LocalNotifications.Permission = device;
        var scheduler = new AndroidNotificationScheduler(host.Device.LocalNotifications);

        if (expected is { } status) Assert.Equal(status, scheduler.GetPermissionStatus());
        else Assert.Throws<ArgumentOutOfRangeException>(() => scheduler.GetPermissionStatus());
    }

    [Fact]
    public void The_fake_scheduler_numbers_from_one_and_its_cancel_stops_only_its_own_waits()
    {
        var now = new DateTime(2026, 3, 1, 10, 0, 0);
        var scheduler = new FakeNotificationScheduler(() => now);
        var otherRan = false;
        // This timer shares the virtual scheduler with the reminders and has the same ten-minute
        // wait. It has to run even after CancelAll, which shows that only the fake scheduler's own
        // waits are dropped.
        using var other = Observable.Timer(TimeSpan.FromMinutes(10), Time).Subscribe(_ => otherRan = true);

        // The span runs from the wall clock to 10:10 on the fixed day, so added back to the wall
        // clock it falls ten minutes after the scheduler's own now.
        for (var i = 0; i < 3; i++) scheduler.Schedule(Simple(), Date.FromCustom(now.AddMinutes(10) - DateTime.Now));
        var ids = scheduler.AllNotifications.Select(n => n.Id).ToList();
        // With 3 removed, the next id is 3 again: numbers follow from the entries held, not from a
        // counter that only rises. The ids were copied beforehand, so the removal does not alter
        // them.
        scheduler.Repository.Remove(3);
        var next = scheduler.Repository.NextId();
        scheduler.CancelAll();
        // Eleven minutes goes past every ten-minute wait, so a reminder that survived the cancel
        // would have come due.
        Time.AdvanceBy(TimeSpan.FromMinutes(11));

        Assert.Equal([1, 2, 3], ids);
        Assert.Equal(3, next);
        Assert.Empty(scheduler.ScheduledNotifications);
        Assert.True(otherRan);
        Assert.DoesNotContain(Log.Lines, line => line.EndsWith("Title", StringComparison.Ordinal));
    }

    [Fact]
    public void A_service_with_a_scheduler_alone_schedules_but_refuses_push_work()
    {
        var scheduler = new FakeNotificationScheduler();
        var service = new NotificationService(scheduler);

        service.Schedule(Simple(), Date.FromMinutes(1));

        Assert.Single(scheduler.AllNotifications);
        // Both push calls throw directly when called, while the schedule above works without any
        // push handlers.
        Assert.Equal(NotificationService.MissingPushHandlersMessage, Assert.Throws<PushNotificationRegistrationException>(() => service.Register()).Message);
        Assert.Throws<PushNotificationRegistrationException>(() => service.OnMessageReceived());
    }
}
