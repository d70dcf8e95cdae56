using Orchaven.App;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Tests.Support;
using Orchaven.Trivia.Classic.Delivery;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Rush.Delivery;

namespace Orchaven.Tests.Levels.Delivery;

/// <summary>
/// A level mode played in the whole game on a headless host against the in-process local services, driven by what
/// the screen shows: the map button opens the mode's map, its Play the game, and the result's buttons lead on.
/// </summary>
public sealed class LevelModesWalkTests : GameWalkTest
{
    [Fact]
    public void A_won_rush_is_claimed_from_its_result_and_brings_the_player_home_a_level_on_with_its_golden_stars()
    {
        // The first rush.
        var root = OnTheMapOfLevel(7, "RushMapView");
        var stars = Stars(root);
        Road.Tap("PlayRush");
        Road.UntilOn("RushTriviaView");
        WinTheRush();
        Road.UntilShows("You did it!");
        Road.Tap("Claim");

        Road.Until(() => Road.On("ShelterView") && Road.Shows("Level 8"), "the shelter a level on");
        // The first rush pays twenty golden stars.
        Assert.Equal(stars + 20, Stars(root));
        Assert.Empty(Game.Errors);
    }

    [Fact]
    public void A_lost_grinding_theme_leaves_from_its_result_back_to_the_grinding_map_a_life_down()
    {
        // The first neighbour's challenge.
        var root = OnTheMapOfLevel(30, "GrindingMapLLView");
        Road.Tap("Theme0");
        Road.UntilOn("GrindClassicTriviaView");
        LoseTheGame();
        var lives = Lives(root);
        Road.Tap("Leave");

        // The lost game costs a life on the way back.
        Road.Until(() => Road.On("GrindingMapLLView") && Lives(root) == lives - 1, "the grinding map, a life down");
        Assert.Empty(Game.Errors);
    }

    // A new guest past the tutorial put at the level, then on its mode's map through the shelter's map button.
    private GameApplication OnTheMapOfLevel(int level, string mapView)
    {
        var root = Game.Launch();
        ANewGuestPastTheTutorial(root);
        Platform.Run(root.GameApplicationCommands.LevelsCommands.CheatSetLevel(level));
        Road.Until(() => Road.On("ShelterView") && Road.Shows($"Level {level}"), $"level {level} on the map button");
        Road.Tap("Play");
        Road.UntilOn(mapView);
        return root;
    }

    private ClassicTriviaDataSource Classic => Platform.Host.DataAssets.Create<ClassicTriviaDataSource>();

    // Each question answered by tapping a wrong answer, until the game's attempts are gone.
    private void LoseTheGame()
    {
        Road.Until(() => Classic.Get()?.TriviaState == TriviaState.Running, "the game to start");
        while (true)
        {
            Road.Until(() => Classic.Get()!.TriviaState == TriviaState.Lost || Road.Shows("Give up") || AwaitsAnswer(Classic.Get()!), "a question");
            var game = Classic.Get()!;
            if (game.TriviaState == TriviaState.Lost) return;
            // The last attempt lost offers a second chance; the player gives up.
            if (Road.Shows("Give up"))
            {
                Road.Tap("Give up");
                Road.Until(() => !Road.Shows("Give up"), "the second chance to close");
                continue;
            }
            var wrong = game.Question.Answers.ToList().FindIndex(answer => !answer.Id.Equals(game.Question.CorrectAnswerId));
            Road.Tap($"GrindClassicTriviaView/Content/Answer{wrong + 1}");
            Road.Until(() => !AwaitsAnswer(Classic.Get()!) || Classic.Get()!.Question.Id != game.Question.Id, "the answer to land");
        }
    }

    private RushTriviaDataSource Rush => Platform.Host.DataAssets.Create<RushTriviaDataSource>();

    private static long Lives(GameApplication root) => root.GameApplicationCommands.UserResourcesCommands.GetPlayerResourcesDataSource().Get().Get(Currency.Lives).Quantity;

    private static long Stars(GameApplication root) => root.GameApplicationCommands.UserResourcesCommands.GetPlayerResourcesDataSource().Get().Get(Currency.GoldenStars).Quantity;

    // Each question answered by tapping its right answer, found in the game's question.
    private void WinTheRush()
    {
        Road.Until(() => Rush.Get().TriviaState == TriviaState.Running, "the rush to start");
        while (true)
        {
            Road.Until(() => Rush.Get().TriviaState == TriviaState.Won || AwaitsAnswer(Rush.Get()), "a question");
            var game = Rush.Get();
            if (game.TriviaState == TriviaState.Won) return;
            var right = game.Question.Answers.ToList().FindIndex(answer => answer.Id.Equals(game.Question.CorrectAnswerId));
            Road.Tap($"RushTriviaView/Content/Answer{right + 1}");
            Road.Until(() => !AwaitsAnswer(Rush.Get()) || Rush.Get().Question.Id != game.Question.Id, "the answer to land");
        }
    }

    private static bool AwaitsAnswer(BasicTrivia game) =>
        game is { TriviaState: TriviaState.Running, QuestionResultState: QuestionResultState.None, SelectedAnswerId.HasValue: false };
}
