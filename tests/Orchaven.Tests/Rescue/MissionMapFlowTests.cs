/*
 * Tests when the mission hub moves the camera, sets the map and opens the popup or the trivia, by
 * stepping virtual time and comparing the recorded calls. Each flow test puts a mission at a
 * chosen checkpoint into MissionData, starts a command, and then advances Time to just before or
 * after a pause ends. The recorded trace tells whether the stream is still waiting (empty) or has
 * given its value and completed ("() |"). The last test stands apart and checks the lookup tables
 * from missions to floors and pet places.
 */
using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Rescue.Missions;
using Orchaven.Rescue.Missions.Delivery;
using Orchaven.Rescue.Missions.Domain;
using Orchaven.Tests.Support;
using static Orchaven.Tests.Rescue.Missions;

namespace Orchaven.Tests.Rescue;

/// <summary>The mission map's camera moves and trivia opening, in virtual time: pauses of 2 s before the first pan, pans of 3 s and 4 s before the trivia.</summary>
public sealed class MissionMapFlowTests : MissionHubTest
{
    /// <summary>
    /// Starts the move and lets one millisecond pass, so that work due at once has run before the
    /// caller looks. Pauses of 300 ms or more are still pending, and the caller's later steps count
    /// on top of this millisecond.
    /// </summary>
    private Recorder<Unit> Advance()
    {
        var advanced = MissionHub.AdvanceInRescueMission().Record();
        Time.AdvanceBy(TimeSpan.FromMilliseconds(1));
        return advanced;
    }

    [Fact]
    public void At_the_first_checkpoint_the_camera_rests_on_the_shelter_then_pans_to_the_neighbour_after_the_pause()
    {
        MissionData.Set(Maybe.From(Mission()));

        var advanced = Advance();
        Assert.Equal(["map Bakery", "center Shelter"], Neighbours.Calls);
        Assert.Equal("", advanced.Trace);

        // Brings the total to 2.001 s, past the 2 s pause. The pan completes at once in the
        // double, so its 3 s need no further step before the stream ends.
        Time.AdvanceBy(TimeSpan.FromSeconds(2));

        Assert.Equal(["map Bakery", "center Shelter", "look Bakery 3"], Neighbours.Calls);
        Assert.Equal("() |", advanced.Trace);
        Assert.Equal("Bakery", Neighbours.CurrentLocationId.Value);
    }

    /// <summary>
    /// Index 1 has no opening pause: the pan and the completion both come within the single
    /// millisecond of Advance, and the shelter is not centred first.
    /// </summary>
    [Fact]
    public void At_a_later_checkpoint_the_camera_pans_straight_to_it()
    {
        MissionData.Set(Maybe.From(Mission(index: 1)));

        Assert.Equal("() |", Advance().Trace);
        Assert.Equal(["map Bakery", "look Bakery 3"], Neighbours.Calls);
    }

    /// <summary>
    /// The first entry is the pan, which both cases share. The test uses calls[..1] for the time
    /// before the popup is due and the whole array afterwards.
    /// </summary>
    public static TheoryData<bool, string[]> AtThePet => new()
    {
        { true, ["look Pet01Map 3"] },
        { false, ["look Pet01Map 3", "overlay RescuedPetPopupView"] },
    };

    [Theory]
    [MemberData(nameof(AtThePet))]
    public void At_the_pet_the_camera_pans_after_a_short_pause_and_the_popup_opens_by_itself_only_without_tap_to_rescue(bool tapToRescue, string[] calls)
    {
        RemoteFlags.IsTapToRescueEnabled.Value = tapToRescue;
        MissionData.Set(Maybe.From(Mission(index: 2)));

        var advanced = Advance();
        Assert.Empty(Neighbours.Calls);
        // Total 301 ms: the pan has happened, the popup has not.
        Time.AdvanceBy(TimeSpan.FromMilliseconds(300));
        Assert.Equal(calls[..1], Neighbours.Calls);
        // Total 1299 ms, the last millisecond at which the popup must still be absent. The next
        // step reaches 1300 ms, where it must have opened if tap to rescue is off.
        Time.AdvanceBy(TimeSpan.FromMilliseconds(998));
        Assert.Equal(calls[..1], Neighbours.Calls);
        Time.AdvanceBy(TimeSpan.FromMilliseconds(1));

        Assert.Equal(calls, Neighbours.Calls);
        Assert.Equal("() |", advanced.Trace);
        // At a playable pet the map location stays unset, unlike at a neighbour or at a pet in
        // cooldown.
        Assert.True(Neighbours.CurrentLocationId.HasNoValue);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void At_the_pet_in_a_cooldown_the_camera_goes_there_as_to_a_neighbour_and_sets_the_map(bool missionCooldown)
    {
        // The cooldown can sit in two places: on the mission, ending an hour after Now, or on the
        // pet checkpoint alone. Both must lead to the same two calls.
        var mission = missionCooldown ? Mission(index: 2, cooldownEnd: Now.AddHours(1)) : Mission(index: 2);
        if (!missionCooldown) mission = mission.With(checkpoints: [.. mission.Checkpoints.Select(c => c.Index == 2 ? Retrying(c) : c)]);
        MissionData.Set(Maybe.From(mission));

        Advance();

        Assert.Equal(["map Pet01Map", "look Pet01Map 3"], Neighbours.Calls);
    }

    /// <summary>
    /// Copies a checkpoint but moves its date from Now to five minutes later, so with the clock
    /// standing at Now it cannot be played yet.
    /// </summary>
    private static Checkpoint Retrying(Checkpoint checkpoint) =>
        new(checkpoint.Id, checkpoint.Index, checkpoint.Challenges, Now.AddMinutes(5), checkpoint.SelectedChallengeId, checkpoint.Prize, false);

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_trivia_opens_after_the_pause_except_at_a_playable_pet_checkpoint(int index, bool opens)
    {
        MissionData.Set(Maybe.From(Mission(index: index)));
        var navigations = 0;

        // Defer makes the counter rise when the navigation is subscribed, not when the command
        // merely builds it.
        var opened = OpenTriviaCommand.Execute(MissionData, Neighbours, () => Observable.Defer(() =>
        {
            navigations++;
            return Observable.Return(Unit.Default);
        }), Time).Record();
        // The pause is the 4 s of WaitRMMapAfterPanDelaySeconds. At 3.9 s nothing may have opened,
        // and the next 0.1 s reaches the limit exactly. The stream completes in both cases, even
        // when no trivia opens.
        Time.AdvanceBy(TimeSpan.FromSeconds(3.9));
        Assert.Equal(0, navigations);
        Time.AdvanceBy(TimeSpan.FromSeconds(0.1));

        Assert.Equal(opens ? 1 : 0, navigations);
        Assert.Equal("() |", opened.Trace);
    }

    /// <summary>
    /// The set-up uses a duration of 1 rather than the 3 of the configured pan, and it records its
    /// calls without any step of virtual time.
    /// </summary>
    [Fact]
    public void The_map_set_up_puts_the_map_at_the_checkpoint_and_looks_there_in_a_second()
    {
        MissionData.Set(Maybe.From(Mission(index: 1)));

        MissionHub.SetupMap();

        Assert.Equal(["map Bakery", "look Bakery 1"], Neighbours.Calls);
    }

    [Fact]
    public void Without_a_mission_the_map_moves_complete_at_once_and_touch_nothing()
    {
        MissionData.Set(Maybe<RescueMission>.None);

        Assert.Equal("() |", Advance().Trace);
        Assert.Equal("() |", MissionHub.LookAtCurrentCheckpointAsync().Record().Trace);
        Assert.Empty(Neighbours.Calls);
    }

    [Fact]
    public void The_tables_give_the_first_pairs_value_and_name_every_mission()
    {
        // RM2 appears twice on purpose of the lookup rule: the first pair, F2, wins and F3 is
        // ignored. RM3 has no pair and gives no value instead of failing.
        var floors = new RescueMissionToFloorConfiguration { Configuration = [new("RM2", "F2"), new("RM2", "F3")] };
        var places = new RescueMissionToPetLocationConfiguration();

        Assert.Equal("F2", floors.GetRoomSectionFloorIdByRescueMissionId("RM2").Value);
        Assert.True(floors.GetRoomSectionFloorIdByRescueMissionId("RM3").HasNoValue);
        Assert.Equal(24, RescueMissionsIds.RescueMissions.Count);
        // The id is passed as the failure message, so a mission without a pet location is named in
        // the result.
        Assert.All(RescueMissionsIds.RescueMissions, id => Assert.True(places.GetPetLocationIdByRescueMissionId(id).HasValue, id));
        Assert.Equal("Floor1_Pet_Place_1", places.GetPetLocationIdByRescueMissionId("RM1").Value);
        // A fresh configuration is read here, because the one above had its default pairs
        // replaced.
        Assert.Equal(["DurivuDuzuShelter_Floor2", "DurivuDuzuShelter_Floor3", "DurivuDuzuShelter_Floor4"],
            new RescueMissionToFloorConfiguration().Configuration.Select(pair => pair.FloorId));
    }
}
