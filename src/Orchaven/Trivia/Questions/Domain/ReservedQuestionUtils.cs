using Orchaven.Trivia.Core.Domain;

namespace Orchaven.Trivia.Questions.Domain;

/// <summary>The questions on screen in the player's current games, whose pictures must survive a clean-up.</summary>
public static class ReservedQuestionUtils
{
    /// <summary>The id of each game's current question, in the games' order; absent games and empty ids are skipped.</summary>
    public static IReadOnlyList<string> GetQuestionsFor(params BasicTrivia?[] games) =>
        games.Where(game => game?.Question is { } question && !string.IsNullOrEmpty(question.Id))
            .Select(game => game!.Question.Id)
            .ToList();
}
