/*
 * Checks what the web client does when the server refuses an access token: refresh it and send
 * again, or give the user up when the refresh is refused too. Each test gets a user through
 * LocalPlatform, moves the server's clock past a token lifetime and sends the tag request. The
 * tests then compare the recorded traffic with the session's state. Streams move only while the
 * platform pumps the main thread, so every recorded stream has to be awaited before its result is
 * read.
 */
using System.Reactive.Linq;
using Orchaven.Net.Http;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;
using Orchaven.Users.Domain;
using Orchaven.Users.Infrastructure;
using TaggedLog = Orchaven.Foundation.Logging.Log;

namespace Orchaven.Tests.Net.Proxies;

public sealed class TokenRefreshTests : SharedStateTest, IAsyncLifetime
{
    private readonly LocalPlatform _platform;

    // Made after the shared state is set, so that the host's main thread is the engine's.
    public TokenRefreshTests()
    {
        TaggedLog.SetLogger(Log);
        _platform = new LocalPlatform();
    }

    /// <summary>
    /// The services come first because Start reads their addresses, and reading Services before
    /// they run throws.
    /// </summary>
    public async Task InitializeAsync()
    {
        await _platform.StartServicesAsync();
        _platform.Start();
    }

    public async Task DisposeAsync() => await _platform.DisposeAsync();

    /// <summary>
    /// The recorded traffic holds the address with the user's id filled in, so the template's
    /// placeholder is replaced here too.
    /// </summary>
    private string TagAddress(string userId) => _platform.TagUrl.Replace(":userId", userId);

    private string TokensAddress(string userId) => $"{_platform.Services.PlatformUrl}/games/orchaven/users/{userId}/tokens";

    [Fact]
    public void A_401_starts_one_refresh_and_the_request_is_sent_again_with_the_new_token()
    {
        var guest = _platform.ResumeOrCreateUser();
        // Eleven minutes pass the ten-minute access token but not the one-day refresh token, so
        // the refresh succeeds.
        _platform.Clock.UtcNow += LocalPlatform.AccessTokenLifetime + TimeSpan.FromMinutes(1);

        var response = _platform.Run(_platform.PutTag());

        var refreshed = _platform.Session.User.Value.Credentials;
        Assert.Equal(200, response.StatusCode);
        // The skipped first entry is the request that created the guest. The refresh carries the
        // refresh token, and the repeated request the new access token.
        Assert.Equal(
            [
                $"PUT {TagAddress(guest.Id)} {guest.Credentials.AccessToken}",
                $"POST {TokensAddress(guest.Id)} {guest.Credentials.RefreshToken}",
                $"PUT {TagAddress(guest.Id)} {refreshed.AccessToken}",
            ],
            _platform.Transport.Sent.Skip(1));
        // Bodies are indexed over all the traffic: 0 creates the guest, 1 is the refused request,
        // 2 the refresh and 3 the repeat, which must carry the same body.
        Assert.Equal(_platform.Transport.Bodies[1], _platform.Transport.Bodies[3]);
    }

    [Fact]
    public void Ten_parallel_requests_that_all_get_a_401_share_one_refresh()
    {
        _platform.ResumeOrCreateUser();
        _platform.Clock.UtcNow += LocalPlatform.AccessTokenLifetime + TimeSpan.FromMinutes(1);

        // ToList subscribes all ten before the main thread is pumped, so they are in flight
        // together when the refusals arrive.
        var sends = Enumerable.Range(0, 10).Select(_ => _platform.Record(_platform.PutTag().Select(r => r.StatusCode))).ToList();
        sends.ForEach(_platform.Await);

        Assert.All(sends, send => Assert.Equal("200 |", send.Trace));
        Assert.Equal(1, _platform.Transport.CountOf("/tokens"));
        // Ten refused sends and ten repeats.
        Assert.Equal(20, _platform.Transport.CountOf("/ab-testing/tag"));
    }

    [Fact]
    public void Three_failed_refreshes_log_a_signed_in_player_out_to_a_new_guest_keeping_the_previous_user()
    {
        var guest = _platform.ResumeOrCreateUser();
        var signedIn = _platform.Run(new PlatformAuthenticationAPI(_platform.Services.PlatformUrl, LocalPlatform.GameId, _platform.Client)
            .Execute(guest, IdentityProviders.Email, "ada@example.com", new { Email = "ada@example.com", Password = "secret-1" }, "", null));
        _platform.Session.Login(signedIn, IdentityProviders.Email, "ada@example.com");
        // Recorded before the request is sent, so that a logout raised while the send is awaited
        // is not missed.
        var loggedOut = _platform.Record(_platform.Session.OnLogout.Take(1));
        // A day and a minute pass both lifetimes, so the refresh is refused as well.
        _platform.Clock.UtcNow += LocalPlatform.RefreshTokenLifetime + TimeSpan.FromMinutes(1);

        var send = _platform.Record(_platform.PutTag());
        _platform.Await(send);
        _platform.Await(loggedOut);

        var refreshError = Assert.IsType<HttpWebResponseError>(send.Error);
        Assert.Equal(401, refreshError.StatusCode);
        // The caller receives the refresh's error, not the tag request's. The raw address still
        // has its placeholder.
        Assert.EndsWith("/:userId/tokens", refreshError.Request!.GetRawUrl());
        Assert.Equal(3, _platform.Transport.CountOf("/tokens"));
        // One account for the first guest and one for the guest that replaces the signed-in
        // player.
        Assert.Equal(2, _platform.Transport.CountOf("/accounts"));
        var newGuest = loggedOut.Values.Single();
        Assert.Equal((newGuest.Id, false), (_platform.Session.UserId, _platform.Session.IsAuthenticated));
        Assert.Equal(signedIn, _platform.Session.PreviousUser.Value);
        // A new repository over the same store shows that the previous user was written, not only
        // held by the session.
        Assert.Equal(signedIn.Id, new PreferencesUserRepository(_platform.Store, UserDocumentCipher.For(_platform.Store)).GetPreviousUser().Value.Id);
    }

    [Fact]
    public void A_guest_whose_refresh_is_refused_starts_over_as_a_new_guest_and_the_player_is_told_once()
    {
        var guest = _platform.ResumeOrCreateUser();
        var created = _platform.Record(_platform.Session.OnUserCreated.Take(1));
        _platform.Clock.UtcNow += LocalPlatform.RefreshTokenLifetime + TimeSpan.FromMinutes(1);

        var sends = Enumerable.Range(0, 3).Select(_ => _platform.Record(_platform.PutTag())).ToList();
        sends.ForEach(_platform.Await);
        _platform.Await(created);
        // Sent once the new guest exists, it shows that requests work again after the failure.
        var later = _platform.Run(_platform.PutTag());

        Assert.All(sends, send => Assert.Equal(401, Assert.IsType<HttpWebResponseError>(send.Error).StatusCode));
        Assert.NotEqual(guest.Id, _platform.Session.UserId);
        Assert.Equal(200, later.StatusCode);
        // Three sends failed, yet one critical error reached the player's error observer.
        Assert.True(Assert.Single(_platform.Errors).IsCritical);
    }
}
