using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Levels;

namespace Orchaven.Tests.Support;

// The rush and grinding hubs for tests that have no level mode: each call completes at once and changes nothing.

public sealed class IdleRushCommands : RushCommands
{
    public IObservable<Unit> SetRushChallengeAsync(string rushId) => Observable.Return(Unit.Default);
}

public sealed class IdleGrindingCommands : GrindingCommands
{
    // Without levels there is no grinding level, so the step completes.
    public IObservable<Unit> FindCurrentGrindingChallenge() => Observable.Return(Unit.Default);

    public IObservable<Unit> SetGrindingChallenge(string characterId) => Observable.Return(Unit.Default);
}
