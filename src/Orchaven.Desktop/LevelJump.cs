using System.Reactive.Linq;
using Orchaven.App;
using Orchaven.Engine.Window;
using Orchaven.Levels.Delivery;

namespace Orchaven.Desktop;

/// <summary>
/// The developer's jump of <c>--level N</c>: once start-up has ended (the world is ready) the levels hub puts the
/// player at the level, with the pets of the rescue missions before it rescued, saves it and sets up its challenge,
/// once; the tutorial is marked completed, so its stages leave the jumped-to game alone.
/// </summary>
public static class LevelJump
{
    private static readonly TimeSpan Poll = TimeSpan.FromSeconds(0.25);

    public static WindowHost JumpToLevelOnceStarted(this WindowHost host, DesktopOptions options)
    {
        if (options.Level is not { } level) return host;
        Observable.Interval(Poll, host.UnscaledScheduler)
            .Select(_ => StartedLevels())
            .Where(levels => levels is not null)
            .Take(1)
            .SelectMany(levels => levels!.CheatSetLevel(level))
            .SelectMany(_ => GameApplication.Instance?.GameApplicationCommands?.TutorialCommands is { } tutorial
                ? tutorial.CompleteAllStagesAsync()
                : Observable.Return(System.Reactive.Unit.Default))
            .Subscribe(
                _ => host.Log.Info($"Jumped to level {level}."),
                error => host.Log.Exception(error, $"the jump to level {level}"));
        return host;
    }

    private static LevelsCommands? StartedLevels() =>
        GameApplication.Instance?.GameApplicationCommands is { } commands
        && commands.WorldCommands?.worldDataSource?.Get().IsReady == true
            ? commands.LevelsCommands
            : null;
}
