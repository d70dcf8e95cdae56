using CSharpFunctionalExtensions;

namespace Orchaven.Resources.Platform;

/// <summary>
/// One resource record of the platform's user-resources service: its name as the server spells it, the amount and,
/// for a resource that is refilling, the milliseconds left until its next increment.
/// </summary>
public sealed record UserResource(string Name, long Amount, Maybe<long> RemainingTime)
{
    public bool HasTime => RemainingTime.HasValue;
}
