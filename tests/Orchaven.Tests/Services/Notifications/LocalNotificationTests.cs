/*
 * Covers local reminders from provider to device: what a pause or resume schedules, how providers
 * are registered, how a launch payload is read and when the permission is asked for. Service and
 * Facade stack the real services and the Android scheduler on a headless host, and the tests read
 * the results from its notification center. The constructor points the static storage and logger
 * at this instance's own host and recorder, so it has to run before any service is used.
 * Time-based checks use fixed clocks and the virtual time inherited from the base class.
 */
using System.Reactive.Linq;
using System.Text.Json;
using Orchaven.Engine.Hosting;
using Orchaven.Foundation.Collections;
using Orchaven.Framework.SharedKernel.Platform;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Framework.Storage;
using Orchaven.Services.Localization;
using Orchaven.Services.Notifications;
using Orchaven.Services.Notifications.Infrastructure;
using Orchaven.Services.Notifications.LocalNotifications;
using Orchaven.Services.Notifications.Permission;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Services.Notifications;

public sealed class LocalNotificationTests : OwnStateTest, IDisposable
{
    private static readonly DateTime Now = new(2026, 3, 1, 10, 0, 0);

    private readonly HeadlessHost _host = new();
    private readonly DefaultTranslator _translator;

    /// <summary>
    /// The translator looks keys up in upper case, so the provider's keys are upper-cased before
    /// being stored. Only the minutes reminder gets texts; the days reminder has none and shows its
    /// key. The logger class is written with its full name because Log here means the inherited
    /// recorder.
    /// </summary>
    public LocalNotificationTests()
    {
        var texts = Map.Empty<string, string>();
        texts.Put(PokeMinutesLocalNotificationProvider.TitleKey.ToUpperInvariant(), "Your pets miss you!");
        texts.Put(PokeMinutesLocalNotificationProvider.BodyKey.ToUpperInvariant(), "Come back.");
        _translator = new DefaultTranslator(texts);
        LocalStorage.Use(_host.Preferences);
        Orchaven.Foundation.Logging.Log.SetLogger(Log);
    }

    /// <summary>
    /// Each call builds a new set of services, but all of them share the host's notification center
    /// and preferences, so what one schedules is visible through the next.
    /// </summary>
    private NotificationsService Facade() => new(null, new NotificationService(new AndroidNotificationScheduler(_host.Device.LocalNotifications)), new PlatformNotificationsTokenService(new EditorNotificationsTokenClient(), new NotificationsTokenStorage(_host.Preferences)));

    private LocalNotificationService Service() => new(Facade(), () => Now);

    [Fact]
    public void Without_providers_a_pause_only_cancels_and_a_30_minute_reminder_goes_after_a_pause_but_not_after_a_resume()
    {
        var center = _host.Device.LocalNotifications;
        var empty = Service();
        empty.OnApplicationPause(true);
        // The counts are copied now, since the second service works on the same center and raises
        // them.
        var (cancelled, sentWithout) = (center.CancelCount, center.Sent.Count);

        var service = Service();
        service.AddProvider(new PokeMinutesLocalNotificationProvider(_translator, 30));
        service.OnApplicationPause(true);
        // ToList takes the titles, texts and icons before the resume below, which empties the
        // scheduled list; a lazy query would be evaluated too late.
        var afterPause = center.Scheduled.Select(sent => (sent.Notification.Title, sent.Notification.Text, sent.Notification.SmallIcon)).ToList();
        var payload = JsonDocument.Parse(center.Scheduled.Single().Notification.IntentData).RootElement;
        service.OnApplicationPause(false);

        Assert.Equal((1, 0), (cancelled, sentWithout));
        Assert.Equal([("Your pets miss you!", "Come back.", "default_app_icon")], afterPause);
        Assert.Equal(("local", "30minutes"), (payload.GetProperty("type").GetString(), payload.GetProperty("id").GetString()));
        Assert.Empty(center.Scheduled);
        // One cancel for each of the three OnApplicationPause calls, whether or not a provider is
        // present and whether it is a pause or a resume.
        Assert.Equal(3, center.CancelCount);
    }

    [Fact]
    public void A_reminder_more_than_six_hours_ahead_is_scheduled_again_on_a_resume()
    {
        var service = Service();
        service.AddProvider("days", new PokeDaysLocalNotificationProvider(_translator, 7));

        service.OnApplicationPause(false);

        var scheduled = Assert.Single(_host.Device.LocalNotifications.Scheduled);
        // No text is stored for this reminder, so the translator returns the upper-cased key as
        // the title.
        Assert.Equal("NOTIFICATION_RETENTION_DAYS_7_TITLE", scheduled.Notification.Title);
        Assert.Contains("\"7days\"", scheduled.Notification.IntentData, StringComparison.Ordinal);
    }

    /// <summary>
    /// The interval is the install time plus seven days minus the clock. Three days after the
    /// install that leaves 4.0; on day seven it is 0.0 and the reminder is still offered; on day
    /// eight it would be negative and nothing is offered, which the null stands for.
    /// </summary>
    [Theory]
    [InlineData(3, 4.0)]
    [InlineData(7, 0.0)]
    [InlineData(8, null)]
    public void The_day_seven_retention_reminder_fires_seven_days_after_the_install(int daysLater, double? expectedDays)
    {
        var install = new DateTime(2026, 3, 1, 10, 0, 0);
        var clock = new LocalClock(new TestTimeProvider(new DateTimeOffset(install.AddDays(daysLater), TimeSpan.Zero)));

        // ToList yields one list even for an empty sequence, so Wait has a value to return on day
        // eight instead of throwing.
        var offered = new RetentionDay7SinceInstall(_translator, install, clock).GetNotifications().ToList().Wait();

        Assert.Equal(expectedDays, offered.SingleOrDefault()?.Interval.TotalDays);
        if (expectedDays is not null) Assert.Contains("\"7days\"", offered[0].Notification.Payload!.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Providers_are_kept_by_id_and_a_days_provider_outside_the_table_fails_the_reset()
    {
        var service = Service();
        service.AddProvider("one", new PokeMinutesLocalNotificationProvider(_translator, 30));
        service.AddProvider(new PokeMinutesLocalNotificationProvider(_translator, 30));
        service.AddProvider(new PokeMinutesLocalNotificationProvider(_translator, 30));

        // A repeated id is refused and leaves the existing entries alone, so the count stays at
        // three. Providers added without an id get a generated GUID as key, which lets the same
        // kind be added twice.
        Assert.Throws<ArgumentException>(() => service.AddProvider("one", new PokeMinutesLocalNotificationProvider(_translator, 10)));
        Assert.Equal(3, service.Providers.Count);
        Assert.All(service.Providers.Keys.Where(key => key != "one"), key => Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", key));
        service.RemoveProvider("missing");
        // Virtual time moves one tick so that work queued on it has run before the log is read.
        // Removing an unknown id only logs and does not throw.
        Time.AdvanceBy(TimeSpan.FromTicks(1));
        Assert.Contains(Log.Lines, line => line.Contains("Local notification provider [missing] does not exists", StringComparison.Ordinal));

        service.RemoveAllProviders();
        // Adding the provider succeeds; the unsupported day count surfaces only when the
        // notifications are reset. The earlier providers are removed first, leaving this one
        // alone.
        service.AddProvider("five", new PokeDaysLocalNotificationProvider(_translator, 5));
        Assert.Throws<KeyNotFoundException>(service.ResetAllNotifications);
    }

    /// <summary>
    /// Null means no launch notification is set, and the sequence completes without a value. An
    /// empty string is a notification whose payload cannot be parsed, so it is an error. A number
    /// as "id" is an error too, since values have to be texts.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("""{"type": "local", "id": "7days"}""", "type=local,id=7days")]
    [InlineData("not json", "error")]
    [InlineData("""{"type": "local", "id": 7}""", "error")]
    [InlineData("", "error")]
    public void The_launch_payload_is_read_as_a_map_of_texts(string? payload, string? expected)
    {
        if (payload is not null) _host.Device.LocalNotifications.SetLaunchNotification(payload, 1);
        // Materialize turns an error or completion into an ordinary element, so Wait returns it
        // instead of throwing and the first element tells the outcome.
        var retrieve = new RetrieveOrchavenLocalNotifications(Facade().Service).Execute().Materialize().ToList().Wait();

        var outcome = retrieve[0].Kind switch
        {
            System.Reactive.NotificationKind.OnNext => string.Join(",", retrieve[0].Value.Payload.Select(pair => pair.Key + "=" + pair.Value)),
            System.Reactive.NotificationKind.OnError => "error",
            _ => null,
        };
        Assert.Equal(expected, outcome);
        if (outcome is not (null or "error")) Assert.Equal("", retrieve[0].Value.Id);
    }

    [Theory]
    [InlineData(32, false, 0, false)]
    [InlineData(33, false, 1, true)]
    [InlineData(33, true, 0, true)]
    public void The_permission_is_asked_once_from_sdk_33_and_the_flag_set_after_the_request(int sdk, bool askedBefore, int requests, bool flagAfter)
    {
        var repository = new LocalNotificationsPermissionRequestedRepository();
        if (askedBefore) repository.Set();
        var wrapper = new CountingWrapper();
        var service = new NotificationsPermissionService(wrapper, new PlatformInfo("13", sdk), repository);

        using var subscription = service.ShowPrompt().Subscribe();
        // Read between the request and its answer: the flag still has its earlier value, so an
        // unanswered prompt does not count as asked.
        var flagBeforeAnswer = repository.Get();
        wrapper.Answer();
        // The second prompt must not raise the request count, because the flag is set by now on
        // SDK 33 and SDK 32 never asks.
        service.ShowPrompt().Subscribe();

        Assert.Equal(requests, wrapper.Requests);
        Assert.Equal(askedBefore, flagBeforeAnswer);
        Assert.Equal(flagAfter, repository.Get());
        Assert.Empty(_host.Device.LocalNotifications.Sent);
    }

    [Fact]
    public void The_real_wrapper_asks_the_device_and_posts_nothing()
    {
        var done = false;
        using var subscription = new NotificationsPermissionWrapper(Facade()).ShowPrompt().Subscribe(_ => done = true);
        // A host step and one tick of virtual time give the device's answer a chance to arrive
        // before it is checked.
        _host.Step();
        Time.AdvanceBy(TimeSpan.FromTicks(1));

        Assert.True(done);
        Assert.Empty(_host.Device.LocalNotifications.Sent);
    }

    /// <summary>
    /// Stands in for the device prompt and leaves the moment of the answer to the test. Requests
    /// rises when ShowPrompt is called, not when its result is subscribed to. Answer also completes
    /// the subject, so a later subscriber gets a completion without a value.
    /// </summary>
    private sealed class CountingWrapper : INotificationsPermissionWrapper
    {
        private readonly System.Reactive.Subjects.Subject<System.Reactive.Unit> _answer = new();

        public int Requests { get; private set; }

        public IObservable<System.Reactive.Unit> ShowPrompt()
        {
            Requests++;
            return _answer.Take(1);
        }

        public void Answer()
        {
            _answer.OnNext(System.Reactive.Unit.Default);
            _answer.OnCompleted();
        }
    }

    /// <summary>
    /// The class lists IDisposable again, so a call through the interface lands here and not in the
    /// base class. The plain Dispose call below is no recursion: an explicit implementation cannot
    /// be reached by that name, so it runs the inherited clean-up.
    /// </summary>
    void IDisposable.Dispose()
    {
        _host.Dispose();
        Dispose();
    }
}
