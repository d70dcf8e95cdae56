/*
 * Drives the push message receiver and the token registration with scripted or desktop clients
 * instead of a real push service. Each receiver test subscribes, raises a raw data dictionary and
 * then advances the test clock by one tick, because messages wait for the main thread's loop. The
 * recorded list starts with a null given at subscription, and any parsed message follows it.
 */
using Orchaven.Services.Notifications.Domain;
using Orchaven.Services.Notifications.Infrastructure;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Services.Notifications;

public sealed class PushMessageReceiverTests : OwnStateTest
{
    private sealed class ScriptedPushClient : IPushMessagingClient
    {
        public Task<string> GetTokenAsync() => Task.FromResult("scripted-token");

        public event Action<PushMessagingMessage>? MessageReceived;

        /// <summary>
        /// Invokes the handlers synchronously on the caller's thread, which lets a test raise a
        /// message from a worker. The id is fixed to "m-1", and without a subscriber nothing
        /// happens.
        /// </summary>
        public void Raise(IReadOnlyDictionary<string, string>? data, bool opened = false) =>
            MessageReceived?.Invoke(new PushMessagingMessage(data, "m-1", opened, null));
    }

    private readonly ScriptedPushClient _client = new();

    public PushMessageReceiverTests() => Orchaven.Foundation.Logging.Log.SetLogger(Log);

    /// <summary>
    /// The second row puts the same link directly under a "deeplink" key: the message still
    /// arrives, but its link is null.
    /// </summary>
    [Theory]
    [InlineData("content", """{"deeplink":"orchaven://braze/promo?size=starterpack"}""", "orchaven://braze/promo?size=starterpack")]
    [InlineData("deeplink", "orchaven://braze/promo?size=starterpack", null)]
    public void Only_a_link_inside_content_is_the_messages_deep_link(string key, string value, string? expected)
    {
        var receiver = new FirebasePushNotificationsMessageReceiverHandler(_client);
        var received = new List<PushNotificationMessage?>();
        using var subscription = receiver.OnMessageReceived().Subscribe(received.Add);

        _client.Raise(new Dictionary<string, string> { [key] = value }, opened: true);
        Time.AdvanceBy(TimeSpan.FromTicks(1));

        Assert.Null(received[0]);
        var message = received[1]!;
        Assert.Equal((expected, true, "m-1"), (message.Deeplink.GetValueOrDefault(), message.NotificationWasOpened, message.Id));
        // Consuming empties the receiver, so the first call returns the message and the next one
        // has no value.
        Assert.Equal(expected, receiver.ConsumeNotification().Value.Deeplink.GetValueOrDefault());
        Assert.False(receiver.ConsumeNotification().HasValue);
    }

    /// <summary>
    /// The rows fail in different ways: text that is not JSON, a link that is a number, and an
    /// array where an object is expected.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{"deeplink": 3}""")]
    [InlineData("[\"a\"]")]
    public void Unreadable_content_is_logged_and_dropped(string content)
    {
        var receiver = new FirebasePushNotificationsMessageReceiverHandler(_client);
        var received = new List<PushNotificationMessage?>();
        using var subscription = receiver.OnMessageReceived().Subscribe(received.Add);

        _client.Raise(new Dictionary<string, string> { ["content"] = content });
        Time.AdvanceBy(TimeSpan.FromTicks(1));

        Assert.Equal([null], received);
        Assert.Contains(Log.Lines, line => line.Contains(FirebasePushNotificationsMessageReceiverHandler.UnreadableContentMessage, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_message_raised_on_a_worker_thread_reaches_its_subscribers_on_the_main_thread()
    {
        var receiver = new FirebasePushNotificationsMessageReceiverHandler(_client);
        var threads = new List<int>();
        using var subscription = receiver.OnMessageReceived().Subscribe(message =>
        {
            if (message is not null) threads.Add(Environment.CurrentManagedThreadId);
        });

        await Task.Run(() => _client.Raise(new Dictionary<string, string> { ["content"] = """{"deeplink":"orchaven://braze/promo"}""" }));
        // Read after Raise has finished but before the clock moves, so zero shows that the message
        // was queued and not delivered on the worker.
        var beforeFrame = threads.Count;
        Time.AdvanceBy(TimeSpan.FromTicks(1));

        Assert.Equal(0, beforeFrame);
        Assert.Equal([Environment.CurrentManagedThreadId], threads);
    }

    [Fact]
    public void The_desktop_has_no_push_token()
    {
        var registration = new FirebasePushNotificationsRegistrationHandler(new DesktopPushMessagingClient());
        Exception? error = null;

        using var subscription = registration.Register().Subscribe(_ => { }, e => error = e);
        // Keeps ticking the clock until the error arrives. After five seconds it gives up, and the
        // null error fails the message check below.
        SpinWait.SpinUntil(() =>
        {
            Time.AdvanceBy(TimeSpan.FromTicks(1));
            return error is not null;
        }, TimeSpan.FromSeconds(5));

        Assert.Equal("push notifications are not available on this platform", error?.Message);
        Assert.False(registration.PushNotificationToken().HasValue);
    }
}
