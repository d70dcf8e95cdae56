/*
 * Checks over HTTP how the server hands out the level list and stores a player's current level,
 * and checks the shipped level file itself. The tests share one server through the class fixture,
 * so each request test makes its own guest and sends that guest's bearer to a URL built from a
 * user id. Expected counts come from the content file beside the test binaries, read by
 * DefaultLevels, so adding levels to it moves the bounds the tests expect.
 */
using System.Net;
using System.Text.Json;

namespace Orchaven.Server.Tests.Levels;

public sealed class LevelsTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    private const string ContentFile = "Content/levels.json";

    private TestServer Server => fixture.Server;

    private static string Url(TestServer server, Guest guest, string path) => $"{server.Services.ProgressUrl}/orchaven/v1/users/{guest.Id}/{path}";

    private static string Write(string userId, int level) => JsonSerializer.Serialize(new { userId, currentLevel = level });

    /// <summary>
    /// ToList copies the entries out before the JsonDocument is disposed at the end of the method;
    /// a lazy sequence would read from a disposed document. File order is kept, which the numbering
    /// test depends on.
    /// </summary>
    private static List<(string Detail, string Type, int Order)> DefaultLevels()
    {
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, ContentFile)));
        return document.RootElement.GetProperty("levels").GetProperty("DEFAULT").EnumerateArray()
            .Select(level => (level.GetProperty("detail").GetString()!, level.GetProperty("levelType").GetString()!, level.GetProperty("order").GetInt32()))
            .ToList();
    }

    [Fact]
    public async Task A_new_player_has_no_stored_level_and_a_saved_one_is_read_back()
    {
        var guest = await Server.CreateGuestAsync();

        // A player who has saved nothing gets 204 with no body to parse, so just the status of
        // this answer is looked at; the read after the save is the one parsed as JSON.
        var before = await Server.SendAsync(HttpMethod.Get, Url(Server, guest, "userLevel"), bearer: guest.AccessToken);
        var saved = await Server.SendAsync(HttpMethod.Put, Url(Server, guest, "userLevel"), Write(guest.Id, 7), guest.AccessToken);
        var after = await TestServer.ReadJsonAsync(await Server.SendAsync(HttpMethod.Get, Url(Server, guest, "userLevel"), bearer: guest.AccessToken));

        Assert.Equal((HttpStatusCode.NoContent, HttpStatusCode.NoContent), (before.StatusCode, saved.StatusCode));
        Assert.Equal((guest.Id, 7), (after.GetProperty("userId").GetString(), after.GetProperty("currentLevel").GetInt32()));
    }

    [Theory]
    [InlineData("exp-1-A")]
    [InlineData("DEFAULT")]
    public async Task An_unknown_tag_gets_the_default_path(string tag)
    {
        var guest = await Server.CreateGuestAsync();

        var body = await TestServer.ReadJsonAsync(await Server.SendAsync(HttpMethod.Get, Url(Server, guest, $"levels?version=46&tag={tag}"), bearer: guest.AccessToken));

        Assert.Equal(DefaultLevels().Count, body.GetProperty("allLevels").GetArrayLength());
        Assert.Equal(["detail", "levelType", "order"], body.GetProperty("allLevels")[0].EnumerateObject().Select(member => member.Name));
    }

    [Theory]
    [InlineData("levels?tag=DEFAULT")]
    [InlineData("levels?version=46")]
    public async Task A_level_list_without_its_version_or_tag_is_refused(string path)
    {
        var guest = await Server.CreateGuestAsync();

        Assert.Equal(HttpStatusCode.BadRequest, (await Server.SendAsync(HttpMethod.Get, Url(Server, guest, path), bearer: guest.AccessToken)).StatusCode);
    }

    /// <summary>
    /// The row with 1000 holds as long as the content has fewer than 999 levels, because count + 1
    /// is still accepted; a much longer path would need a larger number there.
    /// </summary>
    [Theory]
    [InlineData(0, HttpStatusCode.BadRequest)]
    [InlineData(-3, HttpStatusCode.BadRequest)]
    [InlineData(1, HttpStatusCode.NoContent)]
    [InlineData(1000, HttpStatusCode.BadRequest)]
    public async Task A_level_outside_the_path_and_its_end_is_refused_and_changes_nothing(int level, HttpStatusCode expected)
    {
        var guest = await Server.CreateGuestAsync();
        // Taken after the guest exists, so that the refused write is the one thing that could make
        // the two snapshots differ.
        var before = Server.SnapshotDatabase();

        var answer = await Server.SendAsync(HttpMethod.Put, Url(Server, guest, "userLevel"), Write(guest.Id, level), guest.AccessToken);

        Assert.Equal(expected, answer.StatusCode);
        if (expected == HttpStatusCode.BadRequest) Assert.Equal(before, Server.SnapshotDatabase());
    }

    [Fact]
    public async Task The_end_of_content_is_one_past_the_last_level()
    {
        var guest = await Server.CreateGuestAsync();
        var count = DefaultLevels().Count;

        // With 200 levels, for example, 201 is stored as the end of the path and 202 is refused.
        Assert.Equal(HttpStatusCode.NoContent, (await Server.SendAsync(HttpMethod.Put, Url(Server, guest, "userLevel"), Write(guest.Id, count + 1), guest.AccessToken)).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await Server.SendAsync(HttpMethod.Put, Url(Server, guest, "userLevel"), Write(guest.Id, count + 2), guest.AccessToken)).StatusCode);
    }

    [Theory]
    [InlineData("GET", "levels?version=46&tag=DEFAULT", false)]
    [InlineData("GET", "userLevel", false)]
    [InlineData("PUT", "userLevel", false)]
    [InlineData("PUT", "userLevel", true)]
    public async Task Another_users_path_or_body_is_forbidden(string method, string path, bool otherInBody)
    {
        var guest = await Server.CreateGuestAsync();
        var other = await Server.CreateGuestAsync();
        // When the foreign id is to sit in the body, the path stays the caller's own; otherwise
        // the path belongs to the other user. In the PUT row with false the body names the other
        // user too, so path and body agree and it is the bearer that does not match them.
        var owner = otherInBody ? guest : other;

        var refused = await Server.SendAsync(new HttpMethod(method), Url(Server, owner, path), method == "PUT" ? Write(other.Id, 2) : null, guest.AccessToken);

        Assert.Equal(HttpStatusCode.Forbidden, refused.StatusCode);
    }

    [Fact]
    public void The_default_path_is_numbered_without_gaps_and_names_the_missions_in_order_between_its_modes()
    {
        var levels = DefaultLevels();
        var missions = levels.Where(level => level.Type == "Rescue_Mission").ToList();

        Assert.Equal(Enumerable.Range(1, levels.Count), levels.Select(level => level.Order));
        Assert.All(levels, level => Assert.Contains(level.Type, new[] { "Normal", "Rush", "Grind", "Rescue_Mission" }));
        Assert.Equal(Enumerable.Range(1, 24).Select(index => "RM" + index), missions.Select(level => level.Detail));
        Assert.Equal(5, missions[0].Order);
        // Pairs each mission with the next one, so a mission at level 5 needs its follower between
        // 13 and 15.
        Assert.All(missions.Zip(missions.Skip(1)), pair => Assert.InRange(pair.Second.Order - pair.First.Order, 8, 10));
        Assert.All(levels.Take(4), level => Assert.Equal("Normal", level.Type));
        Assert.All(levels.Where(level => level.Type == "Rush"), level => Assert.True(level.Order >= 7));
        Assert.All(levels.Where(level => level.Type == "Grind"), level => Assert.True(level.Order > missions[2].Order));
        Assert.True(levels.Count > missions[^1].Order);

        var missionIds = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content/rescue-missions.json")))
            .RootElement.GetRawText();
        // The quotes around the id matter: without them RM1 would be found inside RM10 and a
        // missing mission would go unnoticed.
        Assert.All(missions, mission => Assert.Contains($"\"{mission.Detail}\"", missionIds));
    }
}
