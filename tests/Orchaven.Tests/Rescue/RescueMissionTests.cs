/*
 * Pins down the rules of the mission model: which challenge is current, what each transition
 * changes, when a cooldown is over, what a speed-up costs and how missions compare. The tests
 * start from the Mission fixture, whose checkpoints are a lone challenge, a choice of "b" or "c",
 * and the pet. Times are given relative to the fixed Now, so no test depends on the real clock.
 */
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Rescue.Missions.Domain;
using static Orchaven.Tests.Rescue.Missions;

namespace Orchaven.Tests.Rescue;

public sealed class RescueMissionTests
{
    /// <summary>
    /// With nothing selected, the current challenge falls back to the first in the list, "b",
    /// though the checkpoint still reports that no choice was made. The pet's checkpoint counts as
    /// chosen.
    /// </summary>
    [Fact]
    public void A_lone_challenge_counts_as_chosen_and_a_choice_of_two_starts_on_the_first_unselected()
    {
        var mission = Mission();

        Assert.True(mission.Checkpoints[0].HasSelectedChallenge);
        Assert.False(mission.Checkpoints[1].HasSelectedChallenge);
        Assert.Equal(new ChallengeId("b"), mission.Checkpoints[1].CurrentChallenge.ChallengeId);
        Assert.True(mission.Checkpoints[2].HasSelectedChallenge);
    }

    /// <summary>
    /// A row holds a name, the change, what to read from the result and the value expected. Changes
    /// start at index 0 with an hour of cooldown left. In the speed-up row the cooldown ends now
    /// while the price keeps its old end date, an hour on. A loss on the first checkpoint sets 300
    /// seconds, and one at the pet sets none.
    /// </summary>
    public static TheoryData<string, Func<RescueMission, RescueMission>, Func<RescueMission, object>, object> Transitions => new()
    {
        { "advance moves the index only", m => m.AdvanceCheckpoint(), m => (m.CheckpointIndex, m.Checkpoints.SequenceEqual(Mission().Checkpoints)), (1, true) },
        { "a choice goes to the next checkpoint", m => m.SetChallengeForNextCheckpoint(new ChallengeId("c")), m => m.Checkpoints[1].CurrentChallenge.ChallengeId.Value, "c" },
        { "a choice at the last checkpoint changes nothing", m => m.With(checkpointIndex: 2).SetChallengeForNextCheckpoint(new ChallengeId("c")), m => m.Equals(Mission(2, Now.AddHours(1))), true },
        { "a loss starts the current trivia's cooldown", m => m.StartCheckpointRetryCooldown(Now), m => m.Checkpoints[0].RetryCooldownEnd, Now.AddSeconds(300) },
        { "a loss at the pet ends its cooldown now", m => m.With(checkpointIndex: 2).StartCheckpointRetryCooldown(Now), m => m.IsInRetryCooldown(Now), false },
        { "a claim marks only the current checkpoint", m => m.ClaimCurrentCheckpointPrizes(), m => (m.Checkpoints[0].HasClaimedPrizes, m.Checkpoints[1].HasClaimedPrizes), (true, false) },
        { "the mission speed-up keeps its price object", m => m.SpeedUpMissionCooldown(Now), m => (m.CooldownEnd, m.SpeedUpMissionCooldownCost.ZeroCostDate), (Now, Now.AddHours(1)) },
        { "the retry speed-up ends the cooldown now", m => m.StartCheckpointRetryCooldown(Now).SpeedUpRetryCheckpointCooldown(Now), m => m.IsInRetryCooldown(Now), false },
        { "the pet to rescue is replaced", m => m.SetPetIdToRescue("Kitten_02"), m => m.PetIdToRescue, "Kitten_02" },
    };

    [Theory]
    [MemberData(nameof(Transitions))]
    public void Each_transition_returns_a_new_mission_with_only_its_change(string _, Func<RescueMission, RescueMission> change, Func<RescueMission, object> read, object expected)
    {
        // The change runs on a copy made by With, and before is then compared with a freshly built
        // mission, so an edit leaking through the copy into before would show.
        var before = Mission(cooldownEnd: Now.AddHours(1));
        var after = change(before.With(cooldownEnd: Now.AddHours(1)));

        Assert.Equal(expected, read(after));
        Assert.Equal(Mission(cooldownEnd: Now.AddHours(1)), before);
    }

    /// <summary>
    /// The end is exclusive: at zero seconds left the mission is playable, at one it is not. The
    /// retry cooldown lasts 300 seconds, so starting it 299 seconds ago leaves one.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, true)]
    [InlineData(1, false)]
    public void A_cooldown_ending_exactly_now_is_over(int secondsLeft, bool playable)
    {
        Assert.Equal(playable, Mission(cooldownEnd: Now.AddSeconds(secondsLeft)).IsPlayable(Now));
        Assert.Equal(playable, Mission().StartCheckpointRetryCooldown(Now.AddSeconds(secondsLeft - 300)).IsPlayable(Now));
    }

    /// <summary>
    /// Queries that need a checkpoint throw, while the Maybe ones answer none, so code that may
    /// meet the empty mission has to use the latter.
    /// </summary>
    [Fact]
    public void The_empty_mission_fails_the_required_queries_and_answers_none_to_the_optional_ones()
    {
        var empty = RescueMission.Empty;

        Assert.Throws<InvalidOperationException>(empty.GetCurrentCheckpoint);
        Assert.Throws<InvalidOperationException>(() => empty.CurrentChallenge);
        Assert.False(empty.MaybeCurrentCheckpoint().HasValue);
        Assert.False(empty.GetCurrentCheckpointId().HasValue);
        Assert.False(empty.GetRetryCooldownEnd().HasValue);
        Assert.False(empty.GetNextCheckpoint().HasValue);
        Assert.Equal(DateTime.MinValue, empty.CooldownEnd);
    }

    /// <summary>
    /// Setting an unknown id is accepted without complaint; the failure comes later, when the
    /// current challenge is read.
    /// </summary>
    [Fact]
    public void A_selected_id_naming_no_challenge_fails_the_current_challenge()
    {
        var checkpoint = Mission().Checkpoints[1].SetChallenge(new ChallengeId("z"));

        Assert.Throws<InvalidOperationException>(() => checkpoint.CurrentChallenge);
    }

    /// <summary>
    /// Time left is rounded up to whole minutes before pricing, so 59 minutes and 1 second cost 20
    /// gems, the same as 60. Past or zero time is free. The price grows more slowly than the time:
    /// 60 minutes cost 20 gems, 120 cost 33.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(-5, 0, 0)]
    [InlineData(1, 0, 1)]
    [InlineData(5, 0, 3)]
    [InlineData(10, 0, 6)]
    [InlineData(30, 0, 12)]
    [InlineData(59, 1, 20)]
    [InlineData(60, 0, 20)]
    [InlineData(120, 0, 33)]
    [InlineData(480, 0, 88)]
    [InlineData(1440, 0, 192)]
    public void Both_cooldowns_are_priced_by_the_minutes_left_rounded_up(int minutes, int seconds, long gems)
    {
        var end = Now.AddMinutes(minutes).AddSeconds(seconds);
        // Started 300 seconds before the wanted end, the retry cooldown finishes at the same
        // moment as the mission's, so one expected price serves both.
        var retrying = Mission(cooldownEnd: end).StartCheckpointRetryCooldown(end.AddSeconds(-300));

        Assert.Equal(gems, Mission(cooldownEnd: end).SpeedUpMissionCooldownCost.GetCost(Now).GetQuantity(Currency.Gem));
        Assert.Equal(gems, retrying.SpeedUpCheckpointCooldownCost(Now).GetQuantity(Currency.Gem));
    }

    [Fact]
    public void Missions_equal_by_content_and_differ_by_any_checkpoint_field()
    {
        Assert.Equal(Mission(), Mission());
        Assert.NotEqual(Mission(), Mission().ClaimCurrentCheckpointPrizes());
        // "b" is already the current challenge by fallback, yet storing it as the choice makes the
        // missions unequal: the stored selection is compared, not the challenge it leads to.
        Assert.NotEqual(Mission(), Mission().SetChallengeForNextCheckpoint(new ChallengeId("b")));
        Assert.NotEqual(Mission(), Mission().With(townId: "town"));
    }

    /// <summary>
    /// Index 1 is the last trivia because the pet follows it. At the pet there are no prizes left
    /// to claim, in line with the map card that shows no rewards there.
    /// </summary>
    [Fact]
    public void The_last_trivia_checkpoint_and_the_prize_queries_follow_the_index()
    {
        Assert.False(Mission(0).IsLastTriviaCheckpoint);
        Assert.True(Mission(1).IsLastTriviaCheckpoint);
        Assert.True(Mission(0).CheckpointHasPrizesToClaim);
        Assert.False(Mission(2).CheckpointHasPrizesToClaim);
        Assert.True(Mission(2).IsPetChallenge);
    }
}
