using CSharpFunctionalExtensions;
using Orchaven.Net.Configuration;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Questions.Domain;

namespace Orchaven.Trivia.Rush.Domain;

/// <summary>Where a rush game takes its questions from.</summary>
public interface IRushQuestionRepository
{
    IObservable<Question> GetNext(Maybe<Category> category, Difficulty difficulty, Maybe<Topic> topic, string questionType, RemoteConfiguration remoteConfiguration);

    IObservable<Question> GetNextEasyQuestion(Maybe<Category> category, Maybe<Topic> topic, string questionType, RemoteConfiguration remoteConfiguration);

    /// <summary>The last question handed out by the repository the configuration chooses now.</summary>
    Maybe<Question> GetCurrent(RemoteConfiguration remoteConfiguration);
}
