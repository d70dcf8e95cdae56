using System.Reactive;
using Orchaven.Framework.Features;

namespace Orchaven.Trivia.Levels;

// The shell's calls into the level modes. Normal trivia is not in this build yet and is answered by a stand-in;
// the rush and grinding hubs of the levels answer theirs. The stand-ins stay for builds and tests without a mode.

public static class NormalTriviaModule
{
    public static void Start() { }
}

/// <summary>What the shell and the level dispatch call of the grinding hub.</summary>
public interface GrindingCommands
{
    /// <summary>Finds the current grinding challenge over the hub's grinding, topics and levels data sources; one unit at once when the current level is not a grinding level.</summary>
    IObservable<Unit> FindCurrentGrindingChallenge();

    /// <summary>Sets up a fresh grinding challenge for the character a grinding level names.</summary>
    IObservable<Unit> SetGrindingChallenge(string characterId);
}

/// <summary>The id of a normal-trivia challenge, as a level names it.</summary>
public readonly record struct NormalTriviaChallengeId(string Value);

public interface NormalTriviaCommands
{
    IObservable<Unit> LoadNormalTriviaAsync();

    /// <summary>Sets up the challenge of a normal level and places it on the map.</summary>
    IObservable<Unit> SetCurrentChallenge(NormalTriviaChallengeId challengeId);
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

public sealed class AbsentNormalTriviaCommands() : AbsentFeature("Normal trivia"), NormalTriviaCommands
{
    public IObservable<Unit> LoadNormalTriviaAsync() => LoadsNothing(nameof(LoadNormalTriviaAsync));

    public IObservable<Unit> SetCurrentChallenge(NormalTriviaChallengeId challengeId) => LoadsNothing(nameof(SetCurrentChallenge));
}
