/*
 * Reads single rushes over HTTP and checks the shape of the answer, the refusals and who may read.
 * Every test creates its own guests on the server shared by the class, builds the address with Url
 * and sends the request with the first guest's bearer. Success is judged by the members of the
 * JSON document, refusal by the status together with the error's code.
 */
using System.Net;
using System.Text.Json;

namespace Orchaven.Server.Tests.Rushes;

public sealed class RushesTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    private TestServer Server => fixture.Server;

    private string Url(string userId, string rushId, string query) => $"{Server.Services.ProgressUrl}/orchaven/v1/users/{userId}/rushes/{rushId}{query}";

    /// <summary>
    /// Both tags expect the same rush: a tag the server does not know must not turn the read into
    /// an error.
    /// </summary>
    [Theory]
    [InlineData("DEFAULT")]
    [InlineData("exp-unknown")]
    public async Task A_rush_is_served_with_every_member_for_any_tag(string tag)
    {
        var guest = await Server.CreateGuestAsync();

        var response = await Server.SendAsync(HttpMethod.Get, Url(guest.Id, "RUSH01", $"?version=46&tag={tag}"), bearer: guest.AccessToken);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        var rush = await TestServer.ReadJsonAsync(response);
        // The names are compared as a sequence, so a missing, an extra or a moved member fails.
        Assert.Equal(
            ["id", "characterId", "goal", "timeToAnswer", "category", "locationId", "difficulties", "prize"],
            rush.EnumerateObject().Select(member => member.Name));
        Assert.Equal(("RUSH01", "GoldenStars"), (rush.GetProperty("id").GetString(), rush.GetProperty("prize").GetProperty("id").GetString()));
    }

    /// <summary>
    /// The id "..%2Flevels" holds an escaped slash and would point to a neighbouring path if it
    /// were decoded and followed; it must be answered like RUSH99, as an unknown rush. Leaving out
    /// the version or the tag gives one shared code.
    /// </summary>
    [Theory]
    [InlineData("RUSH99", "?version=46&tag=DEFAULT", HttpStatusCode.NotFound, "unknown_rush")]
    [InlineData("..%2Flevels", "?version=46&tag=DEFAULT", HttpStatusCode.NotFound, "unknown_rush")]
    [InlineData("RUSH01", "?tag=DEFAULT", HttpStatusCode.BadRequest, "missing_parameter")]
    [InlineData("RUSH01", "?version=46", HttpStatusCode.BadRequest, "missing_parameter")]
    public async Task An_unknown_rush_or_a_read_without_version_or_tag_is_refused_with_its_code(string rushId, string query, HttpStatusCode status, string code)
    {
        var guest = await Server.CreateGuestAsync();

        var response = await Server.SendAsync(HttpMethod.Get, Url(guest.Id, rushId, query), bearer: guest.AccessToken);

        Assert.Equal(status, response.StatusCode);
        using var error = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        Assert.Equal(code, error.RootElement.GetProperty("code").GetString());
        // The wording of the message is left free; it just may not be null or empty.
        Assert.False(string.IsNullOrEmpty(error.RootElement.GetProperty("message").GetString()));
    }

    [Fact]
    public async Task Only_the_bearers_own_user_may_read_a_rush_or_the_grinding_pool()
    {
        var guest = await Server.CreateGuestAsync();
        var other = await Server.CreateGuestAsync();
        // Version and tag are both given, so the foreign user id is the one thing left to refuse.
        var grindings = $"{Server.Services.ProgressUrl}/orchaven/v1/users/{other.Id}/grindings?version=46&tag=DEFAULT";

        var foreign = await Server.SendAsync(HttpMethod.Get, Url(other.Id, "RUSH01", "?version=46&tag=DEFAULT"), bearer: guest.AccessToken);
        var foreignPool = await Server.SendAsync(HttpMethod.Get, grindings, bearer: guest.AccessToken);

        Assert.Equal((HttpStatusCode.Forbidden, HttpStatusCode.Forbidden), (foreign.StatusCode, foreignPool.StatusCode));
    }
}
