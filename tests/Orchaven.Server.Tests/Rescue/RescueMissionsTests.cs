/*
 * Checks the rescue mission routes through a shared test server: which mission a player is on, its
 * cooldown, and the progress and goal pet a client writes. Tests move a fresh guest along by
 * recording rescued pets on the pets route, then read the mission back; the rescue times they send
 * decide the cooldowns. Writes go to the same address without a mission in the path. Refused
 * writes are checked against a snapshot of the database.
 */
using System.Net;
using System.Text.Json;

namespace Orchaven.Server.Tests.Rescue;

public sealed class RescueMissionsTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    private TestServer Server => fixture.Server;

    /// <summary>
    /// An empty path gives the address that progress is written to; a read adds "/current" or a
    /// mission id.
    /// </summary>
    private static string Url(TestServer server, Guest guest, string path) => $"{server.Services.ProgressUrl}/orchaven/v1/users/{guest.Id}/rescuemissions{path}";

    private async Task<JsonElement?> ReadAsync(Guest guest, string mission = "current", string tag = "exp-1-A")
    {
        var response = await Server.SendAsync(HttpMethod.Get, Url(Server, guest, $"/{mission}?version=46&tag={tag}"), bearer: guest.AccessToken);
        // No content means there is no such mission and becomes null. Any other status than 200
        // fails here, so a caller never takes an error for a missing mission.
        if (response.StatusCode == HttpStatusCode.NoContent) return null;
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return await TestServer.ReadJsonAsync(response);
    }

    /// <summary>
    /// The time is the caller's and not the server's, which lets a test place a rescue in the past
    /// and work out the cooldown from it.
    /// </summary>
    private async Task RescueAsync(Guest guest, string petId, string at)
    {
        var body = JsonSerializer.Serialize(new { userId = guest.Id, petId, claimedToy = false, rescuedAt = at, petName = (string?)null });
        var response = await Server.SendAsync(HttpMethod.Put, $"{Server.Services.ProgressUrl}/orchaven/v1/users/{guest.Id}/pets", body, guest.AccessToken);
        Assert.Equal(HttpStatusCode.NoContent, response.StatusCode);
    }

    /// <summary>
    /// The defaults form a write that is accepted. The refusal test passes its own values for
    /// everything but the user.
    /// </summary>
    private static string Write(string userId, string mission = "RM1", int index = 1, string cooldown = "0001-01-01 00:00:00",
        string retry = "2026-01-01 09:05:00", string? challenge = "RM1_C2", string? goal = "Kitten_05") =>
        JsonSerializer.Serialize(new
        {
            userId,
            rescueMissionId = mission,
            checkpointIndex = index,
            cooldownEnd = cooldown,
            checkpointRetryCooldownEnd = retry,
            selectedChallengeId = challenge,
            goalPetId = goal,
        });

    [Fact]
    public async Task A_new_player_is_on_the_first_mission_without_progress_and_a_rescue_moves_the_current_one_on()
    {
        var guest = await Server.CreateGuestAsync();

        var first = (await ReadAsync(guest))!.Value;
        await RescueAsync(guest, "Dog_01", "2026-01-01 08:00:00");
        // Two rescues lead only to RM2 here, while Dog_01 and Kitten_01 lead to RM3 in the next
        // test, so the number of rescues alone does not decide the mission.
        await RescueAsync(guest, "Dog_23", "2026-01-01 08:30:00");
        var second = (await ReadAsync(guest))!.Value;

        // Before any rescue the progress is null, not an object with zeros; after one it is an
        // object that starts at checkpoint 0.
        Assert.Equal(("RM1", JsonValueKind.Null), (first.GetProperty("rescueMission").GetProperty("id").GetString(), first.GetProperty("userProgress").ValueKind));
        // Compares the names in sequence, so an added, missing or reordered member fails.
        Assert.Equal(["id", "townId", "checkpoints", "petIdToRescue", "nextMissionId", "cooldownToStartInMinutes"],
            first.GetProperty("rescueMission").EnumerateObject().Select(member => member.Name));
        Assert.Equal("RM2", second.GetProperty("rescueMission").GetProperty("id").GetString());
        Assert.Equal(0, second.GetProperty("userProgress").GetProperty("checkpointIndex").GetInt32());
    }

    [Fact]
    public async Task The_next_missions_cooldown_runs_from_the_last_rescue_and_is_none_once_it_has_passed()
    {
        var guest = await Server.CreateGuestAsync();
        await RescueAsync(guest, "Dog_01", "2026-01-01 08:00:00");
        await RescueAsync(guest, "Kitten_01", "2026-01-01 08:55:00");
        var late = await Server.CreateGuestAsync();
        // The same steps a day earlier, so that this guest's cooldown is long over when the
        // mission is read.
        await RescueAsync(late, "Dog_01", "2025-12-31 08:00:00");
        await RescueAsync(late, "Kitten_01", "2025-12-31 09:00:00");

        var third = (await ReadAsync(guest))!.Value;
        var again = (await ReadAsync(guest))!.Value;
        var lateThird = (await ReadAsync(late))!.Value;

        Assert.Equal("RM3", third.GetProperty("rescueMission").GetProperty("id").GetString());
        // Ten minutes after the last rescue: 08:55 gives 09:05. The first rescue, at 08:00, has no
        // part in it. The server's clock must still be before 09:05 on that day, or the value
        // would be null as it is for the late guest.
        Assert.Equal("2026-01-01 09:05:00", third.GetProperty("userProgress").GetProperty("cooldownEnd").GetString());
        // Reading twice gives the same text, so a read does not start the cooldown anew.
        Assert.Equal(third.GetRawText(), again.GetRawText());
        Assert.Equal(JsonValueKind.Null, lateThird.GetProperty("userProgress").GetProperty("cooldownEnd").ValueKind);
    }

    [Fact]
    public async Task A_written_progress_and_goal_pet_are_served_back_and_an_owned_goal_is_replaced_by_a_lacking_pet()
    {
        var guest = await Server.CreateGuestAsync();

        var put = await Server.SendAsync(HttpMethod.Put, Url(Server, guest, ""), Write(guest.Id), guest.AccessToken);
        var read = (await ReadAsync(guest, "RM1"))!.Value;
        // Rescues the very pet that was written as the goal, which leaves the mission with a goal
        // the player already owns.
        await RescueAsync(guest, "Kitten_05", "2026-01-01 08:00:00");
        var replaced = (await ReadAsync(guest, "RM1"))!.Value.GetProperty("rescueMission").GetProperty("petIdToRescue").GetString();

        Assert.Equal(HttpStatusCode.NoContent, put.StatusCode);
        var progress = read.GetProperty("userProgress");
        Assert.Equal((1, "2026-01-01 09:05:00", "RM1_C2"),
            (progress.GetProperty("checkpointIndex").GetInt32(), progress.GetProperty("checkpointRetryCooldownEnd").GetString(), progress.GetProperty("selectedChallengeId").GetString()));
        Assert.Equal("Kitten_05", read.GetProperty("rescueMission").GetProperty("petIdToRescue").GetString());
        Assert.NotEqual("Kitten_05", replaced);
        // The replacement must stay the same on the next read. A pet picked anew each time would
        // change the goal under the player.
        Assert.Equal(replaced, (await ReadAsync(guest, "RM1"))!.Value.GetProperty("rescueMission").GetProperty("petIdToRescue").GetString());
    }

    [Fact]
    public async Task An_unknown_mission_id_answers_no_content_and_the_end_of_the_list_has_no_current_mission()
    {
        var guest = await Server.CreateGuestAsync();

        Assert.Null(await ReadAsync(guest, "RM99"));
        // The encoded slash has to stay part of the mission id. Taken as a step in the path it
        // would lead to the current mission, which a new guest has, and the answer would not be
        // empty.
        Assert.Null(await ReadAsync(guest, "..%2Fcurrent"));
    }

    /// <summary>
    /// Each row is wrong in one value. "rm1" shows that mission ids are case-sensitive, the date
    /// with a T that only the form with a space is read, and RM2_C1 that a challenge must belong to
    /// the mission written. A missing retry date or challenge is refused, not filled in.
    /// </summary>
    [Theory]
    [InlineData("RM99", 0, "0001-01-01 00:00:00", "2026-01-01 09:00:00", "RM1_C1", "Dog_01", "unknown_mission")]
    [InlineData("rm1", 0, "0001-01-01 00:00:00", "2026-01-01 09:00:00", "RM1_C1", "Dog_01", "unknown_mission")]
    [InlineData("RM1", 4, "0001-01-01 00:00:00", "2026-01-01 09:00:00", "RM1_C1", "Dog_01", "invalid_checkpoint")]
    [InlineData("RM1", -1, "0001-01-01 00:00:00", "2026-01-01 09:00:00", "RM1_C1", "Dog_01", "invalid_checkpoint")]
    [InlineData("RM1", 0, "2026-01-01T09:00:00", "2026-01-01 09:00:00", "RM1_C1", "Dog_01", "invalid_date")]
    [InlineData("RM1", 0, "0001-01-01 00:00:00", null, "RM1_C1", "Dog_01", "invalid_date")]
    [InlineData("RM1", 0, "0001-01-01 00:00:00", "2026-01-01 09:00:00", "RM2_C1", "Dog_01", "unknown_challenge")]
    [InlineData("RM1", 0, "0001-01-01 00:00:00", "2026-01-01 09:00:00", null, "Dog_01", "unknown_challenge")]
    [InlineData("RM1", 0, "0001-01-01 00:00:00", "2026-01-01 09:00:00", "RM1_PET", "Dog_99", "unknown_pet")]
    public async Task A_bad_mission_write_is_refused_and_changes_nothing(string mission, int index, string cooldown, string? retry, string? challenge, string goal, string code)
    {
        var guest = await Server.CreateGuestAsync();
        // Taken once the guest exists, so that only the refused write could make a difference.
        var before = Server.SnapshotDatabase();

        var refused = await Server.SendAsync(HttpMethod.Put, Url(Server, guest, ""), Write(guest.Id, mission, index, cooldown, retry!, challenge, goal), guest.AccessToken);

        Assert.Equal(HttpStatusCode.BadRequest, refused.StatusCode);
        Assert.Equal(code, JsonDocument.Parse(await refused.Content.ReadAsStringAsync()).RootElement.GetProperty("code").GetString());
        Assert.Equal(before, Server.SnapshotDatabase());
    }

    /// <summary>
    /// The flag matters to writes alone: it chooses whether the other user stands in the path as
    /// well or only in the body.
    /// </summary>
    [Theory]
    [InlineData("GET", "/current?version=46&tag=", false)]
    [InlineData("GET", "/RM1?version=46&tag=", false)]
    [InlineData("PUT", "", false)]
    [InlineData("PUT", "", true)]
    public async Task Another_users_path_or_body_is_forbidden(string method, string path, bool otherInBody)
    {
        var guest = await Server.CreateGuestAsync();
        var other = await Server.CreateGuestAsync();
        // With the flag set, the guest writes to its own path but names the other user in the
        // body, which a check of the path alone would let through. The token is the guest's in all
        // rows.
        var (owner, body) = otherInBody ? (guest, Write(other.Id)) : (other, Write(other.Id));

        var refused = await Server.SendAsync(new HttpMethod(method), Url(Server, owner, path), method == "PUT" ? body : null, guest.AccessToken);

        Assert.Equal(HttpStatusCode.Forbidden, refused.StatusCode);
    }
}
