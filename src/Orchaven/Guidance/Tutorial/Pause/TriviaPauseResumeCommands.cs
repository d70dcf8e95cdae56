using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Foundation.Logging;
using Orchaven.Levels;
using Orchaven.Levels.Normal;
using Orchaven.Trivia.Classic.Delivery;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Rush.Delivery;

namespace Orchaven.Guidance.Tutorial.Pause;

// Each mode's pause holds its game still until the matching resume: a later state that is not paused (something
// else resumed the game while the stage shows) is paused again at once. The watch ends at the next pause or resume.

public static class ClassicTriviaPauseResumeCommand
{
    private static bool shouldBePaused;
    public static readonly CompositeDisposable Disposables = new();

    public static void PauseClassicTrivia(ClassicTriviaDataSource dataSource, ClassicTriviaCommands commands)
    {
        Disposables.Clear();
        shouldBePaused = true;
        PauseClassicTriviaCommand.Execute(dataSource);
        Disposables.Add(dataSource.DataSkipLatestValueOnSubscribe
            .Where(game => shouldBePaused && game is not null && game.TriviaState != TriviaState.Paused)
            .Subscribe(_ => commands.PauseTimer(), TriviaPause.Logged));
    }

    public static void ResumeClassicTrivia(ClassicTriviaDataSource dataSource, ClassicTriviaCommands commands)
    {
        Disposables.Clear();
        shouldBePaused = false;
        if (dataSource.Get() is { TriviaState: TriviaState.Paused })
            Disposables.Add(commands.ResumeClassicTrivia().Subscribe(_ => { }, TriviaPause.Logged));
    }
}

public static class RushTriviaPauseResumeCommand
{
    private static bool shouldBePaused;
    public static readonly CompositeDisposable Disposables = new();

    public static void PauseRushTrivia(RushTriviaDataSource dataSource, RushTriviaCommands commands)
    {
        Disposables.Clear();
        shouldBePaused = true;
        PauseRushTriviaCommand.Execute(dataSource);
        Disposables.Add(dataSource.DataSkipLatestValueOnSubscribe
            .Where(game => shouldBePaused && game is not null && game.TriviaState != TriviaState.Paused)
            .Subscribe(_ => commands.PauseTimer(), TriviaPause.Logged));
    }

    public static void ResumeRushTrivia(RushTriviaDataSource dataSource, RushTriviaCommands commands)
    {
        Disposables.Clear();
        shouldBePaused = false;
        if (dataSource.Get() is { TriviaState: TriviaState.Paused })
            Disposables.Add(commands.ResumeTimer().Subscribe(_ => { }, TriviaPause.Logged));
    }
}

public static class NormalTriviaPauseResumeCommand
{
    private static bool shouldBePaused;
    public static readonly CompositeDisposable Disposables = new();

    public static void PauseNormalTrivia(NormalTriviaChallengesDataSource dataSource, NormalTriviaTimerCommands? commands)
    {
        Disposables.Clear();
        shouldBePaused = true;
        if (commands is not { } timer) return;
        Disposables.Add(timer.PauseTimerAsync().Subscribe(_ => { }, TriviaPause.Logged));
        Disposables.Add(dataSource.DataSkipLatestValueOnSubscribe
            .Where(state => shouldBePaused && state.ActiveTrivia is { } game && game.TriviaState != TriviaState.Paused)
            .Subscribe(_ => timer.PauseTimerAsync().Subscribe(_ => { }, TriviaPause.Logged), TriviaPause.Logged));
    }

    public static void ResumeNormalTrivia(NormalTriviaTimerCommands? commands)
    {
        Disposables.Clear();
        shouldBePaused = false;
        if (commands is { } timer)
            Disposables.Add(timer.ResumeTriviaAsync().Subscribe(_ => { }, TriviaPause.Logged));
    }
}

internal static class TriviaPause
{
    public static void Logged(Exception error) => Log.Error("Tutorial", "The tutorial's trivia pause failed: " + error.Message);
}
