/*
 * Gives the game one object for local notifications and push messages, and forwards each call to
 * the part that does the work. Local calls go directly to the scheduler, which both constructors
 * take. Push calls go through the private Registration and Receiver properties, which check that
 * the two push handlers are present before handing one out. The service keeps no notification
 * state of its own.
 */
using System.Reactive;
using CSharpFunctionalExtensions;
using Orchaven.Services.Notifications.Domain;
using Notification = Orchaven.Services.Notifications.Domain.Notification;

namespace Orchaven.Services.Notifications.Infrastructure;

/// <summary>
/// Joins a push registration handler, a push message receiver and a scheduler. Made with the scheduler alone, it
/// posts local notifications and refuses push work with <see cref="PushNotificationRegistrationException"/>.
/// </summary>
public sealed class NotificationService : INotificationService
{
    public const string MissingPushHandlersMessage =
        "Push Notification Registration | MessageReceiver was not setup. Initialize NotificationService with a Push Notification Registration";

    /// <summary>
    /// Null after the scheduler-only constructor. Read these two through the Registration and
    /// Receiver properties, which turn a missing handler into a described exception.
    /// </summary>
    private readonly IPushNotificationsRegistrationHandler? _registration;
    private readonly IPushNotificationsMessageReceiverHandler? _receiver;
    private readonly INotificationScheduler _scheduler;

    public NotificationService(IPushNotificationsRegistrationHandler registration, IPushNotificationsMessageReceiverHandler receiver, INotificationScheduler scheduler)
    {
        _registration = registration;
        _receiver = receiver;
        _scheduler = scheduler;
    }

    public NotificationService(INotificationScheduler scheduler) => _scheduler = scheduler;

    public Maybe<string> PushNotificationToken() => Registration.PushNotificationToken();

    /// <summary>
    /// Without push handlers this throws at the call itself, before an observable exists, so an
    /// error handler given to Subscribe does not see it.
    /// </summary>
    public IObservable<string> Register() => Registration.Register();

    public IObservable<PushNotificationMessage?> OnMessageReceived() => Receiver.OnMessageReceived();

    public Maybe<PushNotificationMessage> ConsumeNotification() => Receiver.ConsumeNotification();

    public IObservable<Unit> RequestPermission() => _scheduler.RequestPermission();

    public NotificationsPermissionStatus GetPermissionStatus() => _scheduler.GetPermissionStatus();

    public void Schedule(Notification notification, Date date) => _scheduler.Schedule(notification, date);

    /// <summary>
    /// Covers both halves: ClearAll takes the notifications already shown, CancelAll those still
    /// waiting.
    /// </summary>
    public void ClearAndCancelAll()
    {
        _scheduler.ClearAll();
        _scheduler.CancelAll();
    }

    public void ClearBadgeNumbers() => _scheduler.ClearBadgeNumber();

    public void CancelAll() => _scheduler.CancelAll();

    public void ClearAll() => _scheduler.ClearAll();

    public void SetAndroidChannelId(string channelId) => _scheduler.SetAndroidChannelId(channelId);

    public void SetAndroidChannelName(string channelName) => _scheduler.SetAndroidChannelName(channelName);

    public string? GetLaunchPayload() => _scheduler.GetLaunchPayload();

    public string? GetNotificationId() => _scheduler.GetNotificationId();

    /// <summary>
    /// Push work needs the pair: either handler being null makes both properties throw. With a
    /// registration handler but a null receiver, for example, even PushNotificationToken fails.
    /// </summary>
    private IPushNotificationsRegistrationHandler Registration =>
        _registration is not null && _receiver is not null ? _registration : throw new PushNotificationRegistrationException(MissingPushHandlersMessage);

    private IPushNotificationsMessageReceiverHandler Receiver =>
        _registration is not null && _receiver is not null ? _receiver : throw new PushNotificationRegistrationException(MissingPushHandlersMessage);
}
