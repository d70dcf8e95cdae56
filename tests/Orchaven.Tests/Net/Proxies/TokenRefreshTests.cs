/*
 * Runs the refresh end to end against LocalPlatform, whose clock the tests move past a token's
 * lifetime so that the platform itself refuses the token. Each test first obtains a user, then
 * expires the access token or the refresh token, and sends one or more tag requests. The outcome
 * is read from the session, from the recorded traffic and from the errors told to the player.
 * Events such as a logout are recorded before the send that causes them, as they would otherwise
 * be missed.
 */
using System.Reactive.Linq;
using Orchaven.Net.Http;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;
using Orchaven.Users.Domain;
using Orchaven.Users.Infrastructure;

namespace Orchaven.Tests.Net.Proxies;

public sealed class TokenRefreshTests : LocalPlatformTest
{
    /// <summary>
    /// Sent addresses carry the real id where the configured address has its placeholder, so it is
    /// filled in to compare them.
    /// </summary>
    private string TagAddress(string userId) => Platform.TagUrl.Replace(":userId", userId);

    private string TokensAddress(string userId) => $"{Platform.Services.PlatformUrl}/games/orchaven/users/{userId}/tokens";

    [Fact]
    public void A_401_starts_one_refresh_and_the_request_is_sent_again_with_the_new_token()
    {
        var guest = Platform.ResumeOrCreateUser();
        // One minute past the access token's lifetime: that token is refused while the refresh
        // token still works.
        Platform.Clock.UtcNow += LocalPlatform.AccessTokenLifetime + TimeSpan.FromMinutes(1);

        var response = Platform.Run(Platform.PutTag());

        var refreshed = Platform.Session.User.Value.Credentials;
        Assert.Equal(200, response.StatusCode);
        // The first execution, skipped here, created the guest. The refresh in the middle carries
        // the refresh token as its bearer, not the access token.
        Assert.Equal(
            [
                $"PUT {TagAddress(guest.Id)} {guest.Credentials.AccessToken}",
                $"POST {TokensAddress(guest.Id)} {guest.Credentials.RefreshToken}",
                $"PUT {TagAddress(guest.Id)} {refreshed.AccessToken}",
            ],
            Platform.Transport.Sent.Skip(1));
        // Bodies run in step with the executions: 0 is the account, 1 the refused PUT, 2 the
        // refresh and 3 the resend.
        Assert.Equal(Platform.Transport.Bodies[1], Platform.Transport.Bodies[3]);
    }

    [Fact]
    public void Ten_parallel_requests_that_all_get_a_401_share_one_refresh()
    {
        Platform.ResumeOrCreateUser();
        Platform.Clock.UtcNow += LocalPlatform.AccessTokenLifetime + TimeSpan.FromMinutes(1);

        // ToList starts all ten sends before the first is awaited; left lazy, they would run one
        // after another and not compete for the refresh.
        var sends = Enumerable.Range(0, 10).Select(_ => Platform.Record(Platform.PutTag().Select(r => r.StatusCode))).ToList();
        sends.ForEach(Platform.Await);

        Assert.All(sends, send => Assert.Equal("200 |", send.Trace));
        Assert.Equal(1, Platform.Transport.CountOf("/tokens"));
        // Ten refused and ten sent again.
        Assert.Equal(20, Platform.Transport.CountOf("/ab-testing/tag"));
    }

    [Fact]
    public void Three_failed_refreshes_log_a_signed_in_player_out_to_a_new_guest_keeping_the_previous_user()
    {
        var guest = Platform.ResumeOrCreateUser();
        var signedIn = Platform.Run(new PlatformAuthenticationAPI(Platform.Services.PlatformUrl, LocalPlatform.GameId, Platform.Client)
            .Execute(guest, IdentityProviders.Email, "ada@example.com", new { Email = "ada@example.com", Password = "secret-1" }, "", null));
        Platform.Session.Login(signedIn, IdentityProviders.Email, "ada@example.com");
        var loggedOut = Platform.Record(Platform.Session.OnLogout.Take(1));
        // Past the refresh token's lifetime, so every refresh attempt is refused with a 401 as
        // well.
        Platform.Clock.UtcNow += LocalPlatform.RefreshTokenLifetime + TimeSpan.FromMinutes(1);

        var send = Platform.Record(Platform.PutTag());
        Platform.Await(send);
        Platform.Await(loggedOut);

        var refreshError = Assert.IsType<HttpWebResponseError>(send.Error);
        Assert.Equal(401, refreshError.StatusCode);
        // The address shows that the error is the refresh's own and not the tag request's, which
        // is also a 401.
        Assert.EndsWith("/:userId/tokens", refreshError.Request!.GetRawUrl());
        Assert.Equal(3, Platform.Transport.CountOf("/tokens"));
        // One for the first guest and one for the guest that follows the logout.
        Assert.Equal(2, Platform.Transport.CountOf("/accounts"));
        var newGuest = loggedOut.Values.Single();
        Assert.Equal((newGuest.Id, false), (Platform.Session.UserId, Platform.Session.IsAuthenticated));
        Assert.Equal(signedIn, Platform.Session.PreviousUser.Value);
        // A new repository over the same store proves that the previous user was written to
        // storage and is not just held in memory.
        Assert.Equal(signedIn.Id, new PreferencesUserRepository(Platform.Store, UserDocumentCipher.For(Platform.Store)).GetPreviousUser().Value.Id);
    }

    [Fact]
    public void A_guest_whose_refresh_is_refused_starts_over_as_a_new_guest_and_the_player_is_told_once()
    {
        var guest = Platform.ResumeOrCreateUser();
        var created = Platform.Record(Platform.Session.OnUserCreated.Take(1));
        Platform.Clock.UtcNow += LocalPlatform.RefreshTokenLifetime + TimeSpan.FromMinutes(1);

        var sends = Enumerable.Range(0, 3).Select(_ => Platform.Record(Platform.PutTag())).ToList();
        sends.ForEach(Platform.Await);
        // The replacement must be in place before the next send, or that send could still go out
        // for the old guest.
        Platform.Await(created);
        var later = Platform.Run(Platform.PutTag());

        Assert.All(sends, send => Assert.Equal(401, Assert.IsType<HttpWebResponseError>(send.Error).StatusCode));
        Assert.NotEqual(guest.Id, Platform.Session.UserId);
        Assert.Equal(200, later.StatusCode);
        Assert.True(Assert.Single(Platform.Errors).IsCritical);
    }
}
