/*
 * Checks the configuration answers of a server started by ServerFixture without further options:
 * the parameters, the pings, the version check, the tag and the faults address. The tests share
 * that one server and talk to it over HTTP, so a test that needs a user creates its own guest. The
 * parameters test builds its expectation from the content file and lays the running season's
 * values over it.
 */
using System.Net;
using System.Text.Json;

namespace Orchaven.Server.Tests.Configuration;

public sealed class ConfigurationTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    private TestServer Server => fixture.Server;

    [Fact]
    public async Task The_parameters_call_returns_every_configured_key_as_a_json_string()
    {
        // The season pass's id and dates, and the timed pet packs' windows, are the running season's, computed from
        // the clock (1 January 2026 here).
        var seasons = new Dictionary<string, string>
        {
            ["season_pass_id"] = "season_20251215",
            ["season_pass_starting_date"] = "2025-12-15 00:00:00",
            ["season_pass_ending_date"] = "2026-01-12 00:00:00",
        };
        foreach (var pack in new[] { "25", "15", "10" })
        {
            seasons[$"pack_pet_{pack}_shop_start_date"] = "2025-12-15 00:00:00";
            seasons[$"pack_pet_{pack}_shop_end_date"] = "2026-01-12 00:00:00";
        }
        // The season's value wins where the dictionary has the key, and the file's value is used
        // otherwise. The list keeps the file's order, so the comparison below also fails when the
        // reply has the right keys in another order.
        var configured = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "remote-configuration.json")))
            .RootElement.EnumerateArray()
            .Select(entry => (Key: entry.GetProperty("key").GetString(), Value: seasons.GetValueOrDefault(entry.GetProperty("key").GetString()!) ?? entry.GetProperty("value").GetString()))
            .ToList();
        var guest = await Server.CreateGuestAsync();

        var reply = await TestServer.ReadJsonAsync(await Server.GetParametersAsync(guest.Id, guest.AccessToken));

        var members = reply.EnumerateObject().ToList();
        Assert.All(members, member => Assert.Equal(JsonValueKind.String, member.Value.ValueKind));
        Assert.Equal(configured, members.Select(member => (Key: (string?)member.Name, Value: member.Value.GetString())).ToList());
        // The comparison cannot notice a key lost from the file itself. This fixed count does, and
        // has to change together with the file.
        Assert.Equal(116, members.Count);
    }

    [Theory]
    [InlineData("/api/ping")]                   // the game API service
    [InlineData("/progress/ping")]              // the progress service at its root
    [InlineData("/progress/orchaven/v1/ping")]  // the progress service under its version prefix
    public async Task The_pings_answer_200(string path)
    {
        var response = await Server.SendAsync(HttpMethod.Get, Server.Services.BaseUrl + path);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
    }

    [Fact]
    public async Task Without_a_configured_update_every_version_is_current()
    {
        // Nearly any announced update would be newer than 0.0.1, so a 204 here shows that none is
        // announced.
        var response = await Server.SendAsync(HttpMethod.Get, Server.Game("/versions/ANDROID/check/0.0.1"));

        Assert.Equal(HttpStatusCode.NoContent, response.StatusCode);
    }

    [Fact]
    public async Task Without_a_campaign_the_tag_is_empty()
    {
        var guest = await Server.CreateGuestAsync();

        var reply = await TestServer.ReadJsonAsync(await Server.TagUserAsync(guest, isNew: true));

        Assert.Equal("", reply.GetProperty("tag").GetString());
    }

    [Fact]
    public async Task Fault_control_is_absent_unless_enabled()
    {
        // The body describes a complete fault, so the 404 comes from the absent address and not
        // from a refused body.
        var response = await Server.PostAsync(Server.Services.BaseUrl + "/faults", new { path = "/api/ping", status = 500, count = 1 });

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }
}
