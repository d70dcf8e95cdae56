using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Orchaven.Engine.Threading;
using Orchaven.Framework.Features;
using Orchaven.Levels.Normal;

namespace Orchaven.Guidance;

// The tutorial is not in this build yet: these are the shell's calls into it, answered by a stand-in. The feature
// replaces this file and keeps the names.

public static class TutorialModule
{
    /// <summary>
    /// The tutorial reads the levels, normal-trivia, rush and classic games. The data sources and the rush and
    /// classic hubs take their own types when those features land; until then they are passed as they are.
    /// </summary>
    public static void Start(
        object? levelsDataSource,
        object? normalTriviaChallengesDataSource,
        NormalTriviaCommands normalTriviaCommands,
        object? rushTriviaDataSource,
        object? rushTriviaCommands,
        object? classicTriviaDataSource,
        object? classicTriviaCommands)
    {
    }
}

public interface TutorialCommands
{
    IObservable<Unit> Load();

    /// <summary>Emits each time a tutorial trigger fires.</summary>
    IObservable<Unit> StartListeningToTutorialTriggers();

    void SubscribeToEvents();
}

/// <summary>
/// The tutorial's stand-in. Its listening stream re-checks, like the tutorial's, 100 ms after the last of a burst of
/// changes of the data it is given; with no stage to start, each re-check only emits, so the shell's triggered events
/// are checked after it. Given nothing to watch, it never emits.
/// </summary>
public sealed class AbsentTutorialCommands(IObservable<Unit>? watchedChanges = null, IScheduler? scheduler = null) : AbsentFeature("Tutorial"), TutorialCommands
{
    public const int ReCheckDelayMilliseconds = 100;

    public IObservable<Unit> Load() => LoadsNothing(nameof(Load));

    public IObservable<Unit> StartListeningToTutorialTriggers() =>
        watchedChanges is null
            ? Observable.Never<Unit>()
            : watchedChanges.Throttle(TimeSpan.FromMilliseconds(ReCheckDelayMilliseconds), scheduler ?? EngineSchedulers.MainThread);

    public void SubscribeToEvents() { }
}
