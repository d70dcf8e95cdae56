/*
 * Runs sign-ins, unlinks, password changes and resets against a live test server and checks which
 * bearer each one accepts and what it leaves behind. xUnit builds a new instance of the class for
 * every test but keeps one fixture for them all, so rows written by one test are still there for
 * the next. Addresses and provider ids that get stored therefore carry part of a fresh guest's id.
 * Tests of one class run one after another, which is what lets a database snapshot taken before a
 * request be compared with one taken after it.
 */
using System.Net;
using System.Text.Json;

namespace Orchaven.Server.Tests.Accounts;

/// <summary>A sign-in acts on the account it names only for a caller who holds that account.</summary>
public sealed class AccountProofTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    private TestServer Server => fixture.Server;

    /// <summary>
    /// Attribute arguments must be constants, and tokens exist only once the guests are created, so
    /// each case names its bearer here and the test's switch turns the name into a token.
    /// </summary>
    public enum Proof
    {
        None,
        AccessToken,
        OtherAccountsRefreshToken,
        Forged,
    }

    [Theory]
    [InlineData(Proof.None)]                      // only the guest's id, as anyone who saw it could send
    [InlineData(Proof.AccessToken)]               // the access token is not the proof a sign-in takes
    [InlineData(Proof.OtherAccountsRefreshToken)] // a live refresh token, of another account
    [InlineData(Proof.Forged)]                    // a token nobody was given
    public async Task Attaching_an_identity_to_an_account_without_its_refresh_token_is_forbidden_and_changes_nothing(Proof proof)
    {
        var victim = await Server.CreateGuestAsync();
        var attacker = await Server.CreateGuestAsync();
        // None reaches the last arm and gives null, a request with no bearer.
        var bearer = proof switch
        {
            Proof.AccessToken => victim.AccessToken,
            Proof.OtherAccountsRefreshToken => attacker.RefreshToken,
            Proof.Forged => "not-a-token",
            _ => null,
        };
        // Taken after both guests exist; otherwise their own creation would count as a change.
        var before = Server.SnapshotDatabase();

        // The address is the same in all four cases, which works only while each one is refused:
        // an accepted case would leave the identity behind for the next.
        var response = await Server.PostAsync(
            Server.Game("/users/login"),
            new { provider = "email", providerUserId = "taker@home.test", userId = victim.Id, credentials = new { email = "taker@home.test", password = "pw" }, userMetadata = new { } },
            bearer);

        // A missing or unreadable bearer is answered 403 here as well, not 401, so all four cases
        // share one expected status and one error code.
        Assert.Equal(HttpStatusCode.Forbidden, response.StatusCode);
        Assert.Equal("not_own_account", JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.GetProperty("code").GetString());
        // The whole database is compared, not just the rows of the named account, so a row left
        // for the caller fails the test too.
        Assert.Equal(before, Server.SnapshotDatabase());
    }

    [Fact]
    public async Task An_unknown_account_is_gone_before_its_proof_is_looked_at()
    {
        // The id belongs to no account. An answer of 410 instead of the 403 for missing proof
        // shows that the account is looked up first.
        var response = await Server.SignInWithEmailAsync(new Guest("nobody-at-all", "", ""), "who@home.test", "pw");

        Assert.Equal(HttpStatusCode.Gone, response.StatusCode);
    }

    [Fact]
    public async Task Checking_the_proof_does_not_exchange_the_refresh_token()
    {
        var guest = await Server.CreateGuestAsync();
        await TestServer.ReadJsonAsync(await Server.SignInWithEmailAsync(guest, $"keep-{guest.Id[..8]}@home.test", "pw"));

        // Uses the refresh token the guest was created with, after the sign-in has run. Had the
        // sign-in exchanged it, this call would present a spent token and get no new one.
        var refreshed = await TestServer.ReadJsonAsync(await Server.RefreshAsync(guest.Id, guest.RefreshToken));

        Assert.NotEqual(guest.RefreshToken, refreshed.GetProperty("refreshToken").GetString());
    }

    [Fact]
    public async Task After_its_last_identity_is_unlinked_an_account_is_reached_only_through_its_own_tokens()
    {
        var owner = await Server.CreateGuestAsync();
        var providerUserId = "g-last-" + owner.Id;
        // One token serves both sign-ins below, so the account each one reaches depends on whether
        // the identity is linked at that moment, not on the token.
        var token = Server.Services.CreateProviderToken("google", providerUserId);
        await TestServer.ReadJsonAsync(await Server.SignInAsync(owner, "google", providerUserId, new { idToken = token }));
        await TestServer.ReadJsonAsync(await Server.PostAsync(Server.Game("/unlink"), new { userId = owner.Id, provider = "google", providerUserId }, owner.AccessToken));

        var stranger = await Server.CreateGuestAsync();
        var signedIn = await TestServer.ReadJsonAsync(await Server.SignInAsync(stranger, "google", providerUserId, new { idToken = token }));

        // With the link gone the identity counts as new and attaches to the guest who presents it,
        // not to its former owner.
        Assert.Equal(stranger.Id, signedIn.GetProperty("user").GetProperty("id").GetString());
        // The former owner's account outlives its last identity, and the access token from its
        // creation still opens it.
        Assert.Equal(HttpStatusCode.OK, (await Server.GetParametersAsync(owner.Id, owner.AccessToken)).StatusCode);
    }

    [Theory]
    [InlineData(256, HttpStatusCode.OK)]          // the longest profile name kept
    [InlineData(257, HttpStatusCode.BadRequest)]  // one more is refused
    public async Task A_profile_name_longer_than_its_limit_is_refused(int length, HttpStatusCode expected)
    {
        var guest = await Server.CreateGuestAsync();
        var email = $"name-{length}-{guest.Id[..8]}@home.test";

        // Only the name's length varies, so the 400 at 257 can be put down to the limit.
        var response = await Server.SignInAsync(guest, "email", email, new { email, password = "pw" }, new { displayName = new string('n', length) });

        Assert.Equal(expected, response.StatusCode);
    }

    [Fact]
    public async Task A_password_change_ends_every_other_session_and_checks_the_current_password_when_sent()
    {
        var phone = await Server.CreateGuestAsync();
        var address = $"sessions-{phone.Id[..8]}@home.test";
        var onPhone = await TestServer.ReadJsonAsync(await Server.SignInWithEmailAsync(phone, address, "old-pw"));
        // The tablet starts as a guest of its own, but signing in with a known address moves it to
        // the phone's account. Its tokens are therefore used with phone.Id below.
        var onTablet = await TestServer.ReadJsonAsync(await Server.SignInWithEmailAsync(await Server.CreateGuestAsync(), address, "old-pw"));
        var phoneAccess = onPhone.GetProperty("accessToken").GetString()!;

        var wrongCurrent = await Server.PostAsync(Server.Game("/change-password"), new { email = address, password = "new-pw", currentPassword = "guess" }, phoneAccess);
        Assert.Equal(HttpStatusCode.Unauthorized, wrongCurrent.StatusCode);
        // A refused change must end no session, so the tablet's token still works here.
        Assert.Equal(HttpStatusCode.OK, (await Server.GetParametersAsync(phone.Id, onTablet.GetProperty("accessToken").GetString())).StatusCode);

        // Leaving out currentPassword is accepted: the current password is compared only when it
        // is sent.
        var changed = await Server.PostAsync(Server.Game("/change-password"), new { email = address, password = "new-pw" }, phoneAccess);

        Assert.Equal(HttpStatusCode.NoContent, changed.StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await Server.GetParametersAsync(phone.Id, phoneAccess)).StatusCode);
        // The tablet's access token stops working at once, without waiting to expire, and its
        // refresh token below cannot bring the session back.
        Assert.Equal(HttpStatusCode.Unauthorized, (await Server.GetParametersAsync(phone.Id, onTablet.GetProperty("accessToken").GetString())).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await Server.RefreshAsync(phone.Id, onTablet.GetProperty("refreshToken").GetString()!)).StatusCode);
    }

    [Fact]
    public async Task A_reset_answers_alike_for_known_and_unknown_addresses_and_leaves_its_message_in_the_outbox()
    {
        var guest = await Server.CreateGuestAsync();
        var address = $"forgot-{guest.Id[..8]}@home.test";
        await TestServer.ReadJsonAsync(await Server.SignInWithEmailAsync(guest, address, "pw"));

        var known = await Server.PostAsync(Server.Game("/reset-password"), new { email = address }, guest.AccessToken);
        var unknown = await Server.PostAsync(Server.Game("/reset-password"), new { email = "nobody-" + address }, guest.AccessToken);

        // Status and body are compared as a pair, so a difference in either would tell a known
        // address from an unknown one.
        Assert.Equal((known.StatusCode, await known.Content.ReadAsStringAsync()), (unknown.StatusCode, await unknown.Content.ReadAsStringAsync()));
        var messages = Directory.GetFiles(Path.Combine(Server.DataFolder, "outbox")).Select(File.ReadAllText).ToList();
        // The "To: " prefix matters: the unknown address ends with the known one, so a search for
        // the bare address would also match a message sent to "nobody-" plus that address.
        Assert.Single(messages, message => message.Contains("To: " + address));
        Assert.DoesNotContain(messages, message => message.Contains("nobody-" + address));
    }
}
