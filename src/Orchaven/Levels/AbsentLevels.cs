using System.Reactive;
using Orchaven.Framework.Features;

namespace Orchaven.Levels;

// The shell's calls into the rush and grinding modes, which the levels' hubs answer. The stand-ins stay for builds
// and tests without a mode.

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

public sealed class AbsentRushCommands() : AbsentFeature("Rush"), RushCommands
{
    public IObservable<Unit> SetRushChallengeAsync(string rushId) => LoadsNothing(nameof(SetRushChallengeAsync));
}

public sealed class AbsentGrindingCommands() : AbsentFeature("Grinding"), GrindingCommands
{
    // Without levels there is no grinding level, so the step completes.
    public IObservable<Unit> FindCurrentGrindingChallenge() => LoadsNothing(nameof(FindCurrentGrindingChallenge));

    public IObservable<Unit> SetGrindingChallenge(string characterId) => LoadsNothing(nameof(SetGrindingChallenge));
}
