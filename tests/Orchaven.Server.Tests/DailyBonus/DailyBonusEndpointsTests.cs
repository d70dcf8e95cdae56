/*
 * Drives the daily bonus calls over HTTP against a server whose clock the tests move by hand.
 * StartAsync gives each test its own server and data folder, since the tests change the time and
 * the stored balances. StreakAsync reads a week and ClaimAsync collects its current day, while
 * CoinsAsync and direct database queries show what was credited. The clock starts at 09:00 and the
 * client's time zone is UTC, so the first bonus day ends 15 hours after the start.
 */
using System.Net;
using System.Text.Json;

namespace Orchaven.Server.Tests.DailyBonus;

/// <summary>The platform's daily bonus weeks: the day rule in the client's days, claims that credit once, and the calendar's tag.</summary>
public sealed class DailyBonusEndpointsTests : IAsyncLifetime
{
    private TestServer _server = null!;
    /// <summary>
    /// Read only in StartAsync, so a change takes effect at the next start.
    /// </summary>
    private bool _dailyPetKept = true;

    public async Task InitializeAsync() => await StartAsync();

    /// <summary>
    /// The path is read first and the server stopped before the folder is deleted, so that the
    /// server no longer holds the database file open. The recursive delete also takes the content
    /// copy that StartAsync may have made there.
    /// </summary>
    public async Task DisposeAsync()
    {
        var folder = _server.DataFolder;
        await _server.DisposeAsync();
        Directory.Delete(folder, recursive: true);
    }

    private async Task StartAsync()
    {
        var folder = TestServer.NewDataFolder();
        Directory.CreateDirectory(folder);
        string? contentFolder = null;
        if (!_dailyPetKept)
        {
            // The services' own content with the calendar's flag off.
            contentFolder = Path.Combine(folder, "content");
            // The flag is edited in a copy, because the content in the base directory is shared
            // with the other tests.
            CopyFolder(Path.Combine(AppContext.BaseDirectory, "Content"), contentFolder);
            var configuration = Path.Combine(contentFolder, "remote-configuration.json");
            // The searched text must match the file character for character, spaces included.
            // Replace returns the text unchanged when it finds nothing, and the calendar would
            // then stay on without an error here.
            File.WriteAllText(configuration, File.ReadAllText(configuration).Replace(
                "\"daily_bonus_v2_feature_enabled\", \"value\": \"true\"", "\"daily_bonus_v2_feature_enabled\", \"value\": \"false\"", StringComparison.Ordinal));
        }
        // The token lifetime has to outlast the clock: the longest test moves it nine days (2 + 6
        // + 1) and keeps using the guest's first token. Fault injection is on for the test that
        // loses an answer.
        _server = await TestServer.StartAsync(folder, ManualClock.AtNewYear(), options => options with
        {
            FaultInjectionEnabled = true,
            GameId = TestServer.GameId,
            ClientTimeZone = "UTC",
            AccessTokenLifetime = TimeSpan.FromDays(60),
            ContentFolder = contentFolder,
        });
    }

    private string Tag(Guest guest, string tag) => _server.Game($"/users/{guest.Id}/daily-bonus/v1/tags/{tag}");

    private async Task<JsonElement> StreakAsync(Guest guest, string tag = "default") =>
        await TestServer.ReadJsonAsync(await _server.SendAsync(HttpMethod.Get, Tag(guest, tag), bearer: guest.AccessToken));

    private Task<HttpResponseMessage> ClaimAsync(Guest guest, string tag = "default") => _server.SendAsync(HttpMethod.Post, Tag(guest, tag), bearer: guest.AccessToken);

    /// <summary>
    /// Single makes the call fail when the reply has no Coin entry or more than one, instead of
    /// reading a wrong balance.
    /// </summary>
    private async Task<long> CoinsAsync(Guest guest)
    {
        var reply = await TestServer.ReadJsonAsync(await _server.SendAsync(HttpMethod.Get, _server.Game($"/users/{guest.Id}/resources"), bearer: guest.AccessToken));
        return reply.GetProperty("user_resources").EnumerateArray().Single(r => r.GetProperty("name").GetString() == "Coin").GetProperty("amount").GetInt64();
    }

    /// <summary>
    /// Joins both states of a day into one text, such as "collect_available/today", so that they
    /// are compared together. Index 0 is day one.
    /// </summary>
    private static string[] Statuses(JsonElement streak) =>
        [.. streak.GetProperty("days").EnumerateArray().Select(day => $"{day.GetProperty("collectStatus").GetString()}/{day.GetProperty("dateType").GetString()}")];

    [Fact]
    public async Task A_new_player_collects_day_one_today_and_day_two_opens_at_the_next_midnight()
    {
        var guest = await _server.CreateGuestAsync();

        var first = await StreakAsync(guest);
        var claim = await TestServer.ReadJsonAsync(await ClaimAsync(guest));
        var after = claim.GetProperty("dailyBonusStreak");
        _server.Clock.Advance(TimeSpan.FromHours(15)); // 00:00 of the next day
        var tomorrow = await StreakAsync(guest);

        Assert.Equal("collect_available/today", Statuses(first)[0]);
        Assert.Equal("collect_unavailable/tomorrow", Statuses(first)[1]);
        // While today's reward can be collected, the time until the next one is negative and the
        // expiry counts down to midnight: 09:00 to 24:00 is 15 × 3600 = 54,000 seconds. After the
        // claim, the same 54,000 seconds are the wait for day two.
        Assert.True(first.GetProperty("secondsUntilNextReward").GetInt64() < 0);
        Assert.Equal(15 * 3600, first.GetProperty("secondsUntilNextRewardExpires").GetInt64());
        Assert.Equal(1, claim.GetProperty("claimedReward").GetProperty("dayNumber").GetInt32());
        Assert.Equal(["collected/today", "collect_unavailable/tomorrow", "collect_unavailable/day_n"], Statuses(after)[..3]);
        Assert.Equal(15 * 3600, after.GetProperty("secondsUntilNextReward").GetInt64());
        Assert.Equal(1, after.GetProperty("daysOnStreak").GetInt32());
        Assert.Equal(["collected/nothing", "collect_available/today", "collect_unavailable/tomorrow"], Statuses(tomorrow)[..3]);
    }

    [Fact]
    public async Task Two_claims_of_one_day_credit_once_also_when_the_first_answer_is_lost()
    {
        var guest = await _server.CreateGuestAsync();
        var coins = await CoinsAsync(guest);
        // The fault loses one answer to this path, so the first claim throws at the client, which
        // cannot tell whether the day was credited. The two claims after it act as the client's
        // retries.
        await _server.PostAsync(_server.Services.BaseUrl + "/faults", new { path = "/daily-bonus/v1/tags/default", loseAnswer = true, count = 1 });

        await Assert.ThrowsAsync<HttpRequestException>(() => ClaimAsync(guest));
        var again = await ClaimAsync(guest);
        var third = await ClaimAsync(guest);

        Assert.Equal((HttpStatusCode.OK, HttpStatusCode.OK), (again.StatusCode, third.StatusCode));
        Assert.Equal(1, (await TestServer.ReadJsonAsync(third)).GetProperty("claimedReward").GetProperty("dayNumber").GetInt32());
        // Day one pays 50 coins. If each of the three claims were credited, the balance would rise
        // by 150 and the query below would count three rows.
        Assert.Equal(coins + 50, await CoinsAsync(guest));
        Assert.Equal(1L, _server.QueryScalar("SELECT COUNT(*) FROM resource_operations WHERE account_id = $a AND origin = 17;", ("$a", guest.Id)));
    }

    [Fact]
    public async Task A_claim_at_the_coins_maximum_is_refused_409_and_the_day_stays_claimable_until_there_is_room()
    {
        var guest = await _server.CreateGuestAsync();
        // FillCoins updates an existing row and inserts none, so a movement through the API comes
        // first to make sure that the guest has a Coin row.
        await MoveCoinsAsync(guest, "increment", 1);
        FillCoins(guest);
        // Taken after the purse is filled and compared with a second snapshot taken right after
        // the refusal, before any other request. Equal snapshots show that the refused claim left
        // nothing behind in the database.
        var snapshot = _server.SnapshotDatabase();

        using var refused = await ClaimAsync(guest);
        var body = await refused.Content.ReadAsStringAsync();
        var unchanged = _server.SnapshotDatabase();
        var streak = await StreakAsync(guest);
        // Leaves 1,999,999,950 coins, exactly enough room for the 50 of day one, so the paid claim
        // ends at the maximum of 2,000,000,000 again.
        await MoveCoinsAsync(guest, "decrement", 50);
        using var paid = await ClaimAsync(guest);

        Assert.Equal(HttpStatusCode.Conflict, refused.StatusCode);
        Assert.Contains("maximum_exceeded", body);
        Assert.Equal(snapshot, unchanged);
        Assert.Equal("collect_available/today", Statuses(streak)[0]);
        Assert.Equal(HttpStatusCode.OK, paid.StatusCode);
        Assert.Equal(2_000_000_000L, await CoinsAsync(guest));
        // The filter on origin leaves out the two movements made by MoveCoinsAsync and counts the
        // paid claim alone.
        Assert.Equal(1L, _server.QueryScalar("SELECT COUNT(*) FROM resource_operations WHERE account_id = $a AND origin = 17;", ("$a", guest.Id)));
    }

    // The purse at its maximum, written straight into the row the wallet keeps.
    private void FillCoins(Guest guest)
    {
        // Without pooling, disposing the connection really closes the file; a pooled one could
        // keep it open and get in the way of deleting the folder in DisposeAsync.
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(_server.DataFolder, "orchaven.db")};Pooling=False");
        connection.Open();
        using var fill = connection.CreateCommand();
        fill.CommandText = "UPDATE resource_balances SET amount = 2000000000 WHERE account_id = $a AND resource = 'Coin';";
        fill.Parameters.AddWithValue("$a", guest.Id);
        // An UPDATE that matches no row is not an error in SQL, so the count is checked to keep
        // the test from running on with a purse that is not full.
        Assert.Equal(1, fill.ExecuteNonQuery());
    }

    private async Task MoveCoinsAsync(Guest guest, string type, long quantity)
    {
        // Each call sends a fresh operation id, so two movements in one test are never taken for a
        // repeat of the same operation.
        using var response = await _server.PostAsync(
            _server.Services.ApiUrl + "/user-resources/operations",
            new { userId = guest.Id, operationId = Guid.NewGuid().ToString("N"), operations = new[] { new { type, resource = new { id = "Coin", quantity } } } },
            guest.AccessToken);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
    }

    [Fact]
    public async Task A_missed_day_resets_the_week_and_after_day_seven_a_new_week_starts()
    {
        var guest = await _server.CreateGuestAsync();
        await ClaimAsync(guest);
        // Two days skip one whole bonus day: claimed on the 1st, next seen on the 3rd. The week
        // starts over, the claim below is day one again, and the loop then collects days two to
        // seven, one day apart.
        _server.Clock.Advance(TimeSpan.FromDays(2));

        var missed = await StreakAsync(guest);
        await ClaimAsync(guest);
        for (var day = 2; day <= 7; day++)
        {
            _server.Clock.Advance(TimeSpan.FromDays(1));
            Assert.Equal(HttpStatusCode.OK, (await ClaimAsync(guest)).StatusCode);
        }
        var finished = await StreakAsync(guest);
        // The clock has not moved since day seven was claimed, so this asks for the same day a
        // second time.
        var nothing = await ClaimAsync(guest);
        _server.Clock.Advance(TimeSpan.FromDays(1));
        var newWeek = await StreakAsync(guest);

        Assert.True(missed.GetProperty("resetStreak").GetBoolean());
        Assert.Equal(0, missed.GetProperty("daysOnStreak").GetInt32());
        Assert.Equal("collect_available/today", Statuses(missed)[0]);
        Assert.True(finished.GetProperty("finished").GetBoolean());
        Assert.Equal(7, finished.GetProperty("daysOnStreak").GetInt32());
        Assert.Equal(HttpStatusCode.OK, nothing.StatusCode); // today's claim, answered again
        // A week that was completed is followed by a new one without counting as a reset, unlike
        // the missed day above, although both begin at zero days.
        Assert.False(newWeek.GetProperty("resetStreak").GetBoolean());
        Assert.Equal(0, newWeek.GetProperty("daysOnStreak").GetInt32());
        Assert.Equal("collect_available/today", Statuses(newWeek)[0]);
    }

    [Fact]
    public async Task The_calendars_tag_is_never_collectable_while_the_game_keeps_it_and_other_users_and_tags_are_refused()
    {
        var guest = await _server.CreateGuestAsync();
        var other = await _server.CreateGuestAsync();

        var streak = await StreakAsync(guest, "daily_pet");
        var claim = await ClaimAsync(guest, "daily_pet");

        Assert.All(Statuses(streak), status => Assert.Equal("collect_unavailable/day_n", status));
        // No day of this tag can open, so neither countdown has a real value and both carry
        // long.MinValue.
        Assert.Equal(long.MinValue, streak.GetProperty("secondsUntilNextReward").GetInt64());
        Assert.Equal(long.MinValue, streak.GetProperty("secondsUntilNextRewardExpires").GetInt64());
        Assert.Equal("Kitten_38", streak.GetProperty("days")[6].GetProperty("rewards")[0].GetProperty("item").GetString());
        Assert.Equal(HttpStatusCode.Conflict, claim.StatusCode);
        // An unknown tag gives 404 even to the account's owner, while a known tag asked for with
        // another user's token gives 403.
        Assert.Equal(HttpStatusCode.NotFound, (await _server.SendAsync(HttpMethod.Get, Tag(guest, "weekly"), bearer: guest.AccessToken)).StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, (await _server.SendAsync(HttpMethod.Get, Tag(guest, "default"), bearer: other.AccessToken)).StatusCode);
    }

    [Fact]
    public async Task With_the_calendar_off_its_tag_runs_like_the_ordinary_week()
    {
        // InitializeAsync has already started a server with the calendar kept. It is stopped and
        // its folder deleted before the flag changes, and the second server is the one that
        // xUnit's closing DisposeAsync call cleans up.
        await DisposeAsync();
        _dailyPetKept = false;
        await StartAsync();
        var guest = await _server.CreateGuestAsync();

        var claim = await ClaimAsync(guest, "daily_pet");

        Assert.Equal(HttpStatusCode.OK, claim.StatusCode);
        Assert.Equal(1, (await TestServer.ReadJsonAsync(claim)).GetProperty("claimedReward").GetProperty("dayNumber").GetInt32());
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            // File.Copy does not create folders, so the target's folder is made first; it also
            // refuses to overwrite, so the destination must not hold these files yet.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
