using Orchaven.App;
using Orchaven.Framework.Dependencies;
using Orchaven.Gateways;
using Orchaven.Tasks.Domain;
using Orchaven.Tests.Users;

namespace Orchaven.Tests.Support;

/// <summary>
/// A walk through the whole game on a headless host against the in-process local services: the game's scenes are
/// registered, <see cref="Game"/> launches it and <see cref="Road"/> taps through its screens as a player does.
/// </summary>
public abstract class GameWalkTest : LocalPlatformTest, IDisposable
{
    /// <param name="seed">The local services' seed, for walks that meet their random draws.</param>
    protected GameWalkTest(int? seed = null)
    {
        if (seed is { } fixedSeed) Platform.Seed = fixedSeed;
        CompositionRoot.Register(Platform.Host);
        Game = new GameLaunches(Platform.Host, Log);
        Road = new RoadDriver(Platform.Host, () => Game.Failure, () => Log.Lines);
    }

    protected GameLaunches Game { get; }

    protected RoadDriver Road { get; }

    /// <summary>
    /// A new guest in the shelter of <paramref name="root"/>, the tutorial over and every task of the days before
    /// <paramref name="day"/> done and saved on the services, as if those days had been played: the saved tree.
    /// </summary>
    protected UserTaskTree ANewGuestWhoPlayedUntil(GameApplication root, int day)
    {
        ANewGuestPastTheTutorial(root);
        var played = root.TaskTreeDataSource.Get().SetPreviousDayTaskAsCompleted(day);
        Platform.Run(DependencyManager.Resolve<UserTaskTreeRepository>().Save(played));
        Road.Until(() => DependencyManager.Resolve<ProgressWriteQueue>().Pending.Count == 0, "the task tree to be saved");
        return played;
    }

    /// <summary>
    /// A new guest in the shelter of <paramref name="root"/> with the tutorial over. In this first run the
    /// progressive offer then opens by itself on the shelter; the guest closes it, as a player would.
    /// </summary>
    protected void ANewGuestPastTheTutorial(GameApplication root)
    {
        Road.ToTheShelterAsANewGuest();
        Road.Until(() => root.GameStarted, "the start-up's end");
        Platform.Run(root.GameApplicationCommands.TutorialCommands.CompleteAllStagesAsync());
        Road.Until(() => Road.ClosedOnTheWay.Contains(Orchaven.Packages.ProgressiveOffer.UI.ProgressiveIapPopup.ViewName) && Road.On("ShelterView"),
            "the progressive offer opening by itself, then closed");
    }

    /// <summary>What a walk puts back once its game is closed, before the shared state is.</summary>
    protected virtual void AfterTheGame()
    {
    }

    void IDisposable.Dispose()
    {
        Game.Dispose();
        AfterTheGame();
        Dispose();
    }
}
