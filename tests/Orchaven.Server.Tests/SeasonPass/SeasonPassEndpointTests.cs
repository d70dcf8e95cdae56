/*
 * Exercises the season pass over HTTP: reading its tiers, writing the player's progress, the
 * refusals, the write stamps, and the season dates in the parameters. Most tests go through
 * ReadAsync and WriteAsync, with Body building the JSON of a write. They share the fixture's
 * server and keep apart by creating their own guests, while the test that moves the clock starts a
 * server of its own. The last test uses no server and loads an altered content table directly.
 */
using System.Net;
using System.Text.Json;
using Orchaven.Server.Pets;
using Orchaven.Server.SeasonPass;
using Orchaven.Server.ShelterCustomization;
using Orchaven.Server.Wallet;

namespace Orchaven.Server.Tests.SeasonPass;

public sealed class SeasonPassEndpointTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    // The server's clock starts on 1 January 2026, inside the season that began on 15 December 2025.
    private const string Season = "season_20251215";

    private TestServer Server => fixture.Server;

    [Fact]
    public async Task A_new_player_reads_the_seasons_tiers_unclaimed_and_a_write_is_read_back_as_started()
    {
        var guest = await Server.CreateGuestAsync();
        var first = await ReadAsync(guest, Season);

        var tiers = first.GetProperty("tiers").EnumerateArray().ToList();
        Assert.Equal(16, tiers.Count);
        Assert.False(first.GetProperty("started").GetBoolean());
        Assert.All(tiers, tier => Assert.Equal("UNCLAIMED", tier.GetProperty("premiumTierPrize").GetProperty("tierPrizeState").GetString()));
        Assert.Equal(JsonValueKind.Null, tiers[3].GetProperty("freeTierPrize").ValueKind); // the content's tier without a free prize
        Assert.Equal(20, tiers[0].GetProperty("unlockXpNeeded").GetInt32());

        // Tier 1 has its free prize claimed and its premium prize merely claimable, a pair that a
        // player without the pass may send.
        var write = await WriteAsync(guest, Body(guest.Id, current: 1, first: ("CLAIMED", "TO_CLAIM")));
        var read = await ReadAsync(guest, Season);

        // The response body serves as the failure message, so a refused write shows the server's
        // reason.
        Assert.True(write.StatusCode == HttpStatusCode.NoContent, await write.Content.ReadAsStringAsync());
        Assert.True(read.GetProperty("started").GetBoolean());
        Assert.Equal(1, read.GetProperty("currentTier").GetInt32());
        Assert.Equal("CLAIMED", read.GetProperty("tiers")[0].GetProperty("freeTierPrize").GetProperty("tierPrizeState").GetString());
        // An id that names no season still gives a document, with an empty list of tiers.
        Assert.Empty((await ReadAsync(guest, "No Season")).GetProperty("tiers").EnumerateArray());
    }

    /// <summary>
    /// The first value picks the body in the switch of the test below and must match an arm there;
    /// text that matches none falls to the default arm, which sends a claimed prize back. A null
    /// code means that the status alone is checked.
    /// </summary>
    public static TheoryData<string, HttpStatusCode, string?> Refusals => new()
    {
        { "other user", HttpStatusCode.Forbidden, null },
        { "missing tier", HttpStatusCode.BadRequest, "invalid_season_pass" },
        { "free state on a tier without one", HttpStatusCode.BadRequest, "invalid_season_pass" },
        { "unknown state", HttpStatusCode.BadRequest, "invalid_season_pass" },
        { "premium not bought", HttpStatusCode.Conflict, "premium_not_purchased" },
        { "premium prize claimed without the pass", HttpStatusCode.Conflict, "premium_not_purchased" },
        { "claimed prize sent back", HttpStatusCode.Conflict, "prize_already_claimed" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_write_the_server_cannot_take_is_refused_and_changes_nothing(string kind, HttpStatusCode status, string? code)
    {
        var guest = await Server.CreateGuestAsync();
        var other = await Server.CreateGuestAsync();
        await ReadAsync(guest, Season);
        await WriteAsync(guest, Body(guest.Id, current: 1, first: ("CLAIMED", "TO_CLAIM")));
        // Taken after the guests, the first read and the accepted write, so that any difference
        // found later comes from the refused write. That accepted write also leaves tier 1
        // claimed, which the last case needs.
        var before = Server.SnapshotDatabase();

        // Bodies built without "first" also send tier 1 back as UNCLAIMED although it is stored as
        // claimed. Their rows still expect 403, invalid_season_pass or premium_not_purchased, so
        // those checks must win over prize_already_claimed. The text replacement works because
        // Body writes null for tier 4, and lower-case "claimed" shows that states are
        // case-sensitive.
        var body = kind switch
        {
            "other user" => Body(other.Id),
            "missing tier" => Body(guest.Id, tiers: 15),
            "free state on a tier without one" => Body(guest.Id).Replace("{\"index\":4,\"freePrizeState\":null", "{\"index\":4,\"freePrizeState\":\"UNCLAIMED\""),
            "unknown state" => Body(guest.Id, first: ("claimed", "TO_CLAIM")),
            "premium not bought" => Body(guest.Id, premium: true),
            "premium prize claimed without the pass" => Body(guest.Id, first: ("CLAIMED", "CLAIMED")),
            _ => Body(guest.Id, first: ("UNCLAIMED", "TO_CLAIM")),
        };
        var refused = await WriteAsync(guest, body);

        Assert.Equal(status, refused.StatusCode);
        if (code is not null) Assert.Equal(code, JsonDocument.Parse(await refused.Content.ReadAsStringAsync()).RootElement.GetProperty("code").GetString());
        Assert.Equal(before, Server.SnapshotDatabase());
    }

    [Fact]
    public async Task An_older_write_stamp_changes_nothing()
    {
        var guest = await Server.CreateGuestAsync();
        await ReadAsync(guest, Season);
        await WriteAsync(guest, Body(guest.Id, current: 2), stamp: 10);

        var late = await WriteAsync(guest, Body(guest.Id, current: 1), stamp: 9);

        // A stale write is answered with 204 like an accepted one, so the read is what shows it
        // was dropped: stamp 9 after stamp 10 leaves the current tier at 2.
        Assert.Equal(HttpStatusCode.NoContent, late.StatusCode);
        Assert.Equal(2, (await ReadAsync(guest, Season)).GetProperty("currentTier").GetInt32());
    }

    [Fact]
    public async Task The_parameters_carry_the_season_that_holds_the_clock_and_move_with_it()
    {
        // Moving the clock of the shared server would change the running season for the other
        // tests of the class.
        await using var server = await TestServer.StartAsync(TestServer.NewDataFolder(), ManualClock.AtNewYear());
        var guest = await server.CreateGuestAsync();

        var now = await TestServer.ReadJsonAsync(await server.GetParametersAsync(guest.Id, guest.AccessToken));
        // 32 days after 1 January is 2 February, inside the season from 12 January to 9 February.
        server.Clock.Advance(TimeSpan.FromDays(4 + 28));
        var next = await server.CreateGuestAsync();
        var later = await TestServer.ReadJsonAsync(await server.GetParametersAsync(next.Id, next.AccessToken));

        Assert.Equal((Season, "2025-12-15 00:00:00", "2026-01-12 00:00:00"),
            (now.GetProperty("season_pass_id").GetString(), now.GetProperty("season_pass_starting_date").GetString(), now.GetProperty("season_pass_ending_date").GetString()));
        Assert.Equal(("season_20260112", "2026-02-09 00:00:00"), (later.GetProperty("season_pass_id").GetString(), later.GetProperty("season_pass_ending_date").GetString()));
        // The timed pet packs are sold through the running season: their windows move with it.
        Assert.Equal(("2026-01-12 00:00:00", "2026-02-09 00:00:00"), (later.GetProperty("pack_pet_25_shop_start_date").GetString(), later.GetProperty("pack_pet_10_shop_end_date").GetString()));
    }

    /// <summary>
    /// Each row breaks one rule by changing one value, and the last column is a part of the message
    /// that rule must give.
    /// </summary>
    [Theory]
    [InlineData("\"unlockXpNeeded\": 50", "\"unlockXpNeeded\": 10", "thresholds rise")]
    [InlineData("\"id\": \"Bomb\"", "\"id\": \"Diamonds\"", "is not a configured currency")]
    [InlineData("\"petId\": \"Dog_27\"", "\"petId\": \"Dog_999\"", "is not in pets.json")]
    [InlineData("\"styleId\": \"deco_sofa_floor_4_bottom_berry\"", "\"styleId\": \"deco_sofa_gold\"", "has no style")]
    public void The_content_check_refuses_a_bad_table_naming_the_file_and_the_rule(string find, string replace, string rule)
    {
        var content = Path.Combine(AppContext.BaseDirectory, "Content");
        // The folder receives just the altered table; currencies, pets and styles are loaded from
        // the shipped content, so the altered value is the one thing that can be wrong.
        var folder = Directory.CreateTempSubdirectory("orchaven-season-pass").FullName;
        var text = File.ReadAllText(Path.Combine(content, SeasonPassContent.FileName));
        // ReplaceFirst needs the text to be present. When the content changes and a row no longer
        // matches, this fails with a clear message instead of an index error.
        Assert.Contains(find, text);
        File.WriteAllText(Path.Combine(folder, SeasonPassContent.FileName), ReplaceFirst(text, find, replace));

        var error = Assert.Throws<InvalidDataException>(() => SeasonPassContent.Load(folder, ResourceConfigurations.Load(content), PetsContent.Load(content), ShelterCustomizationContent.Load(content)));

        Assert.Contains(SeasonPassContent.FileName, error.Message);
        Assert.Contains(rule, error.Message);
    }

    /// <summary>
    /// Changes the first match and leaves later ones alone, where string.Replace would change them
    /// all. The text must occur: IndexOf gives -1 otherwise and the slice throws.
    /// </summary>
    private static string ReplaceFirst(string text, string find, string replace)
    {
        var at = text.IndexOf(find, StringComparison.Ordinal);
        return text[..at] + replace + text[(at + find.Length)..];
    }

    private string Url(string userId, string path) => $"{Server.Services.ProgressUrl}/orchaven/v1/users/{userId}/{path}";

    /// <summary>
    /// The season id is escaped because it may hold a space: "No Season" goes out as No%20Season.
    /// </summary>
    private async Task<JsonElement> ReadAsync(Guest guest, string season) =>
        await TestServer.ReadJsonAsync(await Server.SendAsync(HttpMethod.Get, Url(guest.Id, "seasonPass") + "?version=46&tag=&seasonPassId=" + Uri.EscapeDataString(season), bearer: guest.AccessToken));

    /// <summary>
    /// Returns the response unchecked so that callers can inspect refusals. Without a stamp the
    /// header argument is null; the invariant culture keeps the number independent of the machine's
    /// settings.
    /// </summary>
    private Task<HttpResponseMessage> WriteAsync(Guest guest, string body, long? stamp = null) =>
        Server.SendAsync(HttpMethod.Put, Url(guest.Id, "userSeasonPass"), body, guest.AccessToken, stamp is { } value ? ("Orchaven-Write-Stamp", value.ToString(System.Globalization.CultureInfo.InvariantCulture)) : null);

    // The running season's sixteen tiers; tiers 4, 9 and 14 have no free prize in the content.
    private static string Body(string userId, int current = 0, bool premium = false, (string Free, string Premium)? first = null, int tiers = 16)
    {
        // Tiers count from 1, so a smaller number cuts them off at the end: 15 leaves out tier 16.
        var states = Enumerable.Range(1, tiers).Select(index =>
        {
            var (free, paid) = index == 1 && first is { } given ? given : ("UNCLAIMED", "UNCLAIMED");
            // The quotes are part of the value, so that a tier without a free prize gets a bare
            // JSON null and not the string "null".
            var freeState = index is 4 or 9 or 14 ? "null" : $"\"{free}\"";
            return $$"""{"index":{{index}},"freePrizeState":{{freeState}},"premiumPrizeState":"{{paid}}"}""";
        });
        // The flag is spelled out because a bool formatted by C# gives "True", which is not valid
        // JSON.
        return $$"""{"userId":"{{userId}}","premiumPassUnlocked":{{(premium ? "true" : "false")}},"currentTier":{{current}},"userTiersState":[{{string.Join(",", states)}}]}""";
    }
}
