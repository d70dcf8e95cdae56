using Orchaven.App;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Tests.Support;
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
        var root = Game.Launch();
        ANewGuestPastTheTutorial(root);
        Platform.Run(root.GameApplicationCommands.LevelsCommands.CheatSetLevel(7));
        Road.Until(() => Road.On("ShelterView") && Road.Shows("Level 7"), "the rush on the map button");
        var stars = Stars(root);

        Road.Tap("Play");
        Road.UntilOn("RushMapView");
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

    private RushTriviaDataSource Rush => Platform.Host.DataAssets.Create<RushTriviaDataSource>();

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
