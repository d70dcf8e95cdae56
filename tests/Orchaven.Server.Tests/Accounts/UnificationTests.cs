/*
 * Checks the grants with which a second app joins an existing account: who may get one, that it
 * works once, and that a refusal leaves no trace. SharedAccountAsync prepares an account together
 * with its grant, and the tests then sign in a fresh guest with that grant. Refusals are proved by
 * comparing database snapshots from before and after the request, so everything that writes,
 * including creating the caller, must happen before the first snapshot. Each test has its own
 * server, which keeps other tests' writes out of the snapshots.
 */
using System.Net;
using System.Text.Json;

namespace Orchaven.Server.Tests.Accounts;

/// <summary>Another app of the maker continues a shared account once, with a single-use grant of that account.</summary>
public sealed class UnificationTests : IAsyncLifetime
{
    private TestServer _server = null!;

    private TestServer Server => _server;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync(TestServer.NewDataFolder(), ManualClock.AtNewYear());

    /// <summary>
    /// The path is read while the server is still running, and the folder is deleted after the
    /// server has let go of it.
    /// </summary>
    public async Task DisposeAsync()
    {
        var folder = _server.DataFolder;
        await _server.DisposeAsync();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The ways in which a grant can fail to count. Public because a public theory method takes it
    /// as a parameter.
    /// </summary>
    public enum Grant
    {
        Used,
        Expired,
        Unknown,
        WrongSecret,
        Replaced,
    }

    /// <summary>
    /// Covers the three callers of the grant route: no bearer gives 401, a guest without the
    /// maker's identity 403, and an account signed in by e-mail a grant.
    /// </summary>
    [Fact]
    public async Task Only_an_account_with_the_makers_identity_gets_a_grant_and_only_its_secrets_hash_is_kept()
    {
        var guest = await Server.CreateGuestAsync();
        Assert.Equal(HttpStatusCode.Unauthorized, (await Server.SendAsync(HttpMethod.Post, Server.Game("/unification-grants"))).StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, (await Server.SendAsync(HttpMethod.Post, Server.Game("/unification-grants"), bearer: guest.AccessToken)).StatusCode);

        var (_, grantId, secret, expiresAt) = await SharedAccountAsync("ana@home.test");

        // At six bits a character, 128 bits need 22 characters and 256 bits need 43, without
        // padding.
        Assert.Equal(22, grantId.Length);   // 128 bits
        Assert.Equal(43, secret.Length);    // 256 bits
        // The clock stands still between the two calls, so the expiry can be compared exactly.
        Assert.Equal(Server.Clock.GetUtcNow().AddHours(24), expiresAt);
        Assert.DoesNotContain(secret, Server.SnapshotDatabase());
    }

    /// <summary>
    /// The first use adds a Google identity to the account; the second use of the same grant must
    /// fail.
    /// </summary>
    [Fact]
    public async Task A_grant_continues_its_account_once_with_a_new_identity_joining_it()
    {
        var (first, grantId, secret, _) = await SharedAccountAsync("ana@home.test");
        var secondApp = await Server.CreateGuestAsync();

        var reply = await TestServer.ReadJsonAsync(await Server.SignInWithGrantAsync(secondApp, "google", "g-ana", GoogleToken("g-ana"), grantId, secret));
        // Created before the snapshot, because a new guest is itself a change to the database.
        var again = await Server.CreateGuestAsync();
        var before = Server.SnapshotDatabase();
        // Identity and password are right and belong to the grant's account, so the spent grant is
        // what remains to cause the refusal.
        var reused = await Server.SignInWithGrantAsync(again, "email", "ana@home.test", new { email = "ana@home.test", password = "pw-1" }, grantId, secret);

        // The reply carries the first account's id, not the second app's guest id, so the sign-in
        // moved over to the shared account.
        Assert.Equal(first.Id, reply.GetProperty("user").GetProperty("id").GetString());
        // Google comes last, after the two identities the account already had.
        Assert.Equal(["email", "morvane", "google"], reply.GetProperty("user").GetProperty("identities").EnumerateArray().Select(i => i.GetProperty("provider").GetString()));
        Assert.False(reply.GetProperty("isNew").GetBoolean());
        Assert.False(reply.GetProperty("isNewMorvaneId").GetBoolean());
        await AssertRefusedAsync(reused, HttpStatusCode.BadRequest, "invalid_unification");
        Assert.Equal(before, Server.SnapshotDatabase());
    }

    /// <summary>
    /// Each row spoils the grant in one way; all must give the same status and code, so the answer
    /// doesn't reveal which part was wrong.
    /// </summary>
    [Theory]
    [InlineData(Grant.Used)]
    [InlineData(Grant.Expired)]
    [InlineData(Grant.Unknown)]
    [InlineData(Grant.WrongSecret)]
    [InlineData(Grant.Replaced)] // a newer grant of the same account revokes it
    public async Task A_grant_that_does_not_count_is_refused_and_changes_nothing(Grant grant)
    {
        var (first, grantId, secret, _) = await SharedAccountAsync("bea@home.test");
        if (grant == Grant.Used)
        {
            // Spends the grant with a valid Google sign-in, so that the attempt below is its
            // second use.
            await TestServer.ReadJsonAsync(await Server.SignInWithGrantAsync(await Server.CreateGuestAsync(), "google", "g-bea", GoogleToken("g-bea"), grantId, secret));
        }
        if (grant == Grant.Replaced)
        {
            await TestServer.ReadJsonAsync(await Server.SendAsync(HttpMethod.Post, Server.Game("/unification-grants"), bearer: first.AccessToken));
        }
        if (grant == Grant.Expired)
        {
            // Exactly the grant's lifetime of 24 hours, so it no longer counts at the very moment
            // of expiry.
            Server.Clock.Advance(TimeSpan.FromHours(24));
        }
        // Made after the clock has moved, so in the Expired case the caller's own tokens are still
        // fresh.
        var caller = await Server.CreateGuestAsync();
        var before = Server.SnapshotDatabase();

        // The Apple token is valid, which leaves the grant as the reason for refusal. The unknown
        // id has the usual 22 characters. The wrong secret keeps its length and differs in its
        // last character: a final A becomes B, any other becomes A.
        var response = await Server.SignInWithGrantAsync(
            caller,
            "apple",
            "a-bea",
            new { token = Server.Services.CreateProviderToken("apple", "a-bea") },
            grant == Grant.Unknown ? "AAAAAAAAAAAAAAAAAAAAAA" : grantId,
            grant == Grant.WrongSecret ? secret[..^1] + (secret[^1] == 'A' ? 'B' : 'A') : secret);

        await AssertRefusedAsync(response, HttpStatusCode.BadRequest, "invalid_unification");
        Assert.Equal(before, Server.SnapshotDatabase());
    }

    /// <summary>
    /// The grant is good in both rows, but the identity can't be added to its account. The answer
    /// is 409 instead of 400, and the grant must remain usable.
    /// </summary>
    [Theory]
    [InlineData("email", "other@home.test")] // an identity of another account
    [InlineData("email", "new@home.test")]   // a second e-mail identity for an account that has one
    public async Task An_identity_that_cannot_join_the_grants_account_is_a_conflict_and_leaves_the_grant_unspent(string provider, string providerUserId)
    {
        var (first, grantId, secret, _) = await SharedAccountAsync("carl@home.test");
        await TestServer.ReadJsonAsync(await Server.SignInWithEmailAsync(await Server.CreateGuestAsync(), "other@home.test", "pw-2"));
        var caller = await Server.CreateGuestAsync();
        var before = Server.SnapshotDatabase();

        var refused = await Server.SignInWithGrantAsync(caller, provider, providerUserId, new { email = providerUserId, password = "pw-2" }, grantId, secret);
        await AssertRefusedAsync(refused, HttpStatusCode.Conflict, "unification_conflict");
        Assert.Equal(before, Server.SnapshotDatabase());

        // The same caller uses the same grant with an identity the account already has. Success
        // proves that the refused attempt did not spend it.
        var continued = await TestServer.ReadJsonAsync(await Server.SignInWithGrantAsync(caller, "email", "carl@home.test", new { email = "carl@home.test", password = "pw-1" }, grantId, secret));
        Assert.Equal(first.Id, continued.GetProperty("user").GetProperty("id").GetString());
    }

    /// <summary>A guest signed in with an e-mail, which gives it the maker's identity, and a grant of that account.</summary>
    private async Task<(Guest Account, string GrantId, string Secret, DateTimeOffset ExpiresAt)> SharedAccountAsync(string email)
    {
        var guest = await Server.CreateGuestAsync();
        var signedIn = await TestServer.ReadJsonAsync(await Server.SignInWithEmailAsync(guest, email, "pw-1"));
        // Guards the setup: without a newly made maker's identity the account would get no grant,
        // and the tests would fail for an unrelated reason.
        Assert.True(signedIn.GetProperty("isNewMorvaneId").GetBoolean());
        // Signing in kept the guest's id, while the tokens are those the sign-in returned.
        var account = new Guest(guest.Id, signedIn.GetProperty("accessToken").GetString()!, signedIn.GetProperty("refreshToken").GetString()!);
        var grant = await TestServer.ReadJsonAsync(await Server.SendAsync(HttpMethod.Post, Server.Game("/unification-grants"), bearer: account.AccessToken));
        return (account, grant.GetProperty("grantId").GetString()!, grant.GetProperty("secret").GetString()!, grant.GetProperty("expiresAt").GetDateTimeOffset());
    }

    /// <summary>
    /// Asks the server's own services for the token, so it passes the provider check for this user
    /// id.
    /// </summary>
    private object GoogleToken(string providerUserId) => new { idToken = Server.Services.CreateProviderToken("google", providerUserId) };

    /// <summary>
    /// Checks the code as well as the status, since several causes can share one status.
    /// </summary>
    private static async Task AssertRefusedAsync(HttpResponseMessage response, HttpStatusCode status, string code)
    {
        Assert.Equal(status, response.StatusCode);
        Assert.Equal(code, JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.GetProperty("code").GetString());
    }
}
