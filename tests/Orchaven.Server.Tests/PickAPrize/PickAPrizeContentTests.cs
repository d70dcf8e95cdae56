/*
 * Checks the pick-a-prize content as shipped, with one rule broken at a time, and with its price
 * left out. The constructor copies the shipped folder into a temporary one, and Dispose deletes it
 * again; xUnit builds a new instance for each test case, so every case starts from an unedited
 * copy. Tests that need different content edit the copy and load from there, which leaves the
 * shipped files alone for the other tests that read them. The price test goes on to start a whole
 * server on the edited copy and looks at the effect over HTTP.
 */
using System.Net;
using System.Text.Json;
using System.Text.Json.Nodes;
using Orchaven.Server.PickAPrize;
using Orchaven.Server.Wallet;

namespace Orchaven.Server.Tests.PickAPrize;

public sealed class PickAPrizeContentTests : IDisposable
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "Content");
    private readonly string _folder = Directory.CreateTempSubdirectory("pick-a-prize-").FullName;

    public PickAPrizeContentTests()
    {
        foreach (var file in Directory.GetFiles(Shipped, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps subfolders, and the target folder is made first because
            // File.Copy does not create it.
            var copy = Path.Combine(_folder, Path.GetRelativePath(Shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_shipped_ladders_end_on_a_super_jackpot_and_the_campaign_of_the_remote_configuration_features_an_otherwise_unobtainable_pet()
    {
        var content = PickAPrizeContent.Load(Shipped, ResourceConfigurations.Load(Shipped));
        // ToDictionary throws on a repeated key, so a setting given twice fails the test here.
        var remote = JsonNode.Parse(File.ReadAllText(Path.Combine(Shipped, "remote-configuration.json")))!.AsArray()
            .ToDictionary(entry => entry!["key"]!.GetValue<string>(), entry => entry!["value"]!.GetValue<string>());

        var campaign = content.Find(remote["pick_a_prize_active_campaign"])!;
        var pet = remote["pick_a_prize_active_campaign_prize"];
        Assert.NotEqual("v1", campaign.Version);
        Assert.All(new[] { content.Find("v1")!, campaign }, ladder =>
        {
            Assert.InRange(ladder.Stages.Count, 8, 10);
            Assert.Equal(PickAPrizeContent.SuperJackpot, ladder.Stages[^1].Type);
            // Sorting must leave the order unchanged, so chances may stay level but not rise: 90,
            // 70, 70 passes and 50, 70 fails.
            Assert.Equal(ladder.Stages.Select(stage => stage.WinChance).OrderDescending(), ladder.Stages.Select(stage => stage.WinChance));
        });
        // The pet that the configuration advertises has to be the first prize of the last stage,
        // or the campaign would promise something its ladder does not headline.
        Assert.Equal(pet, campaign.Stages[^1].Prizes[0].Type);
        // No mission, pack or other reward of the content gives that pet.
        foreach (var file in Directory.GetFiles(Shipped, "*.json").Where(file => Path.GetFileName(file) is not ("pets.json" or "pick-a-prize.json" or "remote-configuration.json")))
            Assert.DoesNotContain($"\"{pet}\"", File.ReadAllText(file));
    }

    /// <summary>
    /// The indexes count from zero into the shipped file, so the cases depend on its shape:
    /// stages[8] has to be the last stage of the first configuration for its rule to be reached. 0
    /// and 101 lie just outside the allowed range.
    /// </summary>
    [Theory]
    [InlineData("$.configurations[0].stages[0].prizes[0].type", "\"Rubies\"", "neither a configured currency nor a pet")]   // an unknown currency
    [InlineData("$.configurations[1].stages[9].prizes[0].type", "\"Kitten_99\"", "neither a configured currency nor a pet")] // a pet outside the catalogue
    [InlineData("$.configurations[0].stages[8].type", "\"NORMAL\"", "does not end on a special stage")]
    [InlineData("$.configurations[0].stages[0].winChance", "0", "not between 1 and 100")]
    [InlineData("$.configurations[0].stages[0].winChance", "101", "not between 1 and 100")]
    [InlineData("$.configurations[0].stages[0].type", "\"BONUS\"", "unknown type")]
    [InlineData("$.configurations[0].stages[0].otherRewards", "4", "shows 4 other rewards")]
    public void Content_that_breaks_a_rule_stops_the_server_with_the_rule(string member, string value, string rule)
    {
        Rewrite(member, value);

        var fault = Assert.Throws<InvalidDataException>(() => PickAPrizeContent.Load(_folder, ResourceConfigurations.Load(_folder)));

        Assert.Contains(rule, fault.Message);
    }

    [Fact]
    public async Task Without_a_price_the_attempts_show_none_and_a_payment_is_refused()
    {
        // The copy is edited before the server starts, so the server never sees the price.
        var attempts = JsonNode.Parse(File.ReadAllText(Path.Combine(_folder, PickAPrizeContent.FileName)))!;
        attempts["attempts"]!.AsObject().Remove("price");
        File.WriteAllText(Path.Combine(_folder, PickAPrizeContent.FileName), attempts.ToJsonString());
        var data = TestServer.NewDataFolder();
        await using var server = await TestServer.StartAsync(data, ManualClock.AtNewYear(), options => options with { GameId = TestServer.GameId, ContentFolder = _folder });
        var player = await PickAPrizePlayer.JoinAsync(server);

        var reply = await player.AttemptsJsonAsync();

        // The member has to be absent altogether: TryGetProperty would return true for a price of
        // null.
        Assert.False(reply.TryGetProperty("price", out _));
        await PickAPrizePlayer.AssertRefusedAsync(await player.PayAsync(), HttpStatusCode.BadRequest, "ATM_102");
    }

    // Sets one member of the copied pick-a-prize file, addressed as "$.a[0].b".
    private void Rewrite(string member, string value)
    {
        var path = Path.Combine(_folder, PickAPrizeContent.FileName);
        var root = JsonNode.Parse(File.ReadAllText(path))!;
        // "$.configurations[0].stages[8].type" loses its first two characters and each "]", then
        // splits into configurations, 0, stages, 8, type.
        var steps = member[2..].Replace("]", "").Split('.', '[');
        var node = root;
        // A step that parses as a number indexes an array and others name a member. The walk stops
        // one short, at the parent, because the last step is assigned by name; a path must
        // therefore end on a member.
        foreach (var step in steps[..^1]) node = int.TryParse(step, out var index) ? node[index]! : node[step]!;
        node[steps[^1]] = JsonNode.Parse(value);
        File.WriteAllText(path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }
}
