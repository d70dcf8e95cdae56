/*
 * Sends well-formed JSON with a null where a list should hold an item, to routes of all three
 * services, and expects a 400 that gives the JSON path of the null. Every case runs as a fresh
 * guest on the shared server and ends by comparing the database with a snapshot taken before the
 * request.
 */
using System.Net;
using System.Text.Json;

namespace Orchaven.Server.Tests.Hosting;

public sealed class NullItemTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    private TestServer Server => fixture.Server;

    // "{user}" is replaced by the id of a guest whose bearer token is sent; the service is "platform", "api" or "progress".
    [Theory]
    [InlineData("POST", "api", "/user-resources/operations", """{"userId":"{user}","operationId":"op-1","operations":[null]}""", "$.operations[0]")]
    [InlineData("POST", "platform", "/games/QZR/users/{user}/questions/v3", """{"recommendation_requests":[null]}""", "$.recommendation_requests[0]")]
    [InlineData("PUT", "progress", "/orchaven/v1/users/{user}/petPlaces", """{"userPetPlaces":[null]}""", "$.userPetPlaces[0]")]
    [InlineData("PUT", "progress", "/orchaven/v1/users/{user}/tasktree", """{"userId":"{user}","treeTasks":[null],"pendingDayPrize":null}""", "$.treeTasks[0]")]
    [InlineData("PUT", "progress", "/orchaven/v1/users/{user}/shelterCustomization", """{"modifiedPieces":[null]}""", "$.modifiedPieces[0]")]
    // A null deep inside an item that is itself fine.
    [InlineData("POST", "platform", "/games/QZR/users/{user}/questions/v3", """{"recommendation_requests":[{"identifier":null,"algorithms":null,"question_queries":[null]}]}""", "$.recommendation_requests[0].question_queries[0]")]
    // A list at the root of the body.
    [InlineData("PUT", "platform", "/games/QZR/users/{user}/resources/updates", """[{"name":"Gem","action":"INCREMENT","amount":1},null]""", "$[1]")]
    public async Task A_null_item_in_a_list_is_refused_as_bad_input_and_changes_nothing(string method, string service, string path, string body, string itemPath)
    {
        var guest = await Server.CreateGuestAsync();
        var before = Server.SnapshotDatabase();
        // Any name other than "api" and "progress" goes to the platform service, a mistyped one
        // included.
        var baseUrl = service switch { "api" => Server.Services.ApiUrl, "progress" => Server.Services.ProgressUrl, _ => Server.Services.PlatformUrl };

        // The idempotency key goes with every case, so a missing key cannot be the reason for a
        // 400.
        using var response = await Server.SendAsync(
            new HttpMethod(method), baseUrl + path.Replace("{user}", guest.Id), body.Replace("{user}", guest.Id), guest.AccessToken, ("Idempotency-Key", "key-1"));

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        var error = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;
        Assert.Equal("invalid_request", error.GetProperty("code").GetString());
        // The quotes make the match exact: "$.operations[0]" is not satisfied by a longer path
        // such as "$.operations[0].resource".
        Assert.Contains($"'{itemPath}'", error.GetProperty("message").GetString());
        // This matters most for the list at the root, whose first item is a valid increment of one
        // Gem: it must not be applied before the null after it is found.
        Assert.Equal(before, Server.SnapshotDatabase());
    }
}
