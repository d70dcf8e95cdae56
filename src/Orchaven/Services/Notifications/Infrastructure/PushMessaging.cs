using System.Reactive.Linq;
using System.Reactive.Subjects;
using System.Text.Json;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Logging;
using Orchaven.Services.Notifications.Domain;

namespace Orchaven.Services.Notifications.Infrastructure;

/// <summary>A message as the push service delivers it: its data map, id, whether its notification was opened, and an error text.</summary>
public sealed record PushMessagingMessage(IReadOnlyDictionary<string, string>? Data, string MessageId, bool NotificationOpened, string? Error);

/// <summary>What the game needs of a push service: a token request, and an event per message received.</summary>
public interface IPushMessagingClient
{
    /// <summary>The device's token, or the reason there is none.</summary>
    Task<string> GetTokenAsync();

    /// <summary>Raised, on the push service's own thread, for each message.</summary>
    event Action<PushMessagingMessage> MessageReceived;
}

/// <summary>A desktop has no push service: the token request fails with <see cref="NotificationsService.NotAvailableMessage"/> and no message comes.</summary>
public sealed class DesktopPushMessagingClient : IPushMessagingClient
{
    public Task<string> GetTokenAsync() => Task.FromException<string>(new PlatformNotSupportedException(NotificationsService.NotAvailableMessage));

    public event Action<PushMessagingMessage> MessageReceived
    {
        add { }
        remove { }
    }
}

/// <summary>The push token from the push service, handed over on the main thread and kept.</summary>
public sealed class FirebasePushNotificationsRegistrationHandler(IPushMessagingClient client) : IPushNotificationsRegistrationHandler
{
    private string? _registrationId;

    public IObservable<string> Register() =>
        Observable.FromAsync(client.GetTokenAsync)
            .Do(token => _registrationId = token)
            .ObserveOn(EngineSchedulers.MainThreadIgnoreTimeScale);

    public Maybe<string> PushNotificationToken() => _registrationId is null ? Maybe<string>.None : Maybe.From(_registrationId);
}

/// <summary>
/// The push messages, read from the push service's event for the rest of the process. Only the "content" member of a
/// message's data is read, as a JSON object of texts; a message whose content does not read so is logged and dropped.
/// Subscribers get the latest message (null before the first) and every later one, on the main thread.
/// </summary>
public sealed class FirebasePushNotificationsMessageReceiverHandler : IPushNotificationsMessageReceiverHandler
{
    public const string ContentKey = "content";
    public const string UnreadableContentMessage = "Something was wrong with Data deserialization. Content must be Dictionary<string, string>";

    private const string LogTag = "PushNotifications";

    private readonly BehaviorSubject<PushNotificationMessage?> _pushMessage = new(null);
    private readonly object _gate = new();
    private PushNotificationMessage? _lastPushNotificationMessage;

    public FirebasePushNotificationsMessageReceiverHandler(IPushMessagingClient client) => client.MessageReceived += OnMessage;

    public IObservable<PushNotificationMessage?> OnMessageReceived() => _pushMessage.ObserveOn(EngineSchedulers.MainThreadIgnoreTimeScale);

    public Maybe<PushNotificationMessage> ConsumeNotification()
    {
        lock (_gate)
        {
            if (_lastPushNotificationMessage is not { } last) return Maybe<PushNotificationMessage>.None;
            _lastPushNotificationMessage = null;
            return new PushNotificationMessage(last.Id, last.Data.GetValueOrDefault(), last.NotificationWasOpened, last.Error.GetValueOrDefault());
        }
    }

    private void OnMessage(PushMessagingMessage received)
    {
        IReadOnlyDictionary<string, string?>? data = new Dictionary<string, string?>();
        if (received.Data is { } map && map.TryGetValue(ContentKey, out var content) && content is not null)
        {
            try
            {
                data = JsonSerializer.Deserialize<Dictionary<string, string?>>(content);
            }
            catch (JsonException)
            {
                Log.Error(LogTag, UnreadableContentMessage);
                return;
            }
        }
        var message = new PushNotificationMessage(received.MessageId, data, received.NotificationOpened, received.Error);
        lock (_gate) _lastPushNotificationMessage = message;
        _pushMessage.OnNext(message);
    }
}
