/*
 * Holds the classic, rush and normal trivia games paused for the tutorial, with one static class
 * and one separate PauseHold per mode. A pause drops the earlier watch, raises the flag, pauses
 * the game and then subscribes to its later states to pause it again. A resume drops that watch
 * and lowers the flag before it asks the game to go on. Failures reaching these subscriptions go
 * to the log through TriviaPause.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Threading;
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
    private static readonly ProcessWide<PauseHold> held = new(() => new());

    private static PauseHold Hold => held.Value;

    public static void PauseClassicTrivia(ClassicTriviaDataSource dataSource, ClassicTriviaCommands commands)
    {
        Hold.Watch.Clear();
        Hold.ShouldBePaused = true;
        PauseClassicTriviaCommand.Execute(dataSource);
        // Only a non-null game in a state other than Paused passes the filter, so a state that is
        // already Paused sends no further command.
        Hold.Watch.Add(dataSource.DataSkipLatestValueOnSubscribe
            .Where(game => Hold.ShouldBePaused && game is not null && game.TriviaState != TriviaState.Paused)
            .Subscribe(_ => commands.PauseTimer(), TriviaPause.Logged));
    }

    public static void ResumeClassicTrivia(ClassicTriviaDataSource dataSource, ClassicTriviaCommands commands)
    {
        // The watch and the flag go before the resume is sent; otherwise the first running state
        // would be paused again.
        Hold.Watch.Clear();
        Hold.ShouldBePaused = false;
        // A missing game or one not in Paused gets no resume. The running resume is kept in Watch,
        // so a new pause cancels its subscription.
        if (dataSource.Get() is { TriviaState: TriviaState.Paused })
            Hold.Watch.Add(commands.ResumeClassicTrivia().Subscribe(_ => { }, TriviaPause.Logged));
    }
}

public static class RushTriviaPauseResumeCommand
{
    private static readonly ProcessWide<PauseHold> held = new(() => new());

    private static PauseHold Hold => held.Value;

    public static void PauseRushTrivia(RushTriviaDataSource dataSource, RushTriviaCommands commands)
    {
        Hold.Watch.Clear();
        Hold.ShouldBePaused = true;
        PauseRushTriviaCommand.Execute(dataSource);
        Hold.Watch.Add(dataSource.DataSkipLatestValueOnSubscribe
            .Where(game => Hold.ShouldBePaused && game is not null && game.TriviaState != TriviaState.Paused)
            .Subscribe(_ => commands.PauseTimer(), TriviaPause.Logged));
    }

    public static void ResumeRushTrivia(RushTriviaDataSource dataSource, RushTriviaCommands commands)
    {
        Hold.Watch.Clear();
        Hold.ShouldBePaused = false;
        if (dataSource.Get() is { TriviaState: TriviaState.Paused })
            Hold.Watch.Add(commands.ResumeTimer().Subscribe(_ => { }, TriviaPause.Logged));
    }
}

public static class NormalTriviaPauseResumeCommand
{
    private static readonly ProcessWide<PauseHold> held = new(() => new());

    private static PauseHold Hold => held.Value;

    public static void PauseNormalTrivia(NormalTriviaChallengesDataSource dataSource, NormalTriviaTimerCommands? commands)
    {
        Hold.Watch.Clear();
        Hold.ShouldBePaused = true;
        // Without timer commands only the flag is raised: nothing is paused or watched.
        if (commands is not { } timer) return;
        Hold.Watch.Add(timer.PauseTimerAsync().Subscribe(_ => { }, TriviaPause.Logged));
        Hold.Watch.Add(dataSource.DataSkipLatestValueOnSubscribe
            .Where(state => Hold.ShouldBePaused && state.ActiveTrivia is { } game && game.TriviaState != TriviaState.Paused)
            .Subscribe(_ => timer.PauseTimerAsync().Subscribe(_ => { }, TriviaPause.Logged), TriviaPause.Logged));
    }

    /// <summary>
    /// Unlike the other two modes, this reads no game state first: the resume is sent whenever
    /// there are commands.
    /// </summary>
    public static void ResumeNormalTrivia(NormalTriviaTimerCommands? commands)
    {
        Hold.Watch.Clear();
        Hold.ShouldBePaused = false;
        if (commands is { } timer)
            Hold.Watch.Add(timer.ResumeTriviaAsync().Subscribe(_ => { }, TriviaPause.Logged));
    }
}

internal static class TriviaPause
{
    /// <summary>
    /// Serves as the error handler of the subscriptions; without one, Rx would rethrow the error.
    /// An error also ends its subscription, so a failed watch stays off until the next pause.
    /// </summary>
    public static void Logged(Exception error) => Log.Error("Tutorial", "The tutorial's trivia pause failed: " + error.Message);
}

/// <summary>One mode's pause, for each flow of the process: whether its game is held still, and the watch that holds it.</summary>
internal sealed class PauseHold
{
    public bool ShouldBePaused { get; set; }

    /// <summary>
    /// Emptied with Clear, not Dispose: a disposed CompositeDisposable would at once dispose
    /// whatever is added later.
    /// </summary>
    public CompositeDisposable Watch { get; } = new();
}
