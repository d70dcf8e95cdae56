using CSharpFunctionalExtensions;
using Orchaven.Trivia.Core.Domain;

namespace Orchaven.Trivia.Questions.Domain;

/// <summary>One question at the level the server keeps for the player.</summary>
public interface XLevelQuestionGateway
{
    /// <summary>The first question of an answer for one; none when the answer holds none.</summary>
    IObservable<Maybe<Question>> GetQuestion(QuestionPetition petition);
}
