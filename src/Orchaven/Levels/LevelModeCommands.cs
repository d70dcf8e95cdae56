using System.Reactive;

namespace Orchaven.Levels;

// The shell's calls into the rush and grinding modes, which the levels' hubs answer.

/// <summary>What the shell and the level dispatch call of the grinding hub.</summary>
public interface GrindingCommands
{
    /// <summary>Finds the current grinding challenge over the hub's grinding, topics and levels data sources; one unit at once when the current level is not a grinding level.</summary>
    IObservable<Unit> FindCurrentGrindingChallenge();

    /// <summary>Sets up a fresh grinding challenge for the character a grinding level names.</summary>
    IObservable<Unit> SetGrindingChallenge(string characterId);
}

/// <summary>What the level dispatch calls of the rush hub.</summary>
public interface RushCommands
{
    /// <summary>Sets up the rush of a rush level and places it on the map.</summary>
    IObservable<Unit> SetRushChallengeAsync(string rushId);
}
