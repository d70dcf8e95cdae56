using System.Reactive;
using CSharpFunctionalExtensions;

namespace Orchaven.Services.Notifications.Domain;

/// <summary>Posts, cancels and clears local notifications and answers for the permission and the launch notification.</summary>
public interface INotificationScheduler
{
    void SetAndroidChannelId(string channelId);

    void SetAndroidChannelName(string channelName);

    /// <summary>Asks for the permission when subscribed; one unit once the request is over, whatever the answer.</summary>
    IObservable<Unit> RequestPermission();

    NotificationsPermissionStatus GetPermissionStatus();

    void Schedule(Notification notification, Date date);

    /// <summary>Cancels the notifications not shown yet.</summary>
    void CancelAll();

    /// <summary>Removes the notifications already shown.</summary>
    void ClearAll();

    void ClearBadgeNumber();

    bool NotificationsEnabled();

    /// <summary>The data of the notification whose tap launched the game; null when it was not launched from one.</summary>
    string? GetLaunchPayload();

    /// <summary>The id of the notification whose tap launched the game; null when it was not launched from one.</summary>
    string? GetNotificationId();
}

/// <summary>Obtains this device's push token.</summary>
public interface IPushNotificationsRegistrationHandler
{
    /// <summary>The token, once obtained.</summary>
    IObservable<string> Register();

    Maybe<string> PushNotificationToken();
}

/// <summary>The push messages that reach this device.</summary>
public interface IPushNotificationsMessageReceiverHandler
{
    /// <summary>The latest message (null before the first), then every later one.</summary>
    IObservable<PushNotificationMessage?> OnMessageReceived();

    /// <summary>Takes away the last message.</summary>
    Maybe<PushNotificationMessage> ConsumeNotification();
}

/// <summary>The one way to local notifications and push messages.</summary>
public interface INotificationService
{
    Maybe<string> PushNotificationToken();

    IObservable<string> Register();

    IObservable<PushNotificationMessage?> OnMessageReceived();

    IObservable<Unit> RequestPermission();

    NotificationsPermissionStatus GetPermissionStatus();

    void Schedule(Notification notification, Date date);

    void ClearAndCancelAll();

    void ClearBadgeNumbers();

    void CancelAll();

    void ClearAll();

    void SetAndroidChannelId(string channelId);

    void SetAndroidChannelName(string channelName);

    Maybe<PushNotificationMessage> ConsumeNotification();

    string? GetLaunchPayload();

    string? GetNotificationId();
}
