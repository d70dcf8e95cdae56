using System.Globalization;
using CSharpFunctionalExtensions;
using Orchaven.Trivia.Questions.Domain;

namespace Orchaven.Trivia.Classic.Domain;

public static class ClassicTriviaAnswerReport
{
    /// <summary>
    /// The report of the question just judged: its id, whether the chosen answer was right, the game's topic, the
    /// picture flag, the level in the game's metadata and the game's source as its mode.
    /// </summary>
    public static AnswerPetition ToAnswerPetition(this ClassicTrivia trivia) =>
        new(
            long.Parse(trivia.Question.Id, NumberStyles.None, CultureInfo.InvariantCulture),
            trivia.IsAnswerCorrect,
            trivia.Topic.Select(topic => topic.TopicId),
            !trivia.Question.IsText,
            trivia.Metadata.Level,
            trivia.GetSource());
}
