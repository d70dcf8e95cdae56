/*
 * Checks who may read the normal trivia challenges, which query values are required and the shape
 * of each challenge served. The tests go to one shared server through Url, which takes the query
 * string with its leading question mark, or an empty string for none.
 */
using System.Net;
using System.Text.Json;

namespace Orchaven.Server.Tests.NormalTrivia;

public sealed class NormalTriviaTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    private TestServer Server => fixture.Server;

    private string Url(string query) => $"{Server.Services.ProgressUrl}/orchaven/v1/normalTrivia{query}";

    [Theory]
    [InlineData("DEFAULT")]
    [InlineData("exp-unknown")]
    public async Task The_challenges_of_the_tag_are_served_with_every_member_and_the_default_list_for_a_tag_it_does_not_know(string tag)
    {
        var guest = await Server.CreateGuestAsync();

        var response = await Server.SendAsync(HttpMethod.Get, Url($"?version=46&tag={tag}"), bearer: guest.AccessToken);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        var challenges = (await TestServer.ReadJsonAsync(response)).GetProperty("challenges").EnumerateArray().ToList();
        Assert.True(challenges.Count >= 60);
        // The names are compared in sequence for each challenge, so a member left out, for
        // instance because its value is null, fails here.
        Assert.All(challenges, challenge => Assert.Equal(
            ["id", "attempts", "goal", "category", "character", "characterLocation", "timeToAnswer", "prize"],
            challenge.EnumerateObject().Select(member => member.Name)));
        Assert.Equal("NT001", challenges[0].GetProperty("id").GetString());
        // At least one challenge has no category, and it is sent as an explicit null.
        Assert.Contains(challenges, challenge => challenge.GetProperty("category").ValueKind == JsonValueKind.Null);
    }

    [Theory]
    [InlineData("?tag=DEFAULT")]
    [InlineData("?version=46")]
    [InlineData("")]
    public async Task A_query_without_version_or_tag_is_refused(string query)
    {
        var guest = await Server.CreateGuestAsync();

        var response = await Server.SendAsync(HttpMethod.Get, Url(query), bearer: guest.AccessToken);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }

    [Fact]
    public async Task Any_valid_bearer_may_read_the_challenges_and_none_is_refused()
    {
        // Both requests carry a complete query, so the 401 comes from the missing or unreadable
        // bearer and is not mixed up with the 400 for a bad query.
        var anonymous = await Server.SendAsync(HttpMethod.Get, Url("?version=46&tag=DEFAULT"));
        var forged = await Server.SendAsync(HttpMethod.Get, Url("?version=46&tag=DEFAULT"), bearer: "not-a-token");

        Assert.Equal((HttpStatusCode.Unauthorized, HttpStatusCode.Unauthorized), (anonymous.StatusCode, forged.StatusCode));
    }
}
