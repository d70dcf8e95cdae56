/*
 * Checks how a user's rescue mission is read from the server's JSON and how progress is written
 * back. Read joins a mission definition and an optional progress object into one document,
 * deserialises it and maps it with Now as the current time. The write test compares whole JSON
 * strings, so key names, key order and date format are part of what is fixed here.
 */
using System.Text.Json;
using Orchaven.Rescue.Missions.Domain;
using Orchaven.Rescue.Missions.Infrastructure;
using static Orchaven.Tests.Rescue.Missions;

namespace Orchaven.Tests.Rescue;

public sealed class RescueMissionMappingTests
{
    /// <summary>
    /// A fragment without outer braces; Read adds them. Its three checkpoints cover a lone
    /// challenge, a choice of two and the pet. It also mixes the empty forms a reader must accept:
    /// a null town, a null category, empty prize lists, and petChallenge both null and left out.
    /// </summary>
    private const string Definition = """
        "rescueMission": {"id":"RM2","townId":null,"petIdToRescue":"Dog_03","nextMissionId":"RM3","cooldownToStartInMinutes":5,"checkpoints":[
          {"id":11,"index":0,"prize":[{"id":"Coin","quantity":40}],"triviaChallenges":[{"id":"t1","locationId":"Bakery","characterId":"Baker","goal":3,"category":"ART","attempts":2,"cooldownSeconds":120,"introConversationTid":"i","winDialogTid":"w","loseDialogTid":"l","difficulties":["EASY"],"timeToAnswer":20}],"petChallenge":null},
          {"id":12,"index":1,"prize":[],"triviaChallenges":[{"id":"t2","locationId":"School","characterId":"Teacher","goal":3,"category":null,"attempts":2,"cooldownSeconds":60,"introConversationTid":"i","winDialogTid":"w","loseDialogTid":"l","difficulties":["NORMAL"],"timeToAnswer":20},
                                                         {"id":"t3","locationId":"Bakery","characterId":"Baker","goal":3,"category":"HISTORY","attempts":2,"cooldownSeconds":60,"introConversationTid":"i","winDialogTid":"w","loseDialogTid":"l","difficulties":["HARD"],"timeToAnswer":20}]},
          {"id":13,"index":2,"prize":[],"triviaChallenges":[],"petChallenge":{"id":"p","locationId":"Pet01Map","petId":"Dog_03"}}]}
        """;

    /// <summary>
    /// A null progress becomes the JSON literal null, not a missing key. The result is unwrapped to
    /// null when the mapping gives none, so tests can use plain member access.
    /// </summary>
    private static RescueMission? Read(string? progress, string definition = Definition)
    {
        var json = "{" + definition + ",\"userProgress\":" + (progress ?? "null") + "}";
        var mission = RescueMissionMapping.ToModel(JsonSerializer.Deserialize<UserRescueMissionDto>(json), Now);
        return mission.HasValue ? mission.Value : null;
    }

    /// <summary>
    /// None comes both from a response whose mission is null and from no response at all.
    /// </summary>
    [Fact]
    public void A_null_mission_gives_none()
    {
        Assert.False(RescueMissionMapping.ToModel(JsonSerializer.Deserialize<UserRescueMissionDto>("{\"rescueMission\":null}"), Now).HasValue);
        Assert.False(RescueMissionMapping.ToModel(null, Now).HasValue);
    }

    /// <summary>
    /// The cooldown ends at Now itself; the five minutes of cooldownToStartInMinutes are kept on
    /// the mission but not added. A null town reads as an empty string.
    /// </summary>
    [Fact]
    public void Without_progress_the_mission_starts_now_at_its_first_checkpoint()
    {
        var mission = Read(null)!;

        Assert.Equal((0, Now, "", TimeSpan.FromMinutes(5)), (mission.CheckpointIndex, mission.CooldownEnd, mission.TownId, mission.CooldownToStart));
        Assert.True(mission.IsPlayable(Now.AddSeconds(1)));
        Assert.False(mission.Checkpoints[1].HasSelectedChallenge);
        Assert.True(mission.Checkpoints[2].IsPetChallenge);
    }

    /// <summary>
    /// With three checkpoints the last index is 2, so a stored 7 reads as 2 while 1 is kept. In the
    /// doubled-dollar string only double braces insert a value; single ones stay JSON.
    /// </summary>
    [Theory]
    [InlineData(7, 2)]
    [InlineData(1, 1)]
    public void The_index_is_clamped_to_the_last_checkpoint(int stored, int read) =>
        Assert.Equal(read, Read($$"""{"checkpointIndex":{{stored}},"cooldownEnd":null,"checkpointRetryCooldownEnd":null,"selectedChallengeId":null}""")!.CheckpointIndex);

    /// <summary>
    /// Progress names index 1, so "t3" and the 12:30 retry end land there. The other checkpoints
    /// get Now as their retry end, which already counts as over, so advancing does not carry the
    /// cooldown along.
    /// </summary>
    [Fact]
    public void The_progress_selection_and_retry_end_go_only_to_the_checkpoint_it_names()
    {
        var mission = Read("""{"checkpointIndex":1,"cooldownEnd":null,"checkpointRetryCooldownEnd":"2026-03-01 12:30:00","selectedChallengeId":"t3"}""")!;

        Assert.Equal(DateTime.MinValue, mission.CooldownEnd);
        Assert.Equal(("t3", new DateTime(2026, 3, 1, 12, 30, 0)), (mission.CurrentChallenge.ChallengeId.Value, mission.Checkpoints[1].RetryCooldownEnd));
        Assert.False(mission.Checkpoints[0].HasSelectedChallenge);
        Assert.Equal(Now, mission.Checkpoints[0].RetryCooldownEnd);
        Assert.False(mission.AdvanceCheckpoint().IsInRetryCooldown(Now));
        Assert.Equal(Now, mission.Checkpoints[2].RetryCooldownEnd);
    }

    /// <summary>
    /// Dates need a space between day and time, and names must match exactly, case included: "art",
    /// "Easy" and "Coins" are refused. One bad value fails the read as a whole; it is not skipped
    /// or replaced by a default.
    /// </summary>
    [Theory]
    [InlineData("\"cooldownEnd\":\"2026-03-01T12:00:00\"", "")]
    [InlineData("\"cooldownEnd\":\"01/03/2026 12:00:00\"", "")]
    [InlineData("\"cooldownEnd\":null", "\"category\":\"ART\"|\"category\":\"art\"")]
    [InlineData("\"cooldownEnd\":null", "\"EASY\"|\"Easy\"")]
    [InlineData("\"cooldownEnd\":null", "\"Coin\"|\"Coins\"")]
    public void A_bad_date_category_difficulty_or_currency_fails_the_whole_read(string cooldown, string definitionChange)
    {
        var definition = Definition;
        if (definitionChange.Length > 0)
        {
            // The text before the bar is what to find in the definition, the text after it what to
            // put there. An empty change leaves the definition alone, for the rows where the date
            // is at fault.
            var parts = definitionChange.Split('|');
            definition = definition.Replace(parts[0], parts[1]);
        }

        Assert.ThrowsAny<Exception>(() => Read("{\"checkpointIndex\":0," + cooldown + "}", definition));
    }

    /// <summary>
    /// Checkpoint 1 has no choice made, yet "b", its first challenge, is sent as selected. A
    /// minimum cooldown date is written out as year 1, not as null. The overload that takes only a
    /// mission id starts that mission at index 0 with the rest null.
    /// </summary>
    [Fact]
    public void The_write_carries_the_first_challenge_when_none_is_chosen_keys_in_order()
    {
        var mission = Mission(1).StartCheckpointRetryCooldown(Now);

        var body = JsonSerializer.Serialize(RescueMissionMapping.ToRequest("u1", mission));

        Assert.Equal(
            """{"userId":"u1","rescueMissionId":"RM1","checkpointIndex":1,"cooldownEnd":"0001-01-01 00:00:00","checkpointRetryCooldownEnd":"2026-03-01 12:10:00","selectedChallengeId":"b","goalPetId":"Dog_01"}""",
            body);
        Assert.Equal(
            """{"userId":"u1","rescueMissionId":"RM1","checkpointIndex":0,"cooldownEnd":null,"checkpointRetryCooldownEnd":null,"selectedChallengeId":null,"goalPetId":null}""",
            JsonSerializer.Serialize(RescueMissionMapping.ToRequest("u1", "RM1")));
    }
}
