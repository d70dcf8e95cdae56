/*
 * Checks who may link, unlink and look up a provider identity, and who may change or reset the
 * password behind an email identity. LinkAsync creates a provider token that matches the id it
 * sends, so a refused link there comes from the state of the accounts and not from the
 * credentials. The password helpers take the bearer and the address separately, which lets one
 * account name another's address. The tests share one server and its database, so linked ids are
 * built from guest ids to keep them apart.
 */
using System.Net;

namespace Orchaven.Server.Tests.Accounts;

public sealed class IdentityTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    private TestServer Server => fixture.Server;

    [Fact]
    public async Task Linking_an_identity_of_another_account_conflicts_and_changes_nothing()
    {
        var owner = await Server.CreateGuestAsync();
        var providerUserId = "fb-" + owner.Id;
        // The first link has to succeed, or the conflict below would have nothing to conflict
        // with.
        Assert.Equal(HttpStatusCode.OK, (await LinkAsync(owner, "facebook", providerUserId)).StatusCode);
        var other = await Server.CreateGuestAsync();
        // Both accounts and the first link are already in this snapshot, so the refused link is
        // the only thing that could alter it.
        var before = Server.SnapshotDatabase();

        var response = await LinkAsync(other, "facebook", providerUserId);

        Assert.Equal(HttpStatusCode.Conflict, response.StatusCode);
        Assert.Equal("identity_already_exists", (await ErrorCodeAsync(response)));
        Assert.Equal(before, Server.SnapshotDatabase());
    }

    [Fact]
    public async Task A_second_identity_of_the_same_provider_conflicts()
    {
        var guest = await Server.CreateGuestAsync();
        Assert.Equal(HttpStatusCode.OK, (await LinkAsync(guest, "google", "g-a-" + guest.Id)).StatusCode);

        // The second id is free and its token matches it, so the 409 can only come from the
        // account already holding a google identity.
        Assert.Equal(HttpStatusCode.Conflict, (await LinkAsync(guest, "google", "g-b-" + guest.Id)).StatusCode);
    }

    [Fact]
    public async Task A_link_with_a_forged_token_is_unauthorized()
    {
        var guest = await Server.CreateGuestAsync();

        // The bearer is the guest's own live token, so the 401 is about the credentials in the
        // body.
        var response = await Server.PostAsync(
            Server.Game("/link"),
            new { userId = guest.Id, provider = "google", providerUserId = "g-x", credentials = new { idToken = "standin.google.Zy14.AAAA" }, userMetadata = new { } },
            guest.AccessToken);

        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
    }

    [Fact]
    public async Task A_linked_identity_is_found_by_the_lookup_until_it_is_unlinked()
    {
        var guest = await Server.CreateGuestAsync();
        var providerUserId = "g-" + guest.Id;
        var linked = await TestServer.ReadJsonAsync(await LinkAsync(guest, "google", providerUserId));
        Assert.Equal(providerUserId, linked.GetProperty("user").GetProperty("identities")[0].GetProperty("providerUserId").GetString());
        // The same address is asked before and after the unlink, with the same bearer, so the
        // change from 200 to 404 comes from the unlink alone.
        var lookup = Server.Game($"/provider/google/providerUserId/{providerUserId}");
        Assert.Equal(guest.Id, (await TestServer.ReadJsonAsync(await Server.SendAsync(HttpMethod.Get, lookup, bearer: guest.AccessToken))).GetProperty("userId").GetString());

        var unlinked = await TestServer.ReadJsonAsync(await Server.PostAsync(
            Server.Game("/unlink"), new { userId = guest.Id, provider = "google", providerUserId }, guest.AccessToken));

        Assert.Empty(unlinked.GetProperty("user").GetProperty("identities").EnumerateArray());
        // The answer is 404 and not 401: unlinking removes the identity but leaves the guest's
        // access token working.
        Assert.Equal(HttpStatusCode.NotFound, (await Server.SendAsync(HttpMethod.Get, lookup, bearer: guest.AccessToken)).StatusCode);
    }

    [Theory]
    [InlineData("ana/bea@home.test")]   // a slash, which routing leaves escaped
    [InlineData("o'neil+x%@home.test")] // characters routing decodes itself
    [InlineData("ana%2Fbea@home.test")] // text that looks like an escape, which must be decoded once only
    public async Task An_email_identity_is_found_by_the_lookup_with_its_address_escaped_as_clients_send_it(string email)
    {
        var guest = await Server.CreateGuestAsync();
        // The prefix keeps the stored addresses apart and leaves the characters under test
        // untouched.
        var address = guest.Id[..8] + "." + email;
        await TestServer.ReadJsonAsync(await Server.SignInWithEmailAsync(guest, address, "pw"));

        // Escaping turns "ana%2Fbea" into "ana%252Fbea". Decoded once it is the stored text again;
        // decoded twice it would be "ana/bea", which is a different address and would not be
        // found.
        var found = await Server.SendAsync(HttpMethod.Get, Server.Game("/provider/email/providerUserId/" + Uri.EscapeDataString(address)), bearer: guest.AccessToken);

        Assert.Equal(guest.Id, (await TestServer.ReadJsonAsync(found)).GetProperty("userId").GetString());
    }

    /// <summary>Each lookup asked by the owner and by another bearer: another's account or identity answers as unknown.</summary>
    [Theory]
    [InlineData("account", true, 200)]
    [InlineData("account", false, 404)]
    [InlineData("email", true, 200)]
    [InlineData("email", false, 404)]
    [InlineData("google", true, 200)]
    [InlineData("google", false, 404)]
    public async Task A_lookup_by_id_or_email_answers_only_for_the_bearers_own_identities(string lookup, bool byOwner, int status)
    {
        var owner = await Server.CreateGuestAsync();
        var other = await Server.CreateGuestAsync();
        var address = owner.Id[..8] + "@lookup.test";
        // The owner gets both identities in every case, so what is asked for does exist, and a 404
        // to the other bearer means it was withheld.
        await TestServer.ReadJsonAsync(await Server.SignInWithEmailAsync(owner, address, "pw"));
        await TestServer.ReadJsonAsync(await LinkAsync(owner, "google", "g-lookup-" + owner.Id));
        var url = lookup switch
        {
            "account" => Server.Game($"/accounts/{owner.Id}"),
            "email" => Server.Game("/provider/email/providerUserId/" + Uri.EscapeDataString(address)),
            _ => Server.Game($"/provider/google/providerUserId/g-lookup-{owner.Id}"),
        };

        using var response = await Server.SendAsync(HttpMethod.Get, url, bearer: (byOwner ? owner : other).AccessToken);

        // Another's account is answered 404 and not 403, since a 403 would confirm that it exists.
        Assert.Equal(status, (int)response.StatusCode);
        if (!byOwner && lookup != "account") Assert.DoesNotContain(owner.Id, await response.Content.ReadAsStringAsync());   // the id asked for is the asker's own text
    }

    [Fact]
    public async Task Passwords_change_only_for_an_email_identity_of_the_bearers_own_account()
    {
        var ana = await Server.CreateGuestAsync();
        await TestServer.ReadJsonAsync(await Server.SignInWithEmailAsync(ana, "ana@home.test", "old-pw"));
        var intruder = await Server.CreateGuestAsync();

        // The bearer is valid but its account does not hold this address, hence 403 and not 401.
        Assert.Equal(HttpStatusCode.Forbidden, (await ChangePasswordAsync(intruder.AccessToken, "ana@home.test", "taken")).StatusCode);
        // A reset is answered alike for every address, so it is no way to learn whose account is whose.
        Assert.Equal(HttpStatusCode.NoContent, (await ResetPasswordAsync(intruder.AccessToken, "ana@home.test")).StatusCode);
        Assert.Equal(HttpStatusCode.NoContent, (await ResetPasswordAsync(ana.AccessToken, "ana@home.test")).StatusCode);
        // Sent after both resets and accepted with the bearer from the guest's creation, so asking
        // for a reset does not end the account's session.
        Assert.Equal(HttpStatusCode.NoContent, (await ChangePasswordAsync(ana.AccessToken, "ana@home.test", "new-pw")).StatusCode);

        var device = await Server.CreateGuestAsync();
        // A fresh guest tries all three passwords. The old one must have stopped working, the one
        // from the refused change must never have been stored, and the two failures must not block
        // the correct one that follows.
        Assert.Equal(HttpStatusCode.Unauthorized, (await Server.SignInWithEmailAsync(device, "ana@home.test", "old-pw")).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await Server.SignInWithEmailAsync(device, "ana@home.test", "taken")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await Server.SignInWithEmailAsync(device, "ana@home.test", "new-pw")).StatusCode);
    }

    /// <summary>
    /// Links with a token made for the same provider and id, under the member that provider uses:
    /// idToken for google, token for the others. The credentials are declared as object because the
    /// two anonymous types share no other type. The response comes back unchecked, so callers can
    /// assert a conflict as well as a success.
    /// </summary>
    private Task<HttpResponseMessage> LinkAsync(Guest guest, string provider, string providerUserId)
    {
        var token = Server.Services.CreateProviderToken(provider, providerUserId);
        object credentials = provider == "google" ? new { idToken = token } : new { token };
        return Server.PostAsync(
            Server.Game("/link"),
            new { userId = guest.Id, provider, providerUserId, credentials, userMetadata = new { name = "Player" } },
            guest.AccessToken);
    }

    /// <summary>
    /// Sends no currentPassword, so the server has only the bearer and the address to judge by.
    /// </summary>
    private Task<HttpResponseMessage> ChangePasswordAsync(string bearer, string email, string password) =>
        Server.PostAsync(Server.Game("/change-password"), new { email, password }, bearer);

    private Task<HttpResponseMessage> ResetPasswordAsync(string bearer, string email) =>
        Server.PostAsync(Server.Game("/reset-password"), new { email }, bearer);

    /// <summary>
    /// Throws when the body is not JSON or has no "code" member, so an error reply of another shape
    /// fails the test instead of giving null.
    /// </summary>
    private static async Task<string?> ErrorCodeAsync(HttpResponseMessage response) =>
        System.Text.Json.JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.GetProperty("code").GetString();
}
