/*
 * Checks when access and refresh tokens stop being accepted, by moving a manual clock instead of
 * waiting. The fixture starts a server with a ten-minute access lifetime and a thirty-second grace
 * window, and all tests of the class share that server and its clock. Each test therefore makes a
 * guest of its own, whose tokens are issued at whatever time the clock then shows, so time
 * advanced by an earlier test does no harm.
 */
using System.Net;
using System.Text.Json;

namespace Orchaven.Server.Tests.Accounts;

public sealed class ShortLivedTokensFixture : ServerFixture
{
    public static readonly TimeSpan AccessLifetime = TimeSpan.FromMinutes(10);
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(30);

    /// <summary>
    /// The with expression copies the given options and replaces two values, so everything else the
    /// base fixture chose stays as it was.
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
        // This leaves the token at 9:59 of its 10:00 lifetime. The next step makes it exactly
        // 10:00 and expects a refusal, so the end of the lifetime is exclusive.
        Server.Clock.Advance(ShortLivedTokensFixture.AccessLifetime - TimeSpan.FromSeconds(1));
        Assert.Equal(HttpStatusCode.OK, (await Server.GetParametersAsync(guest.Id, guest.AccessToken)).StatusCode);

        Server.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(HttpStatusCode.Unauthorized, (await Server.GetParametersAsync(guest.Id, guest.AccessToken)).StatusCode);

        var refreshed = await TestServer.ReadJsonAsync(await Server.RefreshAsync(guest.Id, guest.RefreshToken));
        var newAccessToken = refreshed.GetProperty("token").GetString();
        Assert.NotEqual(guest.AccessToken, newAccessToken);
        Assert.NotEqual(guest.RefreshToken, refreshed.GetProperty("refreshToken").GetString());
        Assert.Equal(HttpStatusCode.OK, (await Server.GetParametersAsync(guest.Id, newAccessToken)).StatusCode);
    }

    [Theory]
    [InlineData(0, HttpStatusCode.OK)]             // a second refresh racing the first
    [InlineData(29, HttpStatusCode.OK)]            // just inside the grace window
    [InlineData(30, HttpStatusCode.Unauthorized)]  // the window has closed
    [InlineData(3600, HttpStatusCode.Unauthorized)] // long after
    public async Task An_exchanged_refresh_token_works_only_inside_the_grace_window(int secondsLater, HttpStatusCode expected)
    {
        var guest = await Server.CreateGuestAsync();
        var first = await TestServer.ReadJsonAsync(await Server.RefreshAsync(guest.Id, guest.RefreshToken));

        // Time is counted from the first exchange, not from the token's issue. At 29 seconds the
        // old token is still exchanged; at exactly 30 it is refused.
        Server.Clock.Advance(TimeSpan.FromSeconds(secondsLater));
        Assert.Equal(expected, (await Server.RefreshAsync(guest.Id, guest.RefreshToken)).StatusCode);
        // The token the first exchange handed out is not affected by the old one's reuse or expiry.
        Assert.Equal(HttpStatusCode.OK, (await Server.RefreshAsync(guest.Id, first.GetProperty("refreshToken").GetString()!)).StatusCode);
    }

    [Fact]
    public async Task Refreshes_sent_at_once_with_the_same_token_all_succeed()
    {
        var guest = await Server.CreateGuestAsync();

        // Select is lazy, so WhenAll starts all eight refreshes as it enumerates, without waiting
        // for one before sending the next. The body is read inside the lambda because the response
        // is disposed there.
        var replies = await Task.WhenAll(Enumerable.Range(0, 8).Select(async _ =>
        {
            using var response = await Server.RefreshAsync(guest.Id, guest.RefreshToken);
            return (response.StatusCode, Body: await response.Content.ReadAsStringAsync());
        }));

        // Every reply and the server's log, so a refusal or a server error here shows its cause.
        Assert.True(
            replies.All(reply => reply.StatusCode == HttpStatusCode.OK),
            string.Join("\n", replies.Select(reply => $"{(int)reply.StatusCode}: {reply.Body}")) + "\nserver log:\n" + string.Join("\n", Server.Log.AllLines));
        var accessTokens = replies.Select(reply => JsonDocument.Parse(reply.Body).RootElement.GetProperty("token").GetString()).ToList();
        // Repeated exchanges must issue new tokens rather than replay one reply, so eight replies
        // have to hold eight different access tokens.
        Assert.Equal(accessTokens.Count, accessTokens.Distinct().Count());
    }

    [Theory]
    [InlineData(false, HttpStatusCode.Unauthorized)] // no bearer at all
    [InlineData(true, HttpStatusCode.Forbidden)]     // the refresh token of another user
    public async Task A_refresh_needs_the_refresh_token_of_the_user_in_the_path(bool sendOtherUsersToken, HttpStatusCode expected)
    {
        var guest = await Server.CreateGuestAsync();
        var other = await Server.CreateGuestAsync();

        // The request is built by hand so that the bearer can be left out. The other user's token
        // is genuine and fresh, which is why the answer is 403 rather than 401.
        var response = await Server.SendAsync(HttpMethod.Post, Server.Game($"/users/{guest.Id}/tokens"), bearer: sendOtherUsersToken ? other.RefreshToken : null);

        Assert.Equal(expected, response.StatusCode);
    }

    [Fact]
    public async Task An_access_token_is_not_a_refresh_token()
    {
        var guest = await Server.CreateGuestAsync();

        // The access token was issued a moment ago, so the refusal comes from its kind and not
        // from its age.
        Assert.Equal(HttpStatusCode.Unauthorized, (await Server.RefreshAsync(guest.Id, guest.AccessToken)).StatusCode);
    }
}
