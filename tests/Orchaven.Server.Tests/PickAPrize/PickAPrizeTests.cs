/*
 * Plays pick-a-prize games over HTTP and checks outcomes, charges, credits and refusals against
 * balances and database rows. Most tests share the fixture's one server, with its fixed seed and
 * hand-moved clock, so each joins as a guest of its own and none may count on the time of day. The
 * helpers at the end read the running game and choose the step that fits it, which spares the
 * tests from knowing which stages the seed makes them lose. The test of equal seeds starts servers
 * of its own, because it needs two identical beginnings.
 */
using System.Net;
using System.Text.Json;

namespace Orchaven.Server.Tests.PickAPrize;

public sealed class PickAPrizeFixture : ServerFixture
{
    /// <summary>
    /// Fault injection is needed by the test that loses answers. The token lifetime of 30 days is
    /// far longer than the hours by which a test moves the shared clock.
    /// </summary>
    protected override LocalServicesOptions Configure(LocalServicesOptions options) =>
        options with { FaultInjectionEnabled = true, GameId = TestServer.GameId, Seed = 20270101, AccessTokenLifetime = TimeSpan.FromDays(30) };
}

public sealed class PickAPrizeTests(PickAPrizeFixture fixture) : IClassFixture<PickAPrizeFixture>, IAsyncLifetime
{
    /// <summary>
    /// Stated here and not read from the server, so a changed period in the content fails the test.
    /// </summary>
    private static readonly TimeSpan FreePeriod = TimeSpan.FromHours(4);

    private TestServer Server => fixture.Server;

    public Task InitializeAsync() => Task.CompletedTask;

    /// <summary>
    /// Runs after each test case, so a fault left unspent by a failing case cannot hit the next one
    /// on the shared server.
    /// </summary>
    public async Task DisposeAsync() => await Server.SendAsync(HttpMethod.Delete, Server.Services.BaseUrl + "/faults");

    [Fact]
    public async Task A_game_played_to_its_end_charges_each_retry_once_and_credits_the_winnings_once()
    {
        var player = await PickAPrizePlayer.JoinAsync(Server);
        // Topped up before the opening balances are read: the retries must be affordable, and the
        // top-up must not count as a result of the game.
        await player.ChangeAsync("Gem", 5000);
        var gems = await player.BalanceAsync("Gem");
        var coins = await player.BalanceAsync("Coin");
        Assert.Equal(HttpStatusCode.OK, (await player.CreateAsync()).StatusCode);

        var retriesPaid = 0L;
        var unlocks = 0;
        JsonElement game;
        // Each pass reads the game afresh. A lost stage is unlocked and read again through
        // continue, so a lost last stage is also seen as won before the break, and game then holds
        // the final state.
        while (true)
        {
            game = await player.GameAsync();
            var stage = game.GetProperty("currentStage");
            // Stage ids count from one, so on a ladder of nine stage types the last stage has id
            // 9.
            var isLast = stage.GetProperty("id").GetInt32() == game.GetProperty("stageTypes").GetArrayLength();
            if (!stage.GetProperty("isWinner").GetBoolean())
            {
                // Read before the unlock, because the game shows a doubled price afterwards.
                // Starting from a price p, three retries add up to p + 2p + 4p = 7p.
                var price = game.GetProperty("extraChancePrice");
                Assert.Equal("Gem", price.GetProperty("currency").GetString());
                await PickAPrizePlayer.AssertRefusedAsync(await player.StepAsync("advance"), HttpStatusCode.BadRequest, "PAP_100");
                Assert.Equal(HttpStatusCode.OK, (await player.StepAsync("unlock")).StatusCode);
                retriesPaid += price.GetProperty("amount").GetInt64();
                unlocks++;
                var unlocked = await player.GameAsync();
                Assert.True(unlocked.GetProperty("currentStage").GetProperty("isWinner").GetBoolean());
                // The next retry of the game costs twice as much.
                Assert.Equal(price.GetProperty("amount").GetInt32() * 2, unlocked.GetProperty("extraChancePrice").GetProperty("amount").GetInt32());
                continue;
            }
            if (isLast) break;
            Assert.Equal(HttpStatusCode.OK, (await player.StepAsync("advance")).StatusCode);
        }

        await PickAPrizePlayer.AssertRefusedAsync(await player.StepAsync("advance"), HttpStatusCode.BadRequest, "PAP_105");
        // accumulatedRewards does not yet hold the reward of the stage the player stands on, so
        // the last stage's reward is appended to get what the collect should pay.
        var won = game.GetProperty("accumulatedRewards").EnumerateArray().Append(game.GetProperty("currentStage").GetProperty("obtainableReward")).ToList();
        Assert.Equal(HttpStatusCode.OK, (await player.StepAsync("collect")).StatusCode);

        // Without a lost stage the sums below would hold with nothing charged, and the test would
        // prove nothing about retries.
        Assert.True(unlocks > 0, "The seeded ladder should lose at least one stage.");
        Assert.Equal(gems - retriesPaid + Sum(won, "Gem"), await player.BalanceAsync("Gem"));
        Assert.Equal(coins + Sum(won, "Coin"), await player.BalanceAsync("Coin"));
        // One row per unlock shows that no retry was charged twice. The cast is needed because
        // COUNT comes back as a boxed long, which does not equal a boxed int of the same value.
        Assert.Equal((long)unlocks, Server.QueryScalar("SELECT COUNT(*) FROM resource_operations WHERE account_id = $a AND origin = 23;", ("$a", player.Guest.Id)));
        // Winnings in several currencies can take several rows; DISTINCT brings them down to the
        // operation id they share.
        Assert.Equal("pick-a-prize-1-collect", Server.QueryScalar("SELECT DISTINCT operation_id FROM resource_operations WHERE account_id = $a AND origin = 24;", ("$a", player.Guest.Id)));

        // The collect has ended the game, so a second one finds none, and the last balance check
        // shows that it credited nothing more.
        await PickAPrizePlayer.AssertRefusedAsync(await player.StepAsync("collect"), HttpStatusCode.NotFound, "PAP_109");
        await PickAPrizePlayer.AssertRefusedAsync(await player.GetAsync(), HttpStatusCode.NotFound, "PAP_109");
        Assert.Equal(coins + Sum(won, "Coin"), await player.BalanceAsync("Coin"));
    }

    [Fact]
    public async Task Each_step_is_refused_in_the_states_it_does_not_fit_and_a_refusal_changes_nothing()
    {
        var player = await PickAPrizePlayer.JoinAsync(Server);
        await PickAPrizePlayer.AssertRefusedAsync(await player.GetAsync(), HttpStatusCode.NotFound, "PAP_109");
        await PickAPrizePlayer.AssertRefusedAsync(await player.StepAsync("advance"), HttpStatusCode.NotFound, "PAP_109");
        // No game exists yet, and still the answer is not PAP_109: an unknown action is refused
        // ahead of the missing game.
        await PickAPrizePlayer.AssertRefusedAsync(await player.StepAsync("dance"), HttpStatusCode.BadRequest, "PAP_104");
        await PickAPrizePlayer.AssertRefusedAsync(await player.CreateAsync("v0"), HttpStatusCode.BadRequest, "PAP_112");

        Assert.Equal(HttpStatusCode.OK, (await player.CreateAsync()).StatusCode);
        await PickAPrizePlayer.AssertRefusedAsync(await player.CreateAsync(), HttpStatusCode.BadRequest, "PAP_106");
        // Stage 1 is never collected.
        await PickAPrizePlayer.AssertRefusedAsync(await player.StepAsync("collect"), HttpStatusCode.BadRequest, "PAP_111");
        var game = await player.GameAsync();
        // The seed decides whether this player wins stage 1, so the test takes whichever branch
        // fits and checks the steps that do not suit that state.
        if (game.GetProperty("currentStage").GetProperty("isWinner").GetBoolean())
        {
            await PickAPrizePlayer.AssertRefusedAsync(await player.StepAsync("unlock"), HttpStatusCode.BadRequest, "PAP_103");
            await PickAPrizePlayer.AssertRefusedAsync(await player.StepAsync("resign"), HttpStatusCode.BadRequest, "PAP_101");
        }
        else
        {
            await player.ChangeAsync("Gem", -await player.BalanceAsync("Gem"));
            // Comparing snapshots of the database covers the balance, the operation rows and the
            // game at once, so a refusal that left any trace there would show.
            var snapshot = Server.SnapshotDatabase();
            await PickAPrizePlayer.AssertRefusedAsync(await player.StepAsync("unlock"), HttpStatusCode.BadRequest, "PAP_102");
            Assert.Equal(snapshot, Server.SnapshotDatabase());
            // Resigning ends the game, so the helper call below returns at once here; after the
            // other branch it still has a game to finish.
            Assert.Equal(HttpStatusCode.OK, (await player.StepAsync("resign")).StatusCode);
        }

        // The free attempt went to the first game; without gems none can be bought.
        await ResignOrCollectAsync(player);
        // Emptied again, because a game that was played on and collected may have paid out gems.
        await player.ChangeAsync("Gem", -await player.BalanceAsync("Gem"));
        await PickAPrizePlayer.AssertRefusedAsync(await player.CreateAsync(), HttpStatusCode.BadRequest, "PAP_107");
        await PickAPrizePlayer.AssertRefusedAsync(await player.PayAsync(), HttpStatusCode.BadRequest, "ATM_100");
        using var featured = await Server.SendAsync(HttpMethod.Get, Server.Game("/pick-prize/v1/featured-rewards/v0"));
        await PickAPrizePlayer.AssertRefusedAsync(featured, HttpStatusCode.NotFound, "PAP_112");

        // This guest holds a valid token, just not that of the user in the URL, which is why the
        // answer is Forbidden and not Unauthorized.
        var other = await Server.CreateGuestAsync();
        using var foreign = await Server.SendAsync(HttpMethod.Get, player.AttemptsUrl, bearer: other.AccessToken);
        Assert.Equal(HttpStatusCode.Forbidden, foreign.StatusCode);
    }

    [Fact]
    public async Task The_free_attempt_comes_back_four_hours_after_a_game_took_it_and_a_bought_one_waits_meanwhile()
    {
        var player = await PickAPrizePlayer.JoinAsync(Server);
        var fresh = await player.AttemptsJsonAsync();
        Assert.True(fresh.GetProperty("allowed").GetBoolean());
        Assert.Equal(0, fresh.GetProperty("nextFreeInSeconds").GetInt32());
        Assert.Equal(30, fresh.GetProperty("price").GetProperty("amount").GetInt32());

        Assert.Equal(HttpStatusCode.OK, (await player.CreateAsync()).StatusCode);
        await ResignOrCollectAsync(player);
        // The clock stands still while requests are served, so the full 14400 seconds are still to
        // go after a whole game.
        var taken = await player.AttemptsJsonAsync();
        Assert.False(taken.GetProperty("allowed").GetBoolean());
        Assert.Equal((int)FreePeriod.TotalSeconds, taken.GetProperty("nextFreeInSeconds").GetInt32());

        // One hour on, 14400 - 3600 = 10800 seconds must remain.
        Server.Clock.Advance(TimeSpan.FromHours(1));
        Assert.Equal((int)FreePeriod.TotalSeconds - 3600, (await player.AttemptsJsonAsync()).GetProperty("nextFreeInSeconds").GetInt32());

        var gems = await player.BalanceAsync("Gem");
        // The free attempt is still three hours away, so the bought one is what makes a game
        // allowed.
        var bought = await TestServer.ReadJsonAsync(await player.PayAsync());
        Assert.True(bought.GetProperty("allowed").GetBoolean());
        Assert.Equal(1, bought.GetProperty("stockLeft").GetInt32());
        Assert.Equal(gems - 30, await player.BalanceAsync("Gem"));
        Assert.Equal("pick-a-prize-attempt-1", Server.QueryScalar("SELECT operation_id FROM resource_operations WHERE account_id = $a AND origin = 28;", ("$a", player.Guest.Id)));

        // The remaining three hours bring the total to exactly four, the first moment at which the
        // free attempt is due. The stock must still be 1, as the returning free attempt does not
        // replace the bought one.
        Server.Clock.Advance(FreePeriod - TimeSpan.FromHours(1));
        var ready = await player.AttemptsJsonAsync();
        Assert.True(ready.GetProperty("allowed").GetBoolean());
        Assert.Equal(0, ready.GetProperty("nextFreeInSeconds").GetInt32());
        Assert.Equal(1, ready.GetProperty("stockLeft").GetInt32());
    }

    [Theory]
    [InlineData("payment")] // a payment resent after its answer was lost buys one attempt
    [InlineData("unlock")]  // a resent unlock finds the stage won
    [InlineData("collect")] // a resent collect finds no game
    public async Task A_charge_or_credit_whose_answer_is_lost_is_applied_once_when_resent(string step)
    {
        var player = await PickAPrizePlayer.JoinAsync(Server);
        await player.ChangeAsync("Gem", 5000);
        // Holds the request as a delegate, so that the first sending and the resending are the
        // same call.
        Func<Task<HttpResponseMessage>> send;
        if (step == "payment")
        {
            // A game is played out first to use up the free attempt, and no game is left running
            // when the payment is sent.
            Assert.Equal(HttpStatusCode.OK, (await player.CreateAsync()).StatusCode);
            await ResignOrCollectAsync(player);
            send = player.PayAsync;
        }
        else
        {
            await PlayUntilAsync(player, step);
            send = () => player.StepAsync(step);
        }
        // Read after the preparation, since the games played to reach the state can themselves
        // earn or cost something.
        var gems = await player.BalanceAsync("Gem");
        var coins = await player.BalanceAsync("Coin");
        // The price and the winnings have to be noted now: an unlock changes the price, and a
        // collect leaves no game to read. For a payment there is no running game.
        var game = step == "payment" ? default : await player.GameAsync();
        // Armed last, because count = 1 covers a single request and an earlier "/step" of the
        // preparation would have spent it.
        await Server.PostAsync(Server.Services.BaseUrl + "/faults", new { path = step == "payment" ? "/payment" : "/step", loseAnswer = true, count = 1 });

        // The client sees a failed request although the server has carried the step out; the
        // checks below tell the two apart.
        await Assert.ThrowsAnyAsync<HttpRequestException>(send);
        using var resent = await send();

        switch (step)
        {
            // The resent payment is answered with OK, yet 30 gems are gone and not 60, and one
            // attempt is in stock and not two.
            case "payment":
                Assert.Equal(HttpStatusCode.OK, resent.StatusCode);
                Assert.Equal(gems - 30, await player.BalanceAsync("Gem"));
                Assert.Equal(1, (await player.AttemptsJsonAsync()).GetProperty("stockLeft").GetInt32());
                break;
            case "unlock":
                await PickAPrizePlayer.AssertRefusedAsync(resent, HttpStatusCode.BadRequest, "PAP_103");
                Assert.Equal(gems - game.GetProperty("extraChancePrice").GetProperty("amount").GetInt64(), await player.BalanceAsync("Gem"));
                break;
            // The game is collected partway here, so the expected sum is accumulatedRewards alone,
            // without the current stage's reward that a finished ladder adds.
            default:
                await PickAPrizePlayer.AssertRefusedAsync(resent, HttpStatusCode.NotFound, "PAP_109");
                Assert.Equal(coins + Sum([.. game.GetProperty("accumulatedRewards").EnumerateArray()], "Coin"), await player.BalanceAsync("Coin"));
                break;
        }
    }

    [Fact]
    public async Task The_featured_rewards_are_the_headline_of_each_special_stage_and_the_campaign_ends_on_its_pet()
    {
        var v1 = await TestServer.ReadJsonAsync(await Server.SendAsync(HttpMethod.Get, Server.Game("/pick-prize/v1/featured-rewards/v1")));
        var campaign = await TestServer.ReadJsonAsync(await Server.SendAsync(HttpMethod.Get, Server.Game("/pick-prize/v1/featured-rewards/winter_2027")));

        Assert.Equal(
            ["3 JACKPOT Gem 25", "6 JACKPOT Gem 40", "9 SUPERJACKPOT Gem 100"],
            v1.GetProperty("rewards").EnumerateArray().Select(Describe));
        Assert.Equal("10 SUPERJACKPOT Kitten_41 1", Describe(campaign.GetProperty("rewards").EnumerateArray().Last()));
    }

    [Fact]
    public async Task The_same_seed_deals_the_same_ladder_of_outcomes()
    {
        // Each call has a new data folder, a new server and a new player, so the seed is what the
        // two runs have in common.
        var first = await LadderOfAsync();
        var second = await LadderOfAsync();

        Assert.Equal(first, second);
        // Guards against a ladder won throughout, where equal texts would say little about the
        // dealt outcomes.
        Assert.Contains("False", first);
    }

    // A fresh server of the fixture's seed; one player plays the whole ladder, noting each stage as it was reached.
    [Fact]
    public async Task A_collect_whose_coins_would_pass_their_maximum_is_refused_and_the_game_stays_to_collect_later()
    {
        var player = await PickAPrizePlayer.JoinAsync(Server);
        Assert.Equal(HttpStatusCode.OK, (await player.CreateAsync()).StatusCode);
        await PlayUntilAsync(player, "collect");
        // Set after the play, so that the games leading here are not disturbed by a balance this
        // close to the maximum.
        SetBalance(player.Guest, "Coin", 2_000_000_000);

        var refused = await player.StepAsync("collect");
        // Lowering the balance makes room for the winnings. The second collect can succeed only if
        // the refused one left the game in place, and from a balance of 0 any coins found
        // afterwards come from it.
        SetBalance(player.Guest, "Coin", 0);
        var collected = await player.StepAsync("collect");

        await PickAPrizePlayer.AssertRefusedAsync(refused, HttpStatusCode.BadRequest, "maximum_exceeded");
        Assert.Equal(HttpStatusCode.OK, collected.StatusCode);
        Assert.True(await player.BalanceAsync("Coin") > 0);
    }

    /// <summary>
    /// Writes straight to the server's SQLite file, past the API and without an operation row. The
    /// upsert inserts a missing balance and otherwise replaces the amount, leaving changed_at as it
    /// was. Pooling is off so that the file is released when the connection is disposed.
    /// </summary>
    private void SetBalance(Guest guest, string resource, long amount)
    {
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(Server.DataFolder, "orchaven.db")};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = """
            INSERT INTO resource_balances (account_id, game_id, resource, amount, changed_at) VALUES ($account, $game, $resource, $amount, 0)
            ON CONFLICT (account_id, game_id, resource) DO UPDATE SET amount = excluded.amount;
            """;
        command.Parameters.AddWithValue("$account", guest.Id);
        command.Parameters.AddWithValue("$game", TestServer.GameId);
        command.Parameters.AddWithValue("$resource", resource);
        command.Parameters.AddWithValue("$amount", amount);
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Plays one ladder on a server seeded with 7 and returns its stages as text. A lost stage is
    /// noted twice, first as lost and then as won after its unlock. The gems must cover every
    /// retry, since the loop ends when an advance is refused, which is expected at the last stage.
    /// </summary>
    private static async Task<string> LadderOfAsync()
    {
        var folder = TestServer.NewDataFolder();
        await using var server = await TestServer.StartAsync(folder, ManualClock.AtNewYear(), options => options with { GameId = TestServer.GameId, Seed = 7 });
        var player = await PickAPrizePlayer.JoinAsync(server);
        await player.ChangeAsync("Gem", 5000);
        await player.CreateAsync();
        var ladder = new List<string>();
        while (true)
        {
            var stage = (await player.GameAsync()).GetProperty("currentStage");
            ladder.Add(stage.ToString());
            if (!stage.GetProperty("isWinner").GetBoolean()) await player.StepAsync("unlock");
            else if ((await player.StepAsync("advance")).StatusCode != HttpStatusCode.OK) break;
        }
        ladder.Add(ladder.Count.ToString());
        // The replacement matches compact JSON with no space after the colon, as ToString returns
        // the text the server sent. The capitalised word gives the caller something to look for.
        return string.Join("\n", ladder.Select(line => line.Replace("\"isWinner\":false", "False")));
    }

    // Plays games (buying an attempt when none is left) until the step can be made: a lost stage for an unlock, a
    // normal stage past the first with coins won for a collect.
    private static async Task PlayUntilAsync(PickAPrizePlayer player, string step)
    {
        // The limit turns a state that the seed never deals into a failed test instead of an
        // endless loop.
        for (var turn = 0; turn < 100; turn++)
        {
            if ((await player.GetAsync()).StatusCode == HttpStatusCode.NotFound)
            {
                // The answer is not checked, because a player without gems may still have the free
                // attempt; what counts is that the game can be created.
                await player.PayAsync();
                Assert.Equal(HttpStatusCode.OK, (await player.CreateAsync()).StatusCode);
            }
            var game = await player.GameAsync();
            var stage = game.GetProperty("currentStage");
            var isWinner = stage.GetProperty("isWinner").GetBoolean();
            if (step == "unlock" && !isWinner) return;
            // Coins are asked for because both tests that collect from here judge the result by
            // the Coin balance.
            if (step == "collect" && stage.GetProperty("id").GetInt32() > 1 && stage.GetProperty("stageType").GetString() == "NORMAL"
                && game.GetProperty("accumulatedRewards").EnumerateArray().Any(reward => reward.GetProperty("type").GetString() == "Coin")) return;
            await StepOnAsync(player, game);
        }
        Assert.Fail($"The seeded games never reached a state for '{step}'.");
    }

    // Ends the running game: gives up a lost stage, goes on from a won one, collects the last.
    private static async Task ResignOrCollectAsync(PickAPrizePlayer player)
    {
        // Twenty turns are ample: a ladder of ten stages takes nine advances, one collect and a
        // last read that finds no game, eleven in all.
        for (var turn = 0; turn < 20; turn++)
        {
            using var read = await player.GetAsync();
            if (read.StatusCode == HttpStatusCode.NotFound) return;
            await StepOnAsync(player, await TestServer.ReadJsonAsync(read));
        }
        Assert.Fail("The game did not end.");
    }

    private static async Task StepOnAsync(PickAPrizePlayer player, JsonElement game)
    {
        var stage = game.GetProperty("currentStage");
        var isLast = stage.GetProperty("id").GetInt32() == game.GetProperty("stageTypes").GetArrayLength();
        // The loss is tested first, so a lost last stage is resigned and not collected.
        var action = !stage.GetProperty("isWinner").GetBoolean() ? "resign" : isLast ? "collect" : "advance";
        Assert.Equal(HttpStatusCode.OK, (await player.StepAsync(action)).StatusCode);
    }

    /// <summary>
    /// Gives 0 when no reward has the type, so a game that won no coins still compares correctly.
    /// </summary>
    private static long Sum(IEnumerable<JsonElement> rewards, string type) =>
        rewards.Where(reward => reward.GetProperty("type").GetString() == type).Sum(reward => reward.GetProperty("amount").GetInt64());

    /// <summary>
    /// Gives stage id, stage type, prize and amount in one line, such as "3 JACKPOT Gem 25", so
    /// that whole lists can be compared as strings.
    /// </summary>
    private static string Describe(JsonElement featured) =>
        $"{featured.GetProperty("stageId").GetInt32()} {featured.GetProperty("stageType").GetString()} {featured.GetProperty("reward").GetProperty("type").GetString()} {featured.GetProperty("reward").GetProperty("amount").GetInt32()}";
}
