using System.Net;
using System.Text.Json;

namespace Orchaven.Server.Tests.StandInProviders;

public sealed class StandInProviderTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    private TestServer Server => fixture.Server;

    private string Root => Server.Services.BaseUrl + "/standin-providers";

    /// <summary>
    /// Requires a 200 reply, so it suits only names and providers that must be accepted; tests of
    /// refusals post directly and read the error with CodeAsync.
    /// </summary>
    private async Task<JsonElement> StandInSignInAsync(string provider, string accountName)
    {
        var response = await Server.PostAsync($"{Root}/{provider}/sign-in", new { accountName });
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return await TestServer.ReadJsonAsync(response);
    }

    private static async Task<string?> CodeAsync(HttpResponseMessage response) =>
        JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.GetProperty("code").GetString();

    /// <summary>
    /// Google's credentials carry the token as idToken and the others as token; sent under the
    /// wrong name, it would be missing from the request.
    /// </summary>
    private static object CredentialsFor(string provider, string token) => provider switch
    {
        "google" => new { idToken = token },
        _ => new { token },
    };

    [Theory]
    [InlineData("google")]
    [InlineData("facebook")]
    [InlineData("apple")]
    public async Task A_names_token_signs_in_at_its_provider(string provider)
    {
        var reply = await StandInSignInAsync(provider, "Ana " + provider);
        var guest = await Server.CreateGuestAsync();

        var signIn = await Server.SignInAsync(guest, provider, reply.GetProperty("providerUserId").GetString()!, CredentialsFor(provider, reply.GetProperty("token").GetString()!));

        Assert.Equal(HttpStatusCode.OK, signIn.StatusCode);
    }

    [Fact]
    public async Task A_token_for_another_provider_or_altered_by_one_character_is_unauthorized()
    {
        var reply = await StandInSignInAsync("google", "Bea Costa");
        var id = reply.GetProperty("providerUserId").GetString()!;
        var token = reply.GetProperty("token").GetString()!;
        // Replaces the last character with one that surely differs: A becomes B, anything else
        // becomes A. The length stays the same.
        var altered = token[..^1] + (token[^1] == 'A' ? 'B' : 'A');

        // The first two entries present the untouched Google token to other providers, and the
        // third presents the altered one to Google itself. Each attempt has a new guest, so no
        // earlier attempt can affect it.
        foreach (var (provider, credentials) in new (string, object)[] { ("facebook", new { token }), ("apple", new { token }), ("google", new { idToken = altered }) })
        {
            var guest = await Server.CreateGuestAsync();
            Assert.Equal(HttpStatusCode.Unauthorized, (await Server.SignInAsync(guest, provider, id, credentials)).StatusCode);
        }
    }

    [Fact]
    public async Task The_same_name_is_the_same_identity_and_another_provider_is_another()
    {
        // Outer spaces, repeated spaces and letter case do not change the identity. The display
        // name keeps the typed case but has its spaces tidied; the first word becomes the given
        // name, the rest the family name, and the email joins the lower-cased words with dots.
        var first = await StandInSignInAsync("facebook", "  Carla   Dias Lopes ");
        var again = await StandInSignInAsync("facebook", "carla dias lopes");
        var apple = await StandInSignInAsync("apple", "Carla Dias Lopes");

        Assert.Equal(first.GetProperty("providerUserId").GetString(), again.GetProperty("providerUserId").GetString());
        Assert.NotEqual(first.GetProperty("providerUserId").GetString(), apple.GetProperty("providerUserId").GetString());
        Assert.Matches("^[0-9]+$", first.GetProperty("providerUserId").GetString());
        Assert.Equal("Carla Dias Lopes", first.GetProperty("displayName").GetString());
        Assert.Equal("Carla", first.GetProperty("givenName").GetString());
        Assert.Equal("Dias Lopes", first.GetProperty("familyName").GetString());
        Assert.Equal("carla.dias.lopes@example.com", first.GetProperty("email").GetString());
    }

    /// <summary>
    /// The two digit rows mark the length limit: 40 characters pass and 41 do not. Accented letters
    /// count as letters, outer spaces are allowed, and a name of spaces alone is refused like an
    /// empty or null one.
    /// </summary>
    [Theory]
    [InlineData("a", true)]
    [InlineData("  Ana_B.c-d 9  ", true)]
    [InlineData("José Ñúñez", true)]
    [InlineData("0123456789012345678901234567890123456789", true)]
    [InlineData("01234567890123456789012345678901234567890", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData("ana@home", false)]
    [InlineData("ana/../bea", false)]
    [InlineData("ana\nbea", false)]
    [InlineData(null, false)]
    public async Task Account_names_are_one_to_forty_letters_digits_spaces_dots_dashes_or_underscores(string? name, bool accepted)
    {
        var response = await Server.PostAsync($"{Root}/google/sign-in", new { accountName = name });

        if (accepted)
        {
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        }
        else
        {
            Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
            Assert.Equal("invalid_account_name", await CodeAsync(response));
        }
    }

    [Fact]
    public async Task Another_provider_is_unsupported()
    {
        // The name is valid, so the error can only come from the provider in the path.
        var response = await Server.PostAsync($"{Root}/email/sign-in", new { accountName = "Ana" });

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal("unsupported_provider", await CodeAsync(response));
    }

    [Fact]
    public async Task The_picture_of_a_reply_is_fetched_without_a_bearer_and_other_pictures_are_not_found()
    {
        var reply = await StandInSignInAsync("google", "Dora");

        var picture = await Server.SendAsync(HttpMethod.Get, reply.GetProperty("pictureUrl").GetString()!);

        Assert.Equal(HttpStatusCode.OK, picture.StatusCode);
        Assert.Equal("image/png", picture.Content.Headers.ContentType?.MediaType);
        // These ids must match no picture. The last one contains an encoded slash and tries to
        // step out of the pictures path.
        foreach (var other in new[] { "0", "7", "01", "x", "..%2Fpets" })
        {
            Assert.Equal(HttpStatusCode.NotFound, (await Server.SendAsync(HttpMethod.Get, $"{Root}/pictures/{other}.png")).StatusCode);
        }
    }

    [Fact]
    public async Task The_apple_credential_state_is_authorized_only_for_an_identity_an_account_holds()
    {
        var reply = await StandInSignInAsync("apple", "Eva Apple");
        var id = reply.GetProperty("providerUserId").GetString()!;
        // Asks the server anew on each call, so the same identity can be checked before and after
        // an account takes it.
        async Task<string?> StateAsync() =>
            (await TestServer.ReadJsonAsync(await Server.SendAsync(HttpMethod.Get, $"{Root}/apple/credential-state/{id}"))).GetProperty("state").GetString();
        Assert.Equal("NotFound", await StateAsync());

        var guest = await Server.CreateGuestAsync();
        Assert.Equal(HttpStatusCode.OK, (await Server.SignInAsync(guest, "apple", id, new { token = reply.GetProperty("token").GetString() })).StatusCode);

        Assert.Equal("Authorized", await StateAsync());
    }

    [Fact]
    public async Task The_request_log_shows_neither_the_name_nor_the_token()
    {
        // The name is unusual enough that a match in the log can only come from this request. It
        // is searched without regard to case, since the provider also returns lower-cased forms,
        // while the token is searched exactly.
        var reply = await StandInSignInAsync("facebook", "Secretname Logcheck");

        Assert.DoesNotContain(Server.Log.AllLines, line => line.Contains("Secretname", StringComparison.OrdinalIgnoreCase) || line.Contains(reply.GetProperty("token").GetString()!));
    }
}
