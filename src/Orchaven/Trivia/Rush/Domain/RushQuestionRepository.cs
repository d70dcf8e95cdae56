using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Net.Configuration;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Questions.Domain;

namespace Orchaven.Trivia.Rush.Domain;

/// <summary>The questions of no set category and difficulty, whose level the question platform chooses.</summary>
public interface IXLevelQuestionRepository : QuestionsRepository;

/// <summary>
/// Asks the buffer with neither category nor difficulty: an x-level question without a topic, a question of the
/// topic at any difficulty with one. The second-chance question is EASY, still of any category. It remembers the
/// last question it handed out, in any game.
/// </summary>
public sealed class XLevelQuestionRepository(CachedQuestionService questionService) : IXLevelQuestionRepository
{
    private Maybe<Question> currentQuestion = Maybe<Question>.None;

    public IObservable<Question> GetNext(Maybe<Category> category, Difficulty difficulty, Maybe<Topic> topic, string questionType) =>
        Ask(new QuestionPetition(Maybe<Category>.None, topic, Maybe<Difficulty>.None, questionType));

    public IObservable<Question> GetNextEasyQuestion(Maybe<Category> category, Maybe<Topic> topic, string questionType) =>
        Ask(new QuestionPetition(Maybe<Category>.None, topic, Difficulty.EASY, questionType));

    public Maybe<Question> GetCurrent() => currentQuestion;

    private IObservable<Question> Ask(QuestionPetition petition) =>
        Observable.Defer(() => questionService.GetQuestion(petition)).Do(question => currentQuestion = question);
}

/// <summary>
/// The rush game's questions: from the x-level repository while "rush_with_xlevel_enabled" is on, from the core
/// repository otherwise. The flag is read at every call, so a change applies from the next question on.
/// </summary>
public sealed class RushQuestionRepository(QuestionsRepository questionRepository, IXLevelQuestionRepository xLevelQuestionRepository) : IRushQuestionRepository
{
    public const string XLevelFlag = "rush_with_xlevel_enabled";

    private readonly QuestionsRepository _questionRepository = questionRepository;
    private readonly IXLevelQuestionRepository _xLevelQuestionRepository = xLevelQuestionRepository;

    public IObservable<Question> GetNext(Maybe<Category> category, Difficulty difficulty, Maybe<Topic> topic, string questionType, RemoteConfiguration remoteConfiguration) =>
        Chosen(remoteConfiguration).GetNext(category, difficulty, topic, questionType);

    public IObservable<Question> GetNextEasyQuestion(Maybe<Category> category, Maybe<Topic> topic, string questionType, RemoteConfiguration remoteConfiguration) =>
        Chosen(remoteConfiguration).GetNextEasyQuestion(category, topic, questionType);

    public Maybe<Question> GetCurrent(RemoteConfiguration remoteConfiguration) => Chosen(remoteConfiguration).GetCurrent();

    private QuestionsRepository Chosen(RemoteConfiguration remoteConfiguration) =>
        remoteConfiguration.IsFeatureEnabled(XLevelFlag) ? _xLevelQuestionRepository : _questionRepository;
}
