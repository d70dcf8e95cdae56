using Orchaven.Trivia.Core.Domain;

namespace Orchaven.Trivia.Questions.Domain;

public interface QuestionService
{
    /// <summary>One question for the petition, then completion; fails when none could be had.</summary>
    IObservable<Question> GetQuestion(QuestionPetition petition);
}
