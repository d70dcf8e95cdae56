/*
 * Drives the user tutorial endpoint over HTTP, where a PUT stores a player's tutorial record and a
 * GET returns it, or 204 while there is none. The server is shared by the whole class through the
 * fixture, so each test creates its own guests. `Body` builds the request JSON from a raw
 * `completedStages` value, and `SaveAsync` sends it and insists on a 204. Tests that expect a
 * refusal call `Server.SendAsync` themselves and compare database snapshots around the request.
 */
using System.Net;
using System.Text.Json;

namespace Orchaven.Server.Tests.Tutorial;

public sealed class TutorialEndpointTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    private TestServer Server => fixture.Server;

    [Fact]
    public async Task A_new_player_has_no_record_and_a_save_is_read_back_with_every_member()
    {
        var guest = await Server.CreateGuestAsync();
        // Must be read before the save below: a player without a record gets 204 and no body, not
        // a 404 or an empty record.
        var none = await Server.SendAsync(HttpMethod.Get, Url(guest.Id), bearer: guest.AccessToken);

        // With `flags` on, three of the four booleans are sent as true, so reading true back
        // proves they were stored and are not defaults.
        await SaveAsync(guest, Body(guest.Id, """["00_Welcome_Camera_Pan"]""", flags: true));
        var read = await TestServer.ReadJsonAsync(await Server.SendAsync(HttpMethod.Get, Url(guest.Id), bearer: guest.AccessToken));

        Assert.Equal(HttpStatusCode.NoContent, none.StatusCode);
        // The sequence comparison fixes the order of the members as well as their names.
        Assert.Equal(
            ["userId", "currentTutorial", "completedStages", "totalWrongAnswers", "hasUsedBomb", "hasShowPremiumDecoTutorial", "wasDepositedGemsForPremiumDecoTutorial", "hasUsedRightAnswer"],
            read.EnumerateObject().Select(member => member.Name));
        // The tutorial name and the count of 2 are constants written by `Body`; only the id and
        // the stage come from this test.
        Assert.Equal((guest.Id, "01B_Tasks_Button", "00_Welcome_Camera_Pan", 2), (read.GetProperty("userId").GetString(), read.GetProperty("currentTutorial").GetString(),
            read.GetProperty("completedStages")[0].GetString(), read.GetProperty("totalWrongAnswers").GetInt32()));
        Assert.True(read.GetProperty("wasDepositedGemsForPremiumDecoTutorial").GetBoolean());
        Assert.True(read.GetProperty("hasUsedRightAnswer").GetBoolean());
    }

    [Theory]
    [InlineData("\"00_Welcome_Camera_Pan\"", "invalid_completed_stages")] // not an array
    [InlineData("[1, 2]", "invalid_completed_stages")]                   // not texts
    [InlineData("null", "invalid_completed_stages")]                     // absent
    public async Task A_save_whose_completed_stages_are_not_an_array_of_texts_is_refused_and_changes_nothing(string stages, string code)
    {
        var guest = await Server.CreateGuestAsync();
        // Stores a record the refused save could damage, and shows that an empty array is itself a
        // valid value.
        await SaveAsync(guest, Body(guest.Id, "[]"));
        var before = Server.SnapshotDatabase();

        var refused = await Server.SendAsync(HttpMethod.Put, Url(guest.Id), Body(guest.Id, stages), guest.AccessToken);

        Assert.Equal((HttpStatusCode.BadRequest, code), (refused.StatusCode, await CodeAsync(refused)));
        Assert.Equal(before, Server.SnapshotDatabase());
    }

    [Fact]
    public async Task Another_users_body_or_bearer_is_forbidden_and_changes_nothing()
    {
        var owner = await Server.CreateGuestAsync();
        var other = await Server.CreateGuestAsync();
        // Follows the creation of both guests, so whatever that writes is already part of the
        // snapshot.
        var before = Server.SnapshotDatabase();

        // Here the bearer fits the URL and only the user id in the body is foreign; the two
        // requests after it use a foreign bearer.
        var otherBody = await Server.SendAsync(HttpMethod.Put, Url(owner.Id), Body(other.Id, "[]"), owner.AccessToken);
        var otherBearer = await Server.SendAsync(HttpMethod.Put, Url(owner.Id), Body(owner.Id, "[]"), other.AccessToken);
        var otherRead = await Server.SendAsync(HttpMethod.Get, Url(owner.Id), bearer: other.AccessToken);

        Assert.Equal((HttpStatusCode.Forbidden, HttpStatusCode.Forbidden, HttpStatusCode.Forbidden), (otherBody.StatusCode, otherBearer.StatusCode, otherRead.StatusCode));
        Assert.Equal(before, Server.SnapshotDatabase());
    }

    [Fact]
    public async Task A_repeated_write_with_the_same_stamp_lands_once()
    {
        var guest = await Server.CreateGuestAsync();

        await SaveAsync(guest, Body(guest.Id, """["Stage_Bomb"]"""), stamp: 300);
        // Carries a different body under the same stamp, since an identical one could not reveal
        // which write was kept. It is still answered with 204. Had it landed, the stage list would
        // be empty and reading its first element below would throw.
        await SaveAsync(guest, Body(guest.Id, "[]"), stamp: 300);
        var read = await TestServer.ReadJsonAsync(await Server.SendAsync(HttpMethod.Get, Url(guest.Id), bearer: guest.AccessToken));

        Assert.Equal("Stage_Bomb", read.GetProperty("completedStages")[0].GetString());
    }

    private string Url(string userId) => $"{Server.Services.ProgressUrl}/orchaven/v1/users/{userId}/usertutorial";

    /// <summary>
    /// `stages` is pasted in as raw JSON, so a caller can pass a text, numbers or null where an
    /// array of texts belongs. `hasUsedBomb` stays false whatever `flags` says.
    /// </summary>
    private static string Body(string userId, string stages, bool flags = false) =>
        $$"""{"userId":"{{userId}}","currentTutorial":"01B_Tasks_Button","completedStages":{{stages}},"totalWrongAnswers":2,"hasUsedBomb":false,"hasShowPremiumDecoTutorial":{{Flag(flags)}},"wasDepositedGemsForPremiumDecoTutorial":{{Flag(flags)}},"hasUsedRightAnswer":{{Flag(flags)}}}""";

    /// <summary>
    /// `bool.ToString()` gives "True" and "False", which are not valid JSON literals.
    /// </summary>
    private static string Flag(bool on) => on ? "true" : "false";

    /// <summary>
    /// A null stamp sends no stamp header; otherwise the number is formatted independently of the
    /// machine's locale.
    /// </summary>
    private async Task SaveAsync(Guest guest, string body, long? stamp = null)
    {
        var response = await Server.SendAsync(HttpMethod.Put, Url(guest.Id), body, guest.AccessToken,
            stamp is { } value ? ("Orchaven-Write-Stamp", value.ToString(System.Globalization.CultureInfo.InvariantCulture)) : null);
        Assert.Equal(HttpStatusCode.NoContent, response.StatusCode);
    }

    private static async Task<string?> CodeAsync(HttpResponseMessage response) =>
        JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.GetProperty("code").GetString();
}
