using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Logging;
using Orchaven.Services.Notifications.Domain;
using Notification = Orchaven.Services.Notifications.Domain.Notification;

namespace Orchaven.Services.Notifications.Infrastructure;

/// <summary>The notifications a fake scheduler accepted, by id in increasing order.</summary>
public sealed class ScheduledNotificationsRepository
{
    private SortedDictionary<int, ScheduledNotification> _notifications = new();

    /// <summary>One more than the largest id kept; 1 when empty.</summary>
    public int NextId() => _notifications.Count == 0 ? 1 : _notifications.Keys.Max() + 1;

    public void Add(int id, ScheduledNotification notification) => _notifications.Add(id, notification);

    public void Remove(int id) => _notifications.Remove(id);

    public void RemoveAll() => _notifications = new();

    public Maybe<ScheduledNotification> Find(int id) => _notifications.TryGetValue(id, out var found) ? Maybe.From(found) : Maybe<ScheduledNotification>.None;

    public IReadOnlyList<ScheduledNotification> All() => [.. _notifications.Values];
}

/// <summary>
/// A scheduler without a device: it keeps what it accepted, logs each one when its time comes, allows everything,
/// and reports a fixed launch payload. Its waits run on the main thread; <see cref="CancelAll"/> stops only those.
/// </summary>
public sealed class FakeNotificationScheduler : INotificationScheduler
{
    public const int TIME_OUT_SECONDS = 5;
    public const string FakePayload = "{ \"message\" : \"This is a fake payload\" }";
    public const string FakeNotificationId = "FakeNotificationId";

    private const string LogTag = "FakeNotificationScheduler";

    private readonly CompositeDisposable _waits = new();
    private readonly Func<DateTime> _now;

    /// <param name="now">The local time now; the system's when none is given.</param>
    public FakeNotificationScheduler(Func<DateTime>? now = null) => _now = now ?? (() => TimeProvider.System.GetLocalNow().DateTime);

    public ScheduledNotificationsRepository Repository { get; } = new();

    /// <summary>The notifications whose time has not come.</summary>
    public IReadOnlyList<ScheduledNotification> ScheduledNotifications => [.. Repository.All().Where(n => n.ScheduledTime >= _now())];

    /// <summary>The notifications whose time has passed.</summary>
    public IReadOnlyList<ScheduledNotification> LaunchedNotifications => [.. Repository.All().Where(n => n.ScheduledTime < _now())];

    public IReadOnlyList<ScheduledNotification> AllNotifications => Repository.All();

    public void SetAndroidChannelId(string channelId) => Log.Info(LogTag, "Android channel id set to " + channelId);

    public void SetAndroidChannelName(string channelName) => Log.Info(LogTag, "Android name set to " + channelName);

    public IObservable<Unit> RequestPermission() => Observable.Return(Unit.Default);

    public NotificationsPermissionStatus GetPermissionStatus() => NotificationsPermissionStatus.Allowed;

    public void Schedule(Notification notification, Date date)
    {
        Log.Info(LogTag, string.Format("Schedule message: {0} - Date: {1}", notification.Message, date.Value()));
        var id = Repository.NextId();
        Repository.Add(id, new ScheduledNotification(id, notification, date));
        var wait = date.Value() - _now();
        _waits.Add(Observable.Timer(wait < TimeSpan.Zero ? TimeSpan.Zero : wait, EngineSchedulers.MainThreadIgnoreTimeScale).Subscribe(_ =>
        {
            Log.Info(LogTag, notification.Title);
            Log.Info(LogTag, notification.Message);
        }));
    }

    /// <summary>Drops the notifications whose time has not come and stops the waits this scheduler started.</summary>
    public void CancelAll()
    {
        Log.Info(LogTag, "Cancel All");
        foreach (var pending in ScheduledNotifications) Repository.Remove(pending.Id);
        _waits.Clear();
    }

    public void ClearAll()
    {
        Log.Info(LogTag, "Clear All");
        foreach (var launched in LaunchedNotifications) Repository.Remove(launched.Id);
    }

    public void ClearBadgeNumber()
    {
    }

    public bool NotificationsEnabled() => true;

    public string? GetLaunchPayload() => FakePayload;

    public string? GetNotificationId() => FakeNotificationId;
}

/// <summary>A push registration without a push service: a fixed token a second after the request.</summary>
public sealed class FakePushNotificationsRegistrationHandler : IPushNotificationsRegistrationHandler
{
    public const int TIME_OUT_SECONDS = 5;
    public const string FakeToken = "FAKEPUSHTOKEN0123456789ABCDEFGHIJKLMNOPQRSTUVWXY";

    private string? _token;

    public IObservable<string> Register() =>
        Observable.Timer(TimeSpan.FromSeconds(1), EngineSchedulers.MainThreadIgnoreTimeScale)
            .Select(_ => _token = FakeToken)
            .Timeout(TimeSpan.FromSeconds(TIME_OUT_SECONDS), EngineSchedulers.MainThreadIgnoreTimeScale);

    public Maybe<string> PushNotificationToken() => _token is null ? Maybe<string>.None : Maybe.From(_token);

    /// <summary>One message at once, carrying a deep link, not opened.</summary>
    public IObservable<PushNotificationMessage> OnMessageReceived() =>
        Observable.Return(new PushNotificationMessage("0", new Dictionary<string, string?> { ["deeplink"] = "game://shop/buy" }));
}

/// <summary>A push receiver that nothing feeds.</summary>
public sealed class FakePushNotificationsMessageReceiverHandler : IPushNotificationsMessageReceiverHandler
{
    private readonly System.Reactive.Subjects.Subject<PushNotificationMessage?> _messages = new();

    public IObservable<PushNotificationMessage?> OnMessageReceived() => _messages;

    public Maybe<PushNotificationMessage> ConsumeNotification() => Maybe<PushNotificationMessage>.None;
}
