using System.Reactive;
using Orchaven.Framework.Features;
using Orchaven.Levels;

namespace Orchaven.Tests.Support;

// The rush and grinding hubs for tests that have no level mode: each call loads nothing.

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
