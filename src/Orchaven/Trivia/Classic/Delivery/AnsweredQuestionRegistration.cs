using System.Reactive;
using Orchaven.Trivia.Classic.Domain;

namespace Orchaven.Trivia.Classic.Delivery;

/// <summary>
/// Hears of each question of a classic game as the game moves past it. The tutorial provides it (it counts the
/// wrong answers of the linear levels); the classic hub only knows this contract, since the tutorial itself reads
/// the trivia games.
/// </summary>
public interface AnsweredQuestionRegistration
{
    /// <summary>Cold: when subscribed, registers the question of <paramref name="answered"/> and completes.</summary>
    IObservable<Unit> Register(ClassicTrivia answered);
}
