using Orchaven.App;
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
        Road = new RoadDriver(Platform.Host, () => Game.Failure);
    }

    protected GameLaunches Game { get; }

    protected RoadDriver Road { get; }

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
