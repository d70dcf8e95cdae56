/*
 * Checks which account a caller ends up in after creating a guest or signing in. A new identity
 * attaches to a guest that has none, a known identity leads to the account that holds it, and a
 * new identity sent by an account that already has one gets a separate account. Other tests cover
 * the provider tokens accepted on the way, the ids a guest may ask for, and who may ask whether an
 * account exists. Replies are read as JSON, and ids in them are compared with those of guests
 * created in the same test.
 */
using System.Net;
using System.Text.Json;

namespace Orchaven.Server.Tests.Accounts;

public sealed class SignInTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    private TestServer Server => fixture.Server;

    [Fact]
    public async Task Signing_in_for_an_unknown_user_id_is_gone()
    {
        var response = await Server.SignInWithEmailAsync(new Guest("nobody-here", "", ""), "someone@example.com", "secret");

        Assert.Equal(HttpStatusCode.Gone, response.StatusCode);
    }

    [Fact]
    public async Task A_new_email_identity_upgrades_the_guest_and_later_signs_in_to_that_account()
    {
        var guest = await Server.CreateGuestAsync();
        var first = await TestServer.ReadJsonAsync(await Server.SignInWithEmailAsync(guest, "Ana@Example.com", "pw-1"));

        // True although the account already existed as a guest: it is the identity that is new.
        Assert.True(first.GetProperty("isNew").GetBoolean());
        Assert.Equal(guest.Id, first.GetProperty("user").GetProperty("id").GetString());
        // The first provider identity also brings the maker's cross-application identity, once.
        var identities = first.GetProperty("user").GetProperty("identities").EnumerateArray().ToList();
        // The order is part of the check, because the lines below read the email identity at index
        // 0 and the other at index 1.
        Assert.Equal(["email", "morvane"], identities.Select(i => i.GetProperty("provider").GetString()));
        Assert.Equal("ana@example.com", identities[0].GetProperty("providerUserId").GetString());
        Assert.True(first.GetProperty("isNewMorvaneId").GetBoolean());

        // From another device: a fresh guest signs in to the same account.
        var otherDevice = await Server.CreateGuestAsync();
        var second = await TestServer.ReadJsonAsync(await Server.SignInWithEmailAsync(otherDevice, "ana@example.com", "pw-1"));
        Assert.False(second.GetProperty("isNew").GetBoolean());
        Assert.False(second.GetProperty("isNewMorvaneId").GetBoolean());
        // The same id as in the first reply, so a later sign-in reuses this identity and does not
        // create another.
        Assert.Equal(identities[1].GetProperty("providerUserId").GetString(), second.GetProperty("user").GetProperty("identities")[1].GetProperty("providerUserId").GetString());
        Assert.Equal(guest.Id, second.GetProperty("user").GetProperty("id").GetString());
        // The token given to the second device opens the first guest's data, so the reply switches
        // accounts in its tokens and not just in the user it names.
        Assert.Equal(HttpStatusCode.OK, (await Server.GetParametersAsync(guest.Id, second.GetProperty("accessToken").GetString())).StatusCode);

        Assert.Equal(HttpStatusCode.Unauthorized, (await Server.SignInWithEmailAsync(otherDevice, "ana@example.com", "wrong")).StatusCode);
    }

    [Fact]
    public async Task A_new_identity_of_a_signed_in_account_gets_an_account_of_its_own()
    {
        var guest = await Server.CreateGuestAsync();
        await TestServer.ReadJsonAsync(await Server.SignInWithEmailAsync(guest, "bea@example.com", "pw"));

        // The guest now holds bea's address, so this unknown one is not added to it, unlike the
        // first.
        var reply = await TestServer.ReadJsonAsync(await Server.SignInWithEmailAsync(guest, "carl@example.com", "pw"));

        Assert.NotEqual(guest.Id, reply.GetProperty("user").GetProperty("id").GetString());
    }

    [Theory]
    [InlineData("google", "idToken", "google", true)]               // a Google id token
    [InlineData("apple", "token", "apple", true)]                   // an Apple identity token
    [InlineData("facebook", "token", "facebook", true)]             // a Facebook access token
    [InlineData("facebook", "authenticationToken", "facebook", true)] // Facebook's limited sign-in
    [InlineData("google", "idToken", "apple", false)]               // a token of another provider
    [InlineData("google", "token", "google", false)]                // the token under the wrong member
    public async Task Stand_in_provider_tokens_are_checked(string provider, string member, string tokenProvider, bool accepted)
    {
        var guest = await Server.CreateGuestAsync();
        var providerUserId = $"{provider}-{guest.Id}";
        // A dictionary, because the member's name is part of the case and an anonymous type would
        // fix it when compiled.
        var credentials = new Dictionary<string, string> { [member] = Server.Services.CreateProviderToken(tokenProvider, providerUserId) };

        // The body names the same user id the token was made for, so a refused case fails only
        // through the token's provider or the member that carries it.
        var response = await Server.SignInAsync(guest, provider, providerUserId, credentials);

        Assert.Equal(accepted ? HttpStatusCode.OK : HttpStatusCode.Unauthorized, response.StatusCode);
    }

    [Fact]
    public async Task A_token_for_one_provider_user_does_not_sign_in_another()
    {
        var guest = await Server.CreateGuestAsync();

        // The token is of the right provider and under the right member; only its user id differs
        // from the one in the body, and that alone must give 401.
        var response = await Server.SignInAsync(guest, "google", "victim", new { idToken = Server.Services.CreateProviderToken("google", "attacker") });

        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
    }

    [Theory]
    [InlineData(null, HttpStatusCode.OK)]                 // no body: a random id
    [InlineData("device-7f3a", HttpStatusCode.OK)]        // a custom id is kept
    [InlineData("", HttpStatusCode.BadRequest)]           // an empty id is no id
    [InlineData("has space", HttpStatusCode.BadRequest)]  // not a path-safe id
    public async Task A_guest_gets_the_id_it_asks_for_when_that_id_is_valid(string? accountId, HttpStatusCode expected)
    {
        // The suffix keeps a requested id from clashing with one already in the shared database:
        // "device-7f3a" grows by a dash and 32 hex digits, and "has space" keeps its space. Null
        // and empty pass through unchanged, since a suffix would make the empty id valid.
        var id = accountId is { Length: > 0 } ? $"{accountId}-{Guid.NewGuid():N}" : accountId;
        // A null id sends no body at all, while an empty one sends a body whose accountId is
        // empty. The server must tell these apart: 200 for the first, 400 for the second.
        var response = await Server.SendAsync(HttpMethod.Post, Server.Game("/accounts"), id is null ? null : JsonSerializer.Serialize(new { accountId = id }));

        Assert.Equal(expected, response.StatusCode);
        // Without a requested id the server picks one, so there is nothing to compare it with.
        if (expected == HttpStatusCode.OK && id is not null)
        {
            Assert.Equal(id, (await TestServer.ReadJsonAsync(response)).GetProperty("accountId").GetString());
        }
    }

    [Fact]
    public async Task A_custom_guest_id_that_exists_is_refused()
    {
        var guest = await Server.CreateGuestAsync();

        // Sent without a bearer. Were an existing id accepted, anyone who knew it could be handed
        // that account, so it must conflict.
        var response = await Server.PostAsync(Server.Game("/accounts"), new { accountId = guest.Id });

        Assert.Equal(HttpStatusCode.Conflict, response.StatusCode);
    }

    [Fact]
    public async Task The_account_check_tells_known_from_unknown_ids_only_to_a_caller_with_a_valid_bearer()
    {
        var guest = await Server.CreateGuestAsync();

        Assert.Equal(HttpStatusCode.OK, (await Server.SendAsync(HttpMethod.Get, Server.Game($"/accounts/{guest.Id}"), bearer: guest.AccessToken)).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await Server.SendAsync(HttpMethod.Get, Server.Game("/accounts/unknown-id"), bearer: guest.AccessToken)).StatusCode);
        // Null sends no bearer. Both callers must get 401 for the existing id and the unknown one
        // alike, so the status does not reveal which ids are taken.
        foreach (var stranger in new[] { null, "not-a-token" })
        {
            Assert.Equal(HttpStatusCode.Unauthorized, (await Server.SendAsync(HttpMethod.Get, Server.Game($"/accounts/{guest.Id}"), bearer: stranger)).StatusCode);
            Assert.Equal(HttpStatusCode.Unauthorized, (await Server.SendAsync(HttpMethod.Get, Server.Game("/accounts/unknown-id"), bearer: stranger)).StatusCode);
        }
    }
}
