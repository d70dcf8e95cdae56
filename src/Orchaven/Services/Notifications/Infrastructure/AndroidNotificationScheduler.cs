/*
 * Turns the game's notifications into device notifications, hands them to the notification centre
 * and translates the centre's answers back for the callers. Schedule is where the channel gets
 * registered, once per instance and just before the first send, so the channel id and name have to
 * be set before that call. Cancelling, clearing and the launch questions go straight to the
 * centre. The permission is read as a status at any time, or requested through an observable that
 * polls the centre's request on the main thread.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Text.Json;
using Orchaven.Engine.Device;
using Orchaven.Engine.Threading;
using Orchaven.Services.Notifications.Domain;
using Notification = Orchaven.Services.Notifications.Domain.Notification;

namespace Orchaven.Services.Notifications.Infrastructure;

/// <summary>
/// Posts notifications through the device's notification centre on one channel, "default" unless changed; the
/// channel is registered on the first notification. The centre keeps what was scheduled and shown.
/// </summary>
public sealed class AndroidNotificationScheduler(LocalNotificationCenter center) : INotificationScheduler
{
    public const string DefaultChannel = "default";

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private string _channelId = DefaultChannel;
    private string _channelName = DefaultChannel;
    /// <summary>
    /// Goes from false to true once and is kept per instance; a new scheduler registers its channel
    /// again on its first send.
    /// </summary>
    private bool _channelRegistered;

    /// <summary>
    /// Call before the first Schedule: registration takes the id held at that moment, while each
    /// send and NotificationsEnabled read the current one.
    /// </summary>
    public void SetAndroidChannelId(string channelId) => _channelId = channelId;

    public void SetAndroidChannelName(string channelName) => _channelName = channelName;

    public void Schedule(Notification notification, Date date)
    {
        // Registration comes before the send because the send names the channel by its id.
        if (!_channelRegistered) RegisterChannel();
        center.SendNotification(new DeviceNotification(notification.Title, notification.Message, date.Value())
        {
            SmallIcon = notification.SmallImageName,
            LargeIcon = notification.LargeImageName ?? "",
            IntentData = notification.Payload?.GetJObject().ToJsonString(Indented) ?? "",
            Number = notification.BadgeNumber,
            ShouldAutoCancel = true,
        }, _channelId);
    }

    public void CancelAll() => center.CancelAllScheduled();

    public void ClearAll() => center.CancelAllDisplayed();

    public void ClearBadgeNumber()
    {
    }

    /// <summary>
    /// A channel the centre does not return counts as disabled, hence false rather than an
    /// exception.
    /// </summary>
    public bool NotificationsEnabled() => center.GetChannel(_channelId)?.Enabled ?? false;

    public string? GetLaunchPayload() => center.LaunchIntentData;

    public string? GetNotificationId() => center.LaunchNotificationId?.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Five device states fold into three: a pending request still reads as NotRequested, and both
    /// kinds of denial read as Denied. A value outside these throws, so a new device state needs
    /// its own arm here.
    /// </summary>
    public NotificationsPermissionStatus GetPermissionStatus() => center.Permission switch
    {
        NotificationPermission.NotRequested => NotificationsPermissionStatus.NotRequested,
        NotificationPermission.Allowed => NotificationsPermissionStatus.Allowed,
        NotificationPermission.Denied => NotificationsPermissionStatus.Denied,
        NotificationPermission.DeniedDontAskAgain => NotificationsPermissionStatus.Denied,
        NotificationPermission.RequestPending => NotificationsPermissionStatus.NotRequested,
        var other => throw new ArgumentOutOfRangeException(nameof(center.Permission), other, "Unknown notification permission"),
    };

    /// <summary>Starts the request when subscribed and looks at it once per frame until it is answered; then one unit.</summary>
    public IObservable<Unit> RequestPermission() => Observable.Defer(() =>
    {
        // Inside Defer, so each subscription starts its own request. StartWith gives a first look
        // without waiting for a tick, and Take(1) ends the polling once the status is no longer
        // RequestPending.
        var request = center.RequestPermission();
        return Observable.Interval(TimeSpan.Zero, EngineSchedulers.MainThreadIgnoreTimeScale)
            .StartWith(0)
            .SkipWhile(_ => request.Status == NotificationPermission.RequestPending)
            .Take(1)
            .Select(_ => Unit.Default);
    });

    private void RegisterChannel()
    {
        center.RegisterChannel(new NotificationChannel(_channelId, _channelName, DefaultChannel, NotificationImportance.Default)
        {
            CanShowBadge = true,
            CanBypassDoNotDisturb = false,
            EnableLights = false,
            EnableVibration = false,
            VibrationPattern = null,
            LockScreenVisibility = LockScreenVisibility.Private,
        });
        _channelRegistered = true;
    }
}
