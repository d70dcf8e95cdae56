namespace Orchaven.Services.Notifications.Domain;

/// <summary>When a notification fires: the device's local time when the value was made, plus an interval.</summary>
public sealed class Date
{
    private readonly DateTime _launchTime;

    /// <param name="clock">Where "now" is read, once; the system's clock when none is given.</param>
    public Date(TimeSpan interval, TimeProvider? clock = null) =>
        _launchTime = (clock ?? TimeProvider.System).GetLocalNow().DateTime + interval;

    public static Date FromSeconds(float amount, TimeProvider? clock = null) => new(TimeSpan.FromSeconds(amount), clock);

    public static Date FromMinutes(float amount, TimeProvider? clock = null) => new(TimeSpan.FromMinutes(amount), clock);

    public static Date FromHours(float amount, TimeProvider? clock = null) => new(TimeSpan.FromHours(amount), clock);

    public static Date FromDays(float amount, TimeProvider? clock = null) => new(TimeSpan.FromDays(amount), clock);

    public static Date FromCustom(TimeSpan interval, TimeProvider? clock = null) => new(interval, clock);

    /// <summary>The launch time, in local time.</summary>
    public DateTime Value() => _launchTime;
}

/// <summary>A notification a scheduler accepted, under its id, with when it fires.</summary>
public sealed class ScheduledNotification(int id, Notification notification, Date date)
{
    public int Id { get; } = id;

    public Notification Notification { get; } = notification;

    public Date Date { get; } = date;

    public string Title => Notification.Title;

    public string Message => Notification.Message;

    public int BadgeNumber => Notification.BadgeNumber;

    public string? Ticker => Notification.Ticker;

    public string SmallImageName => Notification.SmallImageName;

    public string? LargeImageName => Notification.LargeImageName;

    public string? SoundName => Notification.SoundName;

    public Orchaven.Foundation.Json.JsonObject? Payload => Notification.Payload;

    public DateTime ScheduledTime => Date.Value();
}

/// <summary>The payload of the local notification whose tap launched the game.</summary>
public sealed record ArrivedLocalNotification(string Id, IReadOnlyDictionary<string, string> Payload);

/// <summary>Whether the game may post notifications.</summary>
public enum NotificationsPermissionStatus
{
    NotRequested = 0,
    Allowed = 1,
    Denied = 2,
}
