using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Trivia.Questions.Domain;

namespace Orchaven.Trivia.Core.Domain;

/// <summary>Where a trivia game gets its next question; it remembers the last question it gave.</summary>
public interface QuestionsRepository
{
    IObservable<Question> GetNext(Maybe<Category> category, Difficulty difficulty, Maybe<Topic> topic, string questionType);

    IObservable<Question> GetNextEasyQuestion(Maybe<Category> category, Maybe<Topic> topic, string questionType);

    /// <summary>The last question fetched; none before the first.</summary>
    Maybe<Question> GetCurrent();
}

/// <summary>
/// The classic games' repository over the buffered question supply. The container keeps one, so its current
/// question is the last one fetched by any classic game. A failure of the supply passes through and leaves the
/// current question as it was.
/// </summary>
public sealed class TriviaQuestionsRepository(CachedQuestionService questionService) : QuestionsRepository
{
    private Maybe<Question> currentQuestion = Maybe<Question>.None;

    public IObservable<Question> GetNext(Maybe<Category> category, Difficulty difficulty, Maybe<Topic> topic, string questionType) =>
        questionService.GetQuestion(new QuestionPetition(category, topic, difficulty, questionType))
            .Do(question => currentQuestion = question);

    public IObservable<Question> GetNextEasyQuestion(Maybe<Category> category, Maybe<Topic> topic, string questionType) =>
        GetNext(category, Difficulty.EASY, topic, questionType);

    public Maybe<Question> GetCurrent() => currentQuestion;
}
