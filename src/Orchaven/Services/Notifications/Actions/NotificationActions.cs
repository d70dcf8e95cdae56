/*
 * Gives callers one small object per notification task, built over a notification service or a
 * token service. Most actions pass Execute straight to one service call and keep no state beyond
 * that service. Two do more: reading the notification that launched the game, which turns its raw
 * payload into a dictionary through LaunchPayload, and registering a push token, which checks the
 * token first. Both defer their work, so nothing happens until a caller subscribes, and failures
 * reach the subscriber's error handler.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Text.Json;
using CSharpFunctionalExtensions;
using Orchaven.Services.Notifications.Domain;
using Orchaven.Services.Notifications.Infrastructure;
using Notification = Orchaven.Services.Notifications.Domain.Notification;

namespace Orchaven.Services.Notifications.Actions;

public sealed class AssignAndroidChannelId(INotificationService service)
{
    public void Execute(string channelId) => service.SetAndroidChannelId(channelId);
}

public sealed class AssignAndroidChannelName(INotificationService service)
{
    public void Execute(string channelName) => service.SetAndroidChannelName(channelName);
}

public sealed class CancelNotifications(INotificationService service)
{
    public void Execute() => service.CancelAll();
}

public sealed class ClearBadgeNumbers(INotificationService service)
{
    public void Execute() => service.ClearBadgeNumbers();
}

public sealed class ClearShownNotifications(INotificationService service)
{
    public void Execute() => service.ClearAll();
}

public sealed class ConsumeNotification(INotificationService service)
{
    public Maybe<PushNotificationMessage> Execute() => service.ConsumeNotification();
}

public sealed class GetPermissionStatus(INotificationService service)
{
    public NotificationsPermissionStatus Execute() => service.GetPermissionStatus();
}

public sealed class GetPushNotificationsToken(INotificationService service)
{
    public Maybe<string> Execute() => service.PushNotificationToken();
}

public sealed class ListenPushNotificationMessages(INotificationService service)
{
    /// <summary>
    /// Messages are typed as nullable, so a subscriber must be ready for a null element.
    /// </summary>
    public IObservable<PushNotificationMessage?> Execute() => service.OnMessageReceived();
}

public sealed class RegisterNotifications(INotificationService service)
{
    public IObservable<string> Execute() => service.Register();
}

public sealed class RequestPermission(INotificationService service)
{
    public IObservable<Unit> Execute() => service.RequestPermission();
}

public sealed class ScheduleNotification(INotificationService service)
{
    /// <summary>
    /// The date fixed its time when it was made: one built at 12:00:00 with 60 seconds still means
    /// 12:01:00 if this runs at 12:00:10.
    /// </summary>
    public void Execute(Notification notification, Date date) => service.Schedule(notification, date);
}

/// <summary>The notification whose tap launched the game, with its id; nothing when it was not launched from one.</summary>
public sealed class RetrieveLocalNotification(INotificationService service)
{
    /// <summary>
    /// Every subscription asks the service again, and a JsonException from parsing arrives as
    /// OnError instead of being thrown by Execute.
    /// </summary>
    public IObservable<ArrivedLocalNotification> Execute() => Observable.Defer(() =>
    {
        var id = service.GetNotificationId();
        // Only a null payload completes without a value; an empty string goes on to the parser and
        // fails there. A missing id becomes "".
        return service.GetLaunchPayload() is { } payload
            ? Observable.Return(new ArrivedLocalNotification(id ?? "", LaunchPayload.Parse(payload)))
            : Observable.Empty<ArrivedLocalNotification>();
    });
}

/// <summary>Registers the push token with the platform for a user; fails with <see cref="PushNotificationTokenNullException"/> without one.</summary>
public class RegisterNotificationsTokenWithPlatform(INotificationsTokenService tokenService)
{
    /// <summary>
    /// The token is tested on subscription, before the token service is called, so a null or empty
    /// one never reaches it.
    /// </summary>
    public virtual IObservable<Unit> Execute(string userId, string? token) => Observable.Defer(() =>
        string.IsNullOrEmpty(token)
            ? Observable.Throw<Unit>(new PushNotificationTokenNullException())
            : tokenService.Register(userId, token, GetCurrentPlatform()));

    public string GetCurrentPlatform() => "android";
}

public sealed class UnregisterNotificationsTokenWithPlatform(INotificationsTokenService tokenService)
{
    /// <summary>
    /// Calls the token service when Execute runs, not on subscription as registration does.
    /// </summary>
    public IObservable<Unit> Execute(string userId, string token) => tokenService.Unregister(userId, token);
}

/// <summary>Reads the data a notification hands back: a JSON object whose members are all texts.</summary>
public static class LaunchPayload
{
    /// <summary>The members; a text that is not such an object fails with <see cref="JsonException"/>.</summary>
    public static IReadOnlyDictionary<string, string> Parse(string payload)
    {
        // The strings read below are copies, so the returned map outlives the disposed document.
        using var document = JsonDocument.Parse(payload);
        // Malformed text has already failed in the parse; this rejects valid JSON of another kind,
        // such as [1] or null.
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException($"A notification's data must be a JSON object, not a {document.RootElement.ValueKind}.");
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var member in document.RootElement.EnumerateObject())
        {
            // Assigning by index lets a repeated name keep its last value: {"a":"1","a":"2"} gives
            // a = 2. One non-text member, as in {"a":1}, fails the whole payload.
            map[member.Name] = member.Value.ValueKind == JsonValueKind.String
                ? member.Value.GetString()!
                : throw new JsonException($"The member \"{member.Name}\" of a notification's data is a {member.Value.ValueKind}, not a text.");
        }
        return map;
    }
}
