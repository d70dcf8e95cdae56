/*
 * Fetches questions for a petition; the buffered service takes only the first list emitted.
 */
using Orchaven.Trivia.Core.Domain;

namespace Orchaven.Trivia.Questions.Domain;

/// <summary>The question service.</summary>
public interface QuestionGateway
{
    IObservable<IReadOnlyList<Question>> GetQuestions(int amount, QuestionPetition petition);
}
