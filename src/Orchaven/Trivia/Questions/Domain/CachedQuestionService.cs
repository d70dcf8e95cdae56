using System.Reactive;

namespace Orchaven.Trivia.Questions.Domain;

/// <summary>The question supply with its buffer.</summary>
public interface CachedQuestionService : QuestionService
{
    /// <summary>Fills the buffer for every difficulty of a game; emits once when the game can start.</summary>
    IObservable<Unit> PreparePetition(RefillPetition petition);

    /// <summary>Empties the buffer when subscribed.</summary>
    IObservable<Unit> ClearCache();

    void ClearXLevelInCache();
}
