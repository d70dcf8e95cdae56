using CSharpFunctionalExtensions;
using Orchaven.Trivia.Core.Domain;

namespace Orchaven.Trivia.Questions.Domain;

/// <summary>
/// One buffered question with the topic, category, difficulty and text flag of the petition it was fetched
/// under (not read from the question: an x-level question is stored without a difficulty).
/// </summary>
public sealed class QuestionCacheItem(Question question, Maybe<Topic> topic, Maybe<Category> category, bool isTextQuestion, Maybe<Difficulty> difficulty)
{
    public Question Question { get; } = question;

    public Maybe<Topic> Topic { get; } = topic;

    public Maybe<Category> Category { get; } = category;

    public bool IsTextQuestion { get; } = isTextQuestion;

    public Maybe<Difficulty> Difficulty { get; } = difficulty;

    public string QuestionId => Question.Id;

    public bool Matches(QuestionPetition petition) =>
        Topic.Equals(petition.Topic)
        && Category.Equals(petition.Category)
        && Difficulty.Equals(petition.Difficulty)
        && IsTextQuestion == petition.IsTextQuestion;
}
