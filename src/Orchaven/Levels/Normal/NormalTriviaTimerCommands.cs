using System.Reactive;

namespace Orchaven.Levels.Normal;

/// <summary>The normal-trivia hub's pause and resume of the active game, as the tutorial holds the game still while a stage shows.</summary>
public interface NormalTriviaTimerCommands
{
    /// <summary>Pauses the active normal game's timer; one unit when done.</summary>
    IObservable<Unit> PauseTimerAsync();

    /// <summary>Resumes the active normal game; one unit when done.</summary>
    IObservable<Unit> ResumeTriviaAsync();
}
