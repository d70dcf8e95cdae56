/*
 * Reads the grinding challenges of a new guest over HTTP from the progress service, with the
 * guest's own bearer token, and checks the JSON that comes back. The tests share one server
 * through the class fixture, so each creates its own guest instead of counting on an empty
 * database. One test covers a full request, the other a request that lacks one of the two query
 * parameters.
 */
using System.Net;
using System.Text.Json;

namespace Orchaven.Server.Tests.Grindings;

public sealed class GrindingsTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    private TestServer Server => fixture.Server;

    [Fact]
    public async Task The_pool_is_served_without_progress_and_each_pool_mixes_categories_and_topics()
    {
        var guest = await Server.CreateGuestAsync();

        var response = await Server.SendAsync(HttpMethod.Get, $"{Server.Services.ProgressUrl}/orchaven/v1/users/{guest.Id}/grindings?tag=exp-unknown&version=46",
            bearer: guest.AccessToken);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        var body = await TestServer.ReadJsonAsync(response);
        Assert.Equal(guest.Id, body.GetProperty("userId").GetString());
        var pool = body.GetProperty("grindingChallenges").EnumerateArray().ToList();
        Assert.True(pool.Count >= 8);
        foreach (var challenge in pool)
        {
            // GetProperty throws when the member is absent, so userProgress has to be written as
            // an explicit null.
            Assert.Equal(JsonValueKind.Null, challenge.GetProperty("userProgress").ValueKind);
            var themes = challenge.GetProperty("themes").EnumerateArray().ToList();
            Assert.InRange(themes.Count, 5, 8);
            // One theme with both a category and a topic would satisfy this line and the next.
            Assert.Contains(themes, theme => theme.GetProperty("category").ValueKind == JsonValueKind.String);
            Assert.Contains(themes, theme => theme.GetProperty("topic").ValueKind == JsonValueKind.String);
        }
    }

    [Theory]
    [InlineData("?tag=DEFAULT")]
    [InlineData("?version=46")]
    public async Task A_pool_read_without_version_or_tag_is_refused(string query)
    {
        var guest = await Server.CreateGuestAsync();

        // The token is valid and the path is the guest's own, so the 400 can only come from the
        // query.
        var response = await Server.SendAsync(HttpMethod.Get, $"{Server.Services.ProgressUrl}/orchaven/v1/users/{guest.Id}/grindings{query}", bearer: guest.AccessToken);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }
}
