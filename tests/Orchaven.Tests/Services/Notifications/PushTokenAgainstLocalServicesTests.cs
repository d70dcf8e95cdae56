/*
 * Registers and unregisters push tokens against the local platform and checks both the requests
 * sent and the entries stored. Each action gets a new service and storage over the same
 * Platform.Store, so a later call learns of an earlier one through the store. Finish pumps a call
 * to its end, after which the tests read its recorder, the transport's request lines and the
 * stored keys.
 */
using System.Reactive;
using Orchaven.Engine.Storage;
using Orchaven.Net.Http;
using Orchaven.Services.Notifications.Actions;
using Orchaven.Services.Notifications.Infrastructure;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;

namespace Orchaven.Tests.Services.Notifications;

public sealed class PushTokenAgainstLocalServicesTests : LocalPlatformTest
{
    private const string TokensPath = "/push-notifications/tokens";

    private NotificationsTokenClient Client => new(Platform.Services.PlatformUrl, LocalPlatform.GameId, Platform.Client);

    private RegisterNotificationsTokenWithPlatform Register() => new(new PlatformNotificationsTokenService(Client, new NotificationsTokenStorage(Platform.Store)));

    private UnregisterNotificationsTokenWithPlatform Unregister() => new(new PlatformNotificationsTokenService(Client, new NotificationsTokenStorage(Platform.Store)));

    /// <summary>
    /// Stops on completion or on an error, so a failed call comes back as a recorder with Error set
    /// instead of pumping on.
    /// </summary>
    private Recorder<Unit> Finish(IObservable<Unit> stream)
    {
        var recorder = Platform.Record(stream);
        Platform.Pump(Time, () => recorder.IsCompleted || recorder.Error is not null, "the token call to end");
        return recorder;
    }

    /// <summary>
    /// Counts requests, not successes: a refused or failed POST is included, while the DELETE of an
    /// unregistration is not.
    /// </summary>
    private int Posts() => Platform.Transport.Sent.Count(line => line.StartsWith("POST", StringComparison.Ordinal) && line.Contains(TokensPath, StringComparison.Ordinal));

    [Fact]
    public void A_token_goes_once_per_user_and_again_for_another_user_or_after_its_unregistration()
    {
        var user = Platform.ResumeOrCreateUser();

        Finish(Register().Execute(user.Id, "token-a"));
        // Same token and same user as the stored pair, so the stream ends without a value and
        // without a request.
        var again = Finish(Register().Execute(user.Id, "token-a"));
        var afterFirst = Posts();
        Finish(Unregister().Execute(user.Id, "token-a"));
        var storedAfterUnregister = Platform.Store.HasKey(NotificationsTokenStorage.PushNotificationToken);
        Finish(Register().Execute(user.Id, "token-a"));
        // Another player on this device: the same token goes again (and the services refuse a path of someone else).
        var forOther = Finish(Register().Execute("someone-else", "token-a"));

        Assert.Empty(again.Values);
        Assert.Equal(1, afterFirst);
        Assert.False(storedAfterUnregister);
        // The three are the first registration, the one after the unregistration, and the refused
        // one for the other user. The repeated call adds none.
        Assert.Equal(3, Posts());
        Assert.Equal(403, Assert.IsAssignableFrom<HttpWebResponseError>(forOther.Error).StatusCode);
        // The refused call for the other user must not overwrite the pair stored by the last
        // successful registration.
        Assert.Equal(("token-a", user.Id), (Platform.Store.GetString(NotificationsTokenStorage.PushNotificationToken), Platform.Store.GetString(NotificationsTokenStorage.PushNotificationTokenUserId)));
        Assert.Equal("""{"token":"token-a","platform":"android","provider":"firebase"}""", Platform.Transport.Bodies.Last(body => body.Contains("token-a", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_token_kept_by_an_older_build_without_its_user_is_registered_again()
    {
        var user = Platform.ResumeOrCreateUser();
        // Only the token key is written and the user key stays absent, so the stored entry cannot
        // count as registered for this user, although the token is the same.
        Platform.Store.SetString(NotificationsTokenStorage.PushNotificationToken, "token-old");

        Finish(Register().Execute(user.Id, "token-old"));

        Assert.Equal(1, Posts());
    }

    /// <summary>
    /// Null and an empty text end in the same exception, delivered through the stream's error and
    /// not thrown by Execute.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void An_absent_token_fails_with_its_message_and_sends_nothing(string? token)
    {
        var user = Platform.ResumeOrCreateUser();

        var failed = Finish(Register().Execute(user.Id, token));

        Assert.Equal("Push Notification token is empty. Verify registration service is working correctly or if you are passing a null value",
            Assert.IsType<PushNotificationTokenNullException>(failed.Error).Message);
        Assert.Equal(0, Posts());
    }

    [Fact]
    public void A_failed_registration_keeps_the_stored_entry_and_a_later_one_sends_it_again()
    {
        var user = Platform.ResumeOrCreateUser();
        Finish(Register().Execute(user.Id, "token-a"));
        // The fault answers a single request on the tokens path with status 500, so the first call
        // with token-b fails and the second gets through.
        Platform.Fault(new { path = TokensPath, status = 500, count = 1 });

        var failed = Finish(Register().Execute(user.Id, "token-b"));
        // Read between the failed call and the retry. Had the failure stored token-b, the retry
        // would find it there and send nothing.
        var stored = Platform.Store.GetString(NotificationsTokenStorage.PushNotificationToken);
        var retried = Finish(Register().Execute(user.Id, "token-b"));

        Assert.IsAssignableFrom<HttpWebResponseError>(failed.Error);
        Assert.Equal("token-a", stored);
        Assert.Null(retried.Error);
        Assert.Equal("token-b", Platform.Store.GetString(NotificationsTokenStorage.PushNotificationToken));
    }

    [Fact]
    public void A_token_with_path_characters_is_escaped_in_its_unregistration_and_a_second_one_answers_the_same()
    {
        var user = Platform.ResumeOrCreateUser();
        // Both special characters matter in a path: a slash would split it and a percent sign
        // would begin an escape. "a/b%c" therefore travels as "a%2Fb%25c".
        Finish(Register().Execute(user.Id, "a/b%c"));

        var unregistered = Finish(Unregister().Execute(user.Id, "a/b%c"));
        // Repeats the call when the token is already unregistered; this too must end without an
        // error.
        var unknownAgain = Finish(Unregister().Execute(user.Id, "a/b%c"));

        Assert.Null(unregistered.Error);
        Assert.Null(unknownAgain.Error);
        // The space after the escaped token marks the end of the path in the request line, so a
        // longer path would not match.
        Assert.Contains(Platform.Transport.Sent, line => line.StartsWith("DELETE", StringComparison.Ordinal) && line.Contains(TokensPath + "/a%2Fb%25c ", StringComparison.Ordinal));
    }
}
