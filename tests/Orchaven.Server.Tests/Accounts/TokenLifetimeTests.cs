/*
 * Checks when access and refresh tokens stop working and what a second use of a refresh token does
 * to its session. The tests of the class share one server through the fixture, and with it one
 * clock that they move forward and don't set back. Each test therefore creates its own guests and
 * measures time from their creation. xUnit runs the tests of one class one after another, so an
 * Advance in one can't expire the tokens of another halfway through.
 */
using System.Net;
using System.Text.Json;

namespace Orchaven.Server.Tests.Accounts;

/// <summary>
/// Starts the shared server with short lifetimes, public so that the tests can step the clock to
/// exactly these limits.
/// </summary>
public sealed class ShortLivedTokensFixture : ServerFixture
{
    public static readonly TimeSpan AccessLifetime = TimeSpan.FromMinutes(10);
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Replaces the two lifetimes in a copy of the options and leaves the others as the base
    /// fixture passes them.
    /// </summary>
    protected override LocalServicesOptions Configure(LocalServicesOptions options) =>
        options with { AccessTokenLifetime = AccessLifetime, RefreshTokenGraceWindow = Grace };
}

public sealed class TokenLifetimeTests(ShortLivedTokensFixture fixture) : IClassFixture<ShortLivedTokensFixture>
{
    private TestServer Server => fixture.Server;

    [Fact]
    public async Task An_expired_access_token_is_refused_and_the_refreshed_one_is_accepted()
    {
        var guest = await Server.CreateGuestAsync();
        // 9 minutes 59 seconds after creation the token still works; the next step of one second
        // brings it to exactly ten minutes, where it is refused. The lifetime excludes its last
        // instant.
        Server.Clock.Advance(ShortLivedTokensFixture.AccessLifetime - TimeSpan.FromSeconds(1));
        Assert.Equal(HttpStatusCode.OK, (await Server.GetParametersAsync(guest.Id, guest.AccessToken)).StatusCode);

        Server.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(HttpStatusCode.Unauthorized, (await Server.GetParametersAsync(guest.Id, guest.AccessToken)).StatusCode);

        // The refresh token outlives the access token, so a client with an expired access token
        // can still get a new pair.
        var refreshed = await TestServer.ReadJsonAsync(await Server.RefreshAsync(guest.Id, guest.RefreshToken));
        var newAccessToken = refreshed.GetProperty("token").GetString();
        Assert.NotEqual(guest.AccessToken, newAccessToken);
        Assert.NotEqual(guest.RefreshToken, refreshed.GetProperty("refreshToken").GetString());
        Assert.Equal(HttpStatusCode.OK, (await Server.GetParametersAsync(guest.Id, newAccessToken)).StatusCode);
    }

    /// <summary>
    /// Exchanges a refresh token, waits, and presents the same token again. At 29 seconds the
    /// server repeats the first pair; at 30, exactly the grace window, it refuses and ends the
    /// session.
    /// </summary>
    [Theory]
    [InlineData(0, true)]     // a second refresh racing the first
    [InlineData(29, true)]    // just inside the grace window
    [InlineData(30, false)]   // the window has closed
    [InlineData(3600, false)] // long after
    public async Task An_exchanged_refresh_token_works_only_inside_the_grace_window_and_its_reuse_after_ends_the_session(int secondsLater, bool insideWindow)
    {
        var guest = await Server.CreateGuestAsync();
        var first = await TestServer.ReadJsonAsync(await Server.RefreshAsync(guest.Id, guest.RefreshToken));
        // The pair of the first exchange, needed twice below: to compare with the second reply and
        // to see whether the session is still alive.
        var pair = (Access: first.GetProperty("token").GetString()!, Refresh: first.GetProperty("refreshToken").GetString()!);

        Server.Clock.Advance(TimeSpan.FromSeconds(secondsLater));
        var again = await Server.RefreshAsync(guest.Id, guest.RefreshToken);

        Assert.Equal(insideWindow ? HttpStatusCode.OK : HttpStatusCode.Unauthorized, again.StatusCode);
        if (insideWindow)
        {
            // The racing caller gets the pair the first exchange made: one session goes on.
            var raced = await TestServer.ReadJsonAsync(again);
            Assert.Equal(pair, (raced.GetProperty("token").GetString()!, raced.GetProperty("refreshToken").GetString()!));
        }
        else
        {
            // The log must name the account and the reason but not the token itself. The guest's
            // id picks out this case among the lines other tests wrote to the same log.
            Assert.Contains(Server.Log.AllLines, line => line.Contains(guest.Id) && line.Contains("grace window"));
            Assert.DoesNotContain(Server.Log.AllLines, line => line.Contains(guest.RefreshToken));
        }
        // A reuse after the window is taken for a stolen copy: every token of its session stops working.
        var expected = insideWindow ? HttpStatusCode.OK : HttpStatusCode.Unauthorized;
        // After 3600 seconds the access token is past its ten minutes anyway, so the 30-second row
        // is the one that ties its refusal to the reuse.
        Assert.Equal(expected, (await Server.GetParametersAsync(guest.Id, pair.Access)).StatusCode);
        Assert.Equal(expected, (await Server.RefreshAsync(guest.Id, pair.Refresh)).StatusCode);
    }

    /// <summary>
    /// Two devices sign in to one account, which gives it two sessions. Reusing the second device's
    /// spent token must leave the first device signed in.
    /// </summary>
    [Fact]
    public async Task A_reused_refresh_token_ends_only_its_own_session()
    {
        var guest = await Server.CreateGuestAsync();
        var device = await Server.CreateGuestAsync();
        // The server is shared, so the address takes eight characters of the guest's id to keep it
        // apart from those of other tests.
        var address = $"two-{guest.Id[..8]}@home.test";
        var firstDevice = await TestServer.ReadJsonAsync(await Server.SignInWithEmailAsync(guest, address, "pw"));
        var secondDevice = await TestServer.ReadJsonAsync(await Server.SignInWithEmailAsync(device, address, "pw"));
        var stolen = secondDevice.GetProperty("refreshToken").GetString()!;
        // Spends the token once. The path carries guest.Id because the second device's sign-in led
        // to the first guest's account.
        await TestServer.ReadJsonAsync(await Server.RefreshAsync(guest.Id, stolen));

        Server.Clock.Advance(ShortLivedTokensFixture.Grace);
        Assert.Equal(HttpStatusCode.Unauthorized, (await Server.RefreshAsync(guest.Id, stolen)).StatusCode);

        // This access token is 30 seconds old, far from its ten minutes, so a refusal here could
        // not be blamed on its age.
        Assert.Equal(HttpStatusCode.OK, (await Server.GetParametersAsync(guest.Id, firstDevice.GetProperty("accessToken").GetString())).StatusCode);
    }

    /// <summary>
    /// Sends 32 refreshes with one token without waiting between them. Whichever is handled first
    /// makes the new pair, and the others must receive that same pair rather than an error or a
    /// session of their own.
    /// </summary>
    [Fact]
    public async Task Refreshes_sent_at_once_with_the_same_token_all_get_the_same_new_pair_of_one_session()
    {
        var guest = await Server.CreateGuestAsync();

        var replies = await Task.WhenAll(Enumerable.Range(0, 32).Select(async _ =>
        {
            // The body is read before the response is disposed, so the assertions below can work
            // on plain text.
            using var response = await Server.RefreshAsync(guest.Id, guest.RefreshToken);
            return (response.StatusCode, Body: await response.Content.ReadAsStringAsync());
        }));

        // Every reply and the server's log, so a refusal or a server error here shows its cause.
        Assert.True(
            replies.All(reply => reply.StatusCode == HttpStatusCode.OK),
            string.Join("\n", replies.Select(reply => $"{(int)reply.StatusCode}: {reply.Body}")) + "\nserver log:\n" + string.Join("\n", Server.Log.AllLines));
        // Tuples compare by value, so 32 equal pairs shrink to one under Distinct.
        var pairs = replies.Select(reply => JsonDocument.Parse(reply.Body).RootElement)
            .Select(pair => (pair.GetProperty("token").GetString(), pair.GetProperty("refreshToken").GetString()))
            .Distinct();
        Assert.Single(pairs);
        // The replies alone can't show a surplus session, so the table is asked for the number of
        // sessions directly.
        Assert.Equal(1L, Server.QueryScalar("SELECT count(DISTINCT session_id) FROM refresh_tokens WHERE account_id = $id;", ("$id", guest.Id)));
    }

    /// <summary>
    /// Without a token the caller is unknown, hence 401. With another user's valid refresh token
    /// the caller is known but is not the user in the path, hence 403.
    /// </summary>
    [Theory]
    [InlineData(false, HttpStatusCode.Unauthorized)] // no bearer at all
    [InlineData(true, HttpStatusCode.Forbidden)]     // the refresh token of another user
    public async Task A_refresh_needs_the_refresh_token_of_the_user_in_the_path(bool sendOtherUsersToken, HttpStatusCode expected)
    {
        var guest = await Server.CreateGuestAsync();
        var other = await Server.CreateGuestAsync();

        var response = await Server.SendAsync(HttpMethod.Post, Server.Game($"/users/{guest.Id}/tokens"), bearer: sendOtherUsersToken ? other.RefreshToken : null);

        Assert.Equal(expected, response.StatusCode);
    }

    /// <summary>
    /// The access token is valid and belongs to the user in the path, so its kind is what gets it
    /// refused.
    /// </summary>
    [Fact]
    public async Task An_access_token_is_not_a_refresh_token()
    {
        var guest = await Server.CreateGuestAsync();

        Assert.Equal(HttpStatusCode.Unauthorized, (await Server.RefreshAsync(guest.Id, guest.AccessToken)).StatusCode);
    }
}
