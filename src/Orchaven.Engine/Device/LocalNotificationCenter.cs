using System.Reactive.Concurrency;
using System.Reactive.Subjects;
using Orchaven.Engine.Hosting;

namespace Orchaven.Engine.Device;

/// <summary>How much a channel's notifications interrupt, as the platform numbers it.</summary>
public enum NotificationImportance
{
    None = 0,
    Min = 1,
    Low = 2,
    Default = 3,
    High = 4,
}

/// <summary>What a channel's notifications show on a locked screen, as the platform numbers it.</summary>
public enum LockScreenVisibility
{
    Secret = -1,
    Private = 0,
    Public = 1,
}

/// <summary>The game's right to post notifications, as the platform reports it.</summary>
public enum NotificationPermission
{
    NotRequested,
    Allowed,
    Denied,
    DeniedDontAskAgain,
    RequestPending,
}

/// <summary>A notification channel: where notifications go and how they behave. <see cref="Enabled"/> is the player's switch.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, NotificationImportance Importance)
{
    public bool CanShowBadge { get; init; }
    public bool CanBypassDoNotDisturb { get; init; }
    public bool EnableLights { get; init; }
    public bool EnableVibration { get; init; }
    public IReadOnlyList<long>? VibrationPattern { get; init; }
    public LockScreenVisibility LockScreenVisibility { get; init; } = LockScreenVisibility.Private;
    public bool Enabled { get; init; } = true;
}

/// <summary>A notification to post: its texts, when it fires, its icons, the data handed back when it opens the game, its number.</summary>
public sealed record DeviceNotification(string Title, string Text, DateTime FireTime)
{
    public string SmallIcon { get; init; } = "";
    public string LargeIcon { get; init; } = "";
    public string IntentData { get; init; } = "";
    public int Number { get; init; }
    public bool ShouldAutoCancel { get; init; }
}

/// <summary>A notification the centre accepted, under the id it gave it, on its channel.</summary>
public sealed record SentNotification(int Id, string ChannelId, DeviceNotification Notification);

/// <summary>A permission request: <see cref="Status"/> stays pending until the player answered.</summary>
public sealed class NotificationPermissionRequest
{
    internal NotificationPermissionRequest(NotificationPermission status) => Status = status;

    public NotificationPermission Status { get; internal set; }
}

/// <summary>
/// The device's local notifications, standing in for the platform's: channels, notifications posted to fire at a
/// time, cancelling the scheduled ones and clearing the shown ones, the permission to post, and the notification
/// whose tap launched the program (which the program sets from its command line). A desktop shows no tray: a
/// notification that fires is logged and told to <see cref="Fired"/>, as vibrations are. Main thread only.
/// </summary>
public sealed class LocalNotificationCenter
{
    private readonly GameHost _host;
    private readonly Dictionary<string, NotificationChannel> _channels = new(StringComparer.Ordinal);
    private readonly Dictionary<int, (SentNotification Sent, IDisposable Timer)> _scheduled = new();
    private readonly List<SentNotification> _shown = new();
    private readonly List<SentNotification> _sent = new();
    private readonly Subject<SentNotification> _fired = new();
    private int _lastId;

    internal LocalNotificationCenter(GameHost host) => _host = host;

    /// <summary>Raised with each notification when it fires.</summary>
    public IObservable<SentNotification> Fired => _fired;

    /// <summary>Every notification sent in this run, in order, cancelled ones included.</summary>
    public IReadOnlyList<SentNotification> Sent => _sent;

    /// <summary>The notifications waiting to fire, by id.</summary>
    public IReadOnlyList<SentNotification> Scheduled => _scheduled.Values.Select(entry => entry.Sent).OrderBy(sent => sent.Id).ToList();

    /// <summary>The notifications that fired and were not cleared.</summary>
    public IReadOnlyList<SentNotification> Shown => _shown;

    /// <summary>How often <see cref="CancelAllScheduled"/> ran.</summary>
    public int CancelCount { get; private set; }

    /// <summary>The right to post notifications; a desktop allows it.</summary>
    public NotificationPermission Permission { get; set; } = NotificationPermission.Allowed;

    /// <summary>The intent data of the notification that launched the program; null when it was not launched from one.</summary>
    public string? LaunchIntentData { get; private set; }

    /// <summary>The id of the notification that launched the program; null when it was not launched from one.</summary>
    public int? LaunchNotificationId { get; private set; }

    /// <summary>Records that the program was launched by a tap on a notification carrying <paramref name="intentData"/>.</summary>
    public void SetLaunchNotification(string intentData, int id)
    {
        LaunchIntentData = intentData;
        LaunchNotificationId = id;
    }

    public void RegisterChannel(NotificationChannel channel)
    {
        _channels[channel.Id] = channel;
        _host.Log.Debug($"Notification channel \"{channel.Id}\" registered");
    }

    /// <summary>The channel of that id, or null.</summary>
    public NotificationChannel? GetChannel(string id) => _channels.GetValueOrDefault(id);

    /// <summary>Schedules the notification on the channel to fire at its time (at once when that has passed); its id.</summary>
    public int SendNotification(DeviceNotification notification, string channelId)
    {
        if (!_channels.ContainsKey(channelId)) throw new ArgumentException($"There is no notification channel \"{channelId}\".", nameof(channelId));
        var sent = new SentNotification(++_lastId, channelId, notification);
        _sent.Add(sent);
        var delay = notification.FireTime - DateTime.Now;
        var timer = _host.UnscaledScheduler.Schedule(delay < TimeSpan.Zero ? TimeSpan.Zero : delay, () => Fire(sent.Id));
        _scheduled[sent.Id] = (sent, timer);
        _host.Log.Info($"Notification {sent.Id} scheduled for {notification.FireTime:yyyy-MM-dd HH:mm:ss}: {notification.Title}");
        return sent.Id;
    }

    /// <summary>Cancels every notification that has not fired yet.</summary>
    public void CancelAllScheduled()
    {
        CancelCount++;
        foreach (var (_, timer) in _scheduled.Values) timer.Dispose();
        _host.Log.Info($"Scheduled notifications cancelled: {_scheduled.Count}");
        _scheduled.Clear();
    }

    /// <summary>Clears every notification that fired.</summary>
    public void CancelAllDisplayed() => _shown.Clear();

    /// <summary>Asks the player for the right to post notifications; a desktop answers "allowed" at once.</summary>
    public NotificationPermissionRequest RequestPermission()
    {
        Permission = NotificationPermission.Allowed;
        return new NotificationPermissionRequest(Permission);
    }

    private void Fire(int id)
    {
        if (!_scheduled.Remove(id, out var entry)) return;
        _shown.Add(entry.Sent);
        _host.Log.Info($"Notification {id} shown: {entry.Sent.Notification.Title} - {entry.Sent.Notification.Text}");
        _fired.OnNext(entry.Sent);
    }
}
