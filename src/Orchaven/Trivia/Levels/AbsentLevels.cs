using System.Reactive;
using Orchaven.Framework.Features;

namespace Orchaven.Trivia.Levels;

// Grinding and rush challenges are not in this build yet: these are the shell's calls
// into them, answered by stand-ins. The feature replaces this file and keeps the names.

public static class GrindingModule
{
    public static void Start() { }
}

public static class RushModule
{
    public static void Start() { }
}

public interface GrindingCommands
{
    /// <summary>Finds the current grinding challenge over the hub's grinding, topics and levels data sources; one unit at once when the current level is not a grinding level.</summary>
    IObservable<Unit> FindCurrentGrindingChallenge();

    /// <summary>Sets up a fresh grinding challenge for the character a grinding level names.</summary>
    IObservable<Unit> SetGrindingChallenge(string characterId);
}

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
