/*
 * Checks the bindable values that the mission map, its progress bar, the bar's dots, the challenge
 * selector and the checkpoint trivia screen derive from a rescue mission. A test builds a view
 * model, pushes in a mission made by the inherited FourNeighbours helper, usually at a chosen
 * checkpoint index, and compares the values it reads back. The index starts at zero while the
 * shown positions start at one, and a fifth checkpoint follows the four neighbours. The translator
 * provider is static, so the test that replaces it must put the previous one back.
 */
using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Rescue.Missions.Delivery;
using Orchaven.Rescue.Missions.Domain;
using Orchaven.Tests.Support;
using Orchaven.Tests.Trivia.Classic;
using Orchaven.Trivia.Classic.Domain;
using Orchaven.Trivia.Core.Domain;

namespace Orchaven.Tests.Rescue;

/// <summary>The mission screens' view models over the four-neighbour mission of <see cref="MissionHubTest"/>.</summary>
public sealed class RescueMissionViewModelTests : MissionHubTest
{
    /// <summary>
    /// The clock comes from the container, so one must be registered before this is called.
    /// </summary>
    private RescueMissionViewModel MapModel() => new()
    {
        rescueMissionDataSource = MissionData,
        petsDataSource = PetsData,
        Clock = Orchaven.Framework.Dependencies.DependencyManager.Resolve<Clock>(),
    };

    [Fact]
    public void At_the_last_neighbour_of_four_the_map_reads_4_of_4_and_the_bar_4_of_5()
    {
        var model = MapModel();
        var bar = new RescueMissionProgressBarViewModel();

        model.SetValues(Maybe.From(FourNeighbours(index: 3)));
        bar.SetValues(Maybe.From(FourNeighbours(index: 3)));

        // Index 3 is the fourth checkpoint, hence 3 + 1 = 4. The map counts neighbours alone (4),
        // while the bar's total also takes in the final checkpoint (5).
        Assert.Equal((4, 4, true, 5), (model.CheckpointCurrent.Value, model.CheckpointsTotal.Value, model.IsLastNeighbor.Value, model.CheckpointsProgressBarTotal.Value));
        Assert.Equal((4, 5), (bar.CheckpointCurrent.Value, bar.CheckpointsTotal.Value));
        Assert.Equal((true, false, 80L), (model.ShowPlay.Value, model.ShowTapToRescueCTA.Value, model.CheckpointCoinRewards.Value));
        Assert.Equal(("Dog_01", true), (model.PetIdToRescue.Value, model.HasRescueMission.Value));

        // Index 4 is past the last neighbour, so play gives way to the rescue prompt. Reusing the
        // model proves that both flags are rewritten and not just switched on.
        model.SetValues(Maybe.From(FourNeighbours(index: 4)));
        Assert.Equal((false, true), (model.ShowPlay.Value, model.ShowTapToRescueCTA.Value));
    }

    [Fact]
    public void A_currency_the_current_prize_lacks_shows_0_not_the_previous_checkpoints_reward()
    {
        var model = MapModel();

        model.SetValues(Maybe.From(FourNeighbours(index: 1)));
        Assert.Equal((60L, 1L), (model.CheckpointCoinRewards.Value, model.CheckpointGoldenStarsRewards.Value));
        // The second mission goes into the same model on purpose: if only the currencies present
        // in the prize were written, the 60 coins of index 1 would remain.
        model.SetValues(Maybe.From(FourNeighbours(index: 2)));

        Assert.Equal((0L, 2L), (model.CheckpointCoinRewards.Value, model.CheckpointGoldenStarsRewards.Value));
    }

    /// <summary>
    /// Positions start at one and the index at zero, so at index 1 the dot at position 2 is
    /// current, position 1 is completed and position 4 is still to come. Position 6 has no
    /// neighbour, so its flags are off and its face is empty.
    /// </summary>
    public static TheoryData<int, int, bool, bool, bool, bool, string> Dots => new()
    {
        // position, index: show, current, completed, not completed, face
        { 1, 1, true, false, true, false, "Baker" },
        { 2, 1, true, true, false, false, "Baker" },
        { 4, 1, true, false, false, true, "Baker" },
        { 6, 3, false, false, false, false, "" },
    };

    [Theory]
    [MemberData(nameof(Dots))]
    public void A_dot_of_the_bar_shows_its_neighbour_and_where_the_player_is_and_a_dot_past_the_neighbours_hides(
        int position, int index, bool show, bool current, bool completed, bool notCompleted, string face)
    {
        var dot = new CheckpointProgressBarViewModel { CheckpointPosition = position };

        dot.SetValues(Maybe.From(FourNeighbours(index)));

        Assert.Equal((show, current, completed, notCompleted, face), (dot.Show.Value, dot.IsCurrent.Value, dot.IsCompleted.Value, dot.IsNotCompleted.Value, dot.CharacterId.Value));
    }

    /// <summary>
    /// The option's index starts at zero: 1 is the second challenge. The checkpoint at index 0 has
    /// no second challenge, and the one at index 1 has two, so option 3 finds nothing there and
    /// hides.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(1, 1, true)]
    [InlineData(1, 3, false)]
    public void A_second_option_shows_only_where_the_next_neighbour_offers_two_challenges(int index, int challengeIndex, bool shown)
    {
        // Kept so that the finally block can restore it even when an assertion throws; otherwise
        // later tests would run with the recording translator.
        var previous = CentralizedTranslatorProvider.Get();
        CentralizedTranslatorProvider.Override(new RecordingTranslator("en"));
        try
        {
            var option = new ChallengeSelectorViewModel { ChallengeIndex = challengeIndex };
            // Choosing challenge d beforehand is what makes ShowSelected true for the visible
            // option.
            var mission = FourNeighbours(index).SetChallengeForNextCheckpoint(new ChallengeId("d"));

            option.UpdateValues(Maybe.From(mission));

            Assert.Equal(shown, option.Show.Value);
            if (!shown) return;
            Assert.Equal((new ChallengeId("d"), "Bakery", "en:category_random", true),
                (option.ChallengeId, option.ChallengeCharacterName.Value, option.ChallengeCategory.Value, option.ShowSelected.Value));
        }
        finally
        {
            CentralizedTranslatorProvider.Override(previous);
        }
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    public void The_cooldown_flags_follow_the_two_cooldowns_and_the_countdown_shows_the_retry_when_both_run(bool mission, bool retry, bool countsRetry)
    {
        // Both cooldowns are set from this one instant, the mission's ending after 600 seconds and
        // the retry's after 300, so the expected texts tell which of them is being counted.
        var now = Missions.Now;
        var held = FourNeighbours(cooldownEnd: mission ? now.AddSeconds(600) : null);
        if (retry) held = held.StartCheckpointRetryCooldown(now);
        var model = MapModel();

        model.SetValues(Maybe.From(held));
        // A millisecond of virtual time is enough for the countdown to write its text and too
        // little to take a second off it.
        Time.AdvanceBy(TimeSpan.FromMilliseconds(1));

        Assert.Equal((mission, retry), (model.ShowRescueMissionCooldown.Value, model.ShowRetryCooldown.Value));
        Assert.Equal(countsRetry ? "300" : mission ? "600" : "", model.CooldownTimer.Value);
        Assert.Equal("Gem", model.SpeedUpCurrencyForRetryMission.Value);
        // The price depends on the time left, so it is computed for the same instant the cooldown
        // started from. Without a retry cooldown the text is a plain 0.
        Assert.Equal(retry ? held.GetSpeedUpRetryCooldownCost().GetQuantity(now).ToString(System.Globalization.CultureInfo.InvariantCulture) : "0",
            model.SpeedUpCostForRetryMission.Value);
        model.cooldownCountdown.Stop();
    }

    /// <summary>
    /// The strings name the flags expected to be on, in the order in which the test's array lists
    /// them. Ready adds a flag to the welcome panel, Won turns on two panels, and an empty string
    /// means that no flag is on.
    /// </summary>
    public static TheoryData<TriviaState, string> Panels => new()
    {
        { TriviaState.Preparing, "welcome" },
        { TriviaState.Ready, "welcome ready" },
        { TriviaState.Running, "trivia" },
        { TriviaState.Won, "win rewards" },
        { TriviaState.Lost, "lose" },
        { TriviaState.SecondChance, "second" },
        { TriviaState.Paused, "" },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void The_checkpoint_screen_shows_the_panel_of_the_games_state_and_none_while_paused(TriviaState state, string panels)
    {
        MissionData.Set(Maybe.From(FourNeighbours()));
        var model = new RescueMissionClassicTriviaViewModelV2 { rescueMissionDataSource = MissionData };
        model.UpdateViewModel(MissionData.Get());
        // The game is prepared normally and then has its state overwritten, which reaches states
        // such as Won or SecondChance without playing up to them.
        var game = ClassicGame.Run(new ClassicGame().Prepare.Execute(ClassicGame.Configuration(), ClassicGame.Metadata(), "t")).With(triviaState: state);

        model.UpdateViewModel(game);

        // Joining the names of all raised flags makes a surplus panel fail the test just as a
        // missing one does.
        var shown = new[]
        {
            (model.ShowWelcome.Value, "welcome"), (model.IsTriviaReadyToStart.Value, "ready"), (model.ShowTrivia.Value, "trivia"),
            (model.ShowWin.Value, "win"), (model.ShowRewards.Value, "rewards"), (model.ShowLose.Value, "lose"), (model.ShowSecondChance.Value, "second"),
        }.Where(flag => flag.Item1).Select(flag => flag.Item2);
        Assert.Equal(panels, string.Join(" ", shown));
    }
}
