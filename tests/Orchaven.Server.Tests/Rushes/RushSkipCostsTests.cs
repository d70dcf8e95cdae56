/*
 * Checks over HTTP the ladder of rush skip costs that the server gives a user for a tag. The tests
 * share the class fixture's server, but each creates its own guests, so no test depends on
 * another's data or on their order. Each one builds its address with Url, sends GET requests with
 * or without a bearer, and judges the status first and then the JSON body.
 */
using System.Net;
using System.Text.Json;

namespace Orchaven.Server.Tests.Rushes;

public sealed class RushSkipCostsTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    private TestServer Server => fixture.Server;

    private string Url(string userId, string query) => $"{Server.Services.ProgressUrl}/orchaven/v1/users/{userId}/rushes/skip-costs{query}";

    /// <summary>
    /// The second tag has no ladder of its own, so its row expects the default one, which starts at
    /// 10 and doubles up to 160.
    /// </summary>
    [Theory]
    [InlineData("B", new[] { 15, 30, 60, 120, 240 })]
    [InlineData("exp-unknown", new[] { 10, 20, 40, 80, 160 })]
    public async Task The_ladder_of_the_tag_is_served_with_the_default_one_for_a_tag_it_does_not_know(string tag, int[] costs)
    {
        var guest = await Server.CreateGuestAsync();

        var response = await Server.SendAsync(HttpMethod.Get, Url(guest.Id, $"?version=46&tag={tag}"), bearer: guest.AccessToken);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        var steps = (await TestServer.ReadJsonAsync(response)).GetProperty("costs").EnumerateArray().ToList();
        Assert.Equal(costs, steps.Select(step => step.GetProperty("cost").GetInt32()));
        // Levels count from 1 without gaps in the order of the costs: five costs expect 1, 2, 3,
        // 4, 5.
        Assert.Equal(Enumerable.Range(1, costs.Length), steps.Select(step => step.GetProperty("level").GetInt32()));
    }

    /// <summary>
    /// Each row leaves out one parameter and keeps the other, so the code has to name the one that
    /// is absent.
    /// </summary>
    [Theory]
    [InlineData("?tag=B", "missing_version")]
    [InlineData("?version=46", "missing_tag")]
    public async Task A_query_without_version_or_tag_is_refused_with_its_code(string query, string code)
    {
        var guest = await Server.CreateGuestAsync();

        var response = await Server.SendAsync(HttpMethod.Get, Url(guest.Id, query), bearer: guest.AccessToken);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        using var error = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        Assert.Equal(code, error.RootElement.GetProperty("code").GetString());
    }

    [Fact]
    public async Task Only_the_bearers_own_user_may_read_the_ladder()
    {
        var guest = await Server.CreateGuestAsync();
        var other = await Server.CreateGuestAsync();

        var foreign = await Server.SendAsync(HttpMethod.Get, Url(other.Id, "?version=46&tag=B"), bearer: guest.AccessToken);
        // This asks for the guest's own ladder, so the missing bearer is the sole ground for
        // refusal and gives 401, not 403.
        var anonymous = await Server.SendAsync(HttpMethod.Get, Url(guest.Id, "?version=46&tag=B"));

        Assert.Equal((HttpStatusCode.Forbidden, HttpStatusCode.Unauthorized), (foreign.StatusCode, anonymous.StatusCode));
    }
}
