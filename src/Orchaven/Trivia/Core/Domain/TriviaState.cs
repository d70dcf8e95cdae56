/*
 * Names the phases of a game, which the timer and help rules check before acting.
 */
namespace Orchaven.Trivia.Core.Domain;

public enum TriviaState
{
    Ready = 0,
    Running = 1,
    Won = 2,
    Lost = 3,
    Paused = 4,
    SecondChance = 5,
    Preparing = 6,
}
