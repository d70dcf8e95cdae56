using CSharpFunctionalExtensions;

namespace Orchaven.Trivia.Questions.Domain;

/// <summary>The report of one answered question: which, whether right, the game's topic, mode and the player's level.</summary>
public sealed class AnswerPetition
{
    public AnswerPetition(long questionId, bool correct, Maybe<TopicId> topicId, bool isImage, int level, string gameMode)
    {
        QuestionId = questionId;
        Correct = correct;
        TopicId = topicId;
        IsImage = isImage;
        Level = level;
        GameMode = gameMode;
    }

    public long QuestionId { get; }

    public bool Correct { get; }

    /// <summary>A report with a topic goes to the topic's own answer endpoint with the question id alone.</summary>
    public Maybe<TopicId> TopicId { get; }

    public bool IsImage { get; }

    public int Level { get; }

    /// <summary>"grind", "rescue_mission", "rush" or "NormalTrivia".</summary>
    public string GameMode { get; }
}
