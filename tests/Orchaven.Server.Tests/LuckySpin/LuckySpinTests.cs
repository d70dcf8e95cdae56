/*
 * Checks the lucky spin from its HTTP answers down to the stored draws and the rules its content
 * file must meet. Tests that need a server start their own through StartAsync, with a chosen seed
 * and a standing clock, while the odds and content tests call LuckySpinContent directly. Folders
 * made along the way are listed in _folders, and Dispose deletes them after the test.
 */
using System.Net;
using System.Text.Json;
using System.Text.Json.Nodes;
using Orchaven.Server.LuckySpin;
using Orchaven.Server.Wallet;

namespace Orchaven.Server.Tests.LuckySpin;

public sealed class LuckySpinTests : IDisposable
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "Content");
    private readonly List<string> _folders = [];

    public void Dispose()
    {
        // xUnit makes a new instance for each test case, so the list holds just that case's
        // folders. By now the await using in the test body has disposed the server that worked in
        // them.
        foreach (var folder in _folders.Where(Directory.Exists)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task The_wheel_answers_its_ten_slots_in_wheel_order_and_a_bundle_its_rewards()
    {
        await using var server = await StartAsync(seed: 5);
        var guest = await server.CreateGuestAsync();

        var wheel = await TestServer.ReadJsonAsync(await server.SendAsync(HttpMethod.Get, WheelUrl(server, guest), bearer: guest.AccessToken));

        var slots = wheel.GetProperty("rewards").EnumerateArray().ToList();
        Assert.Equal(Enumerable.Range(1, 10), slots.Select(slot => slot.GetProperty("slotId").GetInt32()));
        Assert.Equal(["Coin", "Bomb", "Gem", "RightAnswer", "Chest", "Coin", "FreeLives", "Coin", "Lives", "Gem"], slots.Select(slot => slot.GetProperty("type").GetString()));
        // The chest answers amount 0; what it holds is a list of rewards, checked below against
        // the content and not against the wheel answer.
        Assert.Equal(0, slots[4].GetProperty("amount").GetInt32());
        var content = LuckySpinContent.Load(Shipped, ResourceConfigurations.Load(Shipped));
        Assert.Equal(["Coin", "Gem", "Bomb"], content.Slots.Single(slot => slot.Type == "Chest").Rewards.Select(reward => reward.Type));
    }

    [Fact]
    public async Task With_a_fixed_seed_a_run_of_draws_repeats_exactly_and_each_draw_is_kept_for_the_player()
    {
        // Each call runs a new server on a new data folder with the same seed, so the two runs
        // share no stored state that could make them agree.
        async Task<List<int>> DrawsAsync()
        {
            await using var server = await StartAsync(seed: 20270101);
            var guest = await server.CreateGuestAsync();
            var slots = new List<int>();
            for (var i = 0; i < 12; i++)
            {
                var spin = await TestServer.ReadJsonAsync(await server.SendAsync(HttpMethod.Get, SpinUrl(server, guest), bearer: guest.AccessToken));
                slots.Add(spin.GetProperty("slotId").GetInt32());
                Assert.NotEmpty(spin.GetProperty("rewards").EnumerateArray());
            }
            Assert.Equal(12L, server.QueryScalar("SELECT COUNT(*) FROM lucky_spin_draws WHERE account_id = $id;", ("$id", guest.Id)));
            Assert.Equal((long)slots[^1], server.QueryScalar("SELECT slot_id FROM lucky_spin_draws WHERE account_id = $id AND sequence = 12;", ("$id", guest.Id)));
            // Nothing advances the manual clock, so the time of the first draw still equals the
            // current time after twelve.
            Assert.Equal(server.Clock.GetUtcNow().ToUnixTimeMilliseconds(), server.QueryScalar("SELECT drawn_at FROM lucky_spin_draws WHERE account_id = $id AND sequence = 1;", ("$id", guest.Id)));
            return slots;
        }

        Assert.Equal(await DrawsAsync(), await DrawsAsync());
    }

    [Fact]
    public void Over_a_thousand_seeded_draws_every_slot_comes_up_and_the_jackpot_is_the_rarest()
    {
        var content = LuckySpinContent.Load(Shipped, ResourceConfigurations.Load(Shipped));
        var random = new Random(42);

        // Next leaves out its upper bound, so the rolls run from 0 to TotalWeight - 1. The fixed
        // seed gives the same counts on each run, which lets the test compare them strictly; a
        // change of weights can shift them.
        var counts = Enumerable.Range(0, 1000).Select(_ => content.SlotAt(random.Next(0, content.TotalWeight)).Id).CountBy(id => id).ToDictionary();

        Assert.Equal(Enumerable.Range(1, 10), counts.Keys.Order());
        var jackpot = content.Slots.Single(slot => slot.Type == "Gem" && slot.Amount == content.Slots.Where(other => other.Type == "Gem").Max(other => other.Amount));
        Assert.Equal(counts.Values.Min(), counts[jackpot.Id]);
        Assert.All(counts.Where(entry => entry.Key != jackpot.Id), entry => Assert.True(entry.Value > counts[jackpot.Id]));
    }

    [Fact]
    public async Task Another_users_path_is_refused_and_draws_nothing()
    {
        await using var server = await StartAsync(seed: 1);
        var owner = await server.CreateGuestAsync();
        var other = await server.CreateGuestAsync();

        using var wheel = await server.SendAsync(HttpMethod.Get, WheelUrl(server, owner), bearer: other.AccessToken);
        using var spin = await server.SendAsync(HttpMethod.Get, SpinUrl(server, owner), bearer: other.AccessToken);

        Assert.Equal(HttpStatusCode.Forbidden, wheel.StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, spin.StatusCode);
        Assert.Equal(0L, server.QueryScalar("SELECT COUNT(*) FROM lucky_spin_draws;"));
    }

    /// <summary>
    /// The remove row drops the tenth slot; the other rows name one member by path and the JSON
    /// value to put there, which is why text values carry their own quotes.
    /// </summary>
    [Theory]
    [InlineData("remove", "", "has 9 slots, not 10")]
    [InlineData("$.slots[1].id", "1", "is given twice")]
    [InlineData("$.slots[0].weight", "0", "needs a weight above 0")]
    [InlineData("$.slots[2].weight", "-3", "needs a weight above 0")]
    [InlineData("$.slots[0].rewards[0].type", "\"Rubies\"", "not a configured currency")]
    [InlineData("$.slots[4].type", "\"Crate\"", "has no picture")]
    public void Content_that_breaks_a_rule_stops_the_server_with_the_rule(string member, string value, string rule)
    {
        var folder = CopyOfContent();
        var path = Path.Combine(folder, LuckySpinContent.FileName);
        var root = JsonNode.Parse(File.ReadAllText(path))!;
        if (member == "remove") root["slots"]!.AsArray().RemoveAt(9);
        else
        {
            // Turns $.slots[1].id into the steps slots, 1 and id: the leading $. is cut, the
            // closing brackets go, and the rest splits at dots and opening brackets.
            var steps = member[2..].Replace("]", "").Split('.', '[');
            var node = root;
            // Stops one step short, since a value has to be set on its parent; numeric steps index
            // an array and the others name a member.
            foreach (var step in steps[..^1]) node = int.TryParse(step, out var index) ? node[index]! : node[step]!;
            node[steps[^1]] = JsonNode.Parse(value);
        }
        File.WriteAllText(path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));

        var fault = Assert.Throws<InvalidDataException>(() => LuckySpinContent.Load(folder, ResourceConfigurations.Load(folder)));

        Assert.Contains(rule, fault.Message);
    }

    private static string WheelUrl(TestServer server, Guest guest) => server.Game($"/users/{guest.Id}/lucky-spin/v1/roulette-config");

    private static string SpinUrl(TestServer server, Guest guest) => server.Game($"/users/{guest.Id}/lucky-spin/v1/reward");

    private async Task<TestServer> StartAsync(int seed)
    {
        var data = TestServer.NewDataFolder();
        // Listed before the start, so the folder is still deleted if the server fails to come up.
        _folders.Add(data);
        return await TestServer.StartAsync(data, ManualClock.AtNewYear(), options => options with { GameId = TestServer.GameId, Seed = seed });
    }

    private string CopyOfContent()
    {
        var folder = Directory.CreateTempSubdirectory("lucky-spin-").FullName;
        _folders.Add(folder);
        // Copies the whole content tree because ResourceConfigurations is loaded from the same
        // folder as the slots; the shipped files stay untouched for other tests.
        foreach (var file in Directory.GetFiles(Shipped, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(folder, Path.GetRelativePath(Shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        return folder;
    }
}
