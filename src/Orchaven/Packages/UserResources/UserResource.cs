using CSharpFunctionalExtensions;

namespace Orchaven.Packages.UserResources;

/// <summary>
/// One resource record of the platform's user-resources service: its name as the server spells it, the amount and,
/// for a resource that is refilling, the milliseconds left until its next increment.
/// </summary>
public sealed record UserResource(string Name, long Amount, Maybe<long> RemainingTime)
{
    public bool HasTime => RemainingTime.HasValue;

    /// <summary>A copy holding <paramref name="amount"/> more, with no upper limit.</summary>
    public UserResource Increment(long amount) => this with { Amount = checked(Amount + amount) };

    /// <summary>A copy holding <paramref name="amount"/> less, or 0 when that would go below zero.</summary>
    public UserResource Decrement(long amount) => this with { Amount = Math.Max(0, Amount - amount) };

    public UserResource UpdateRemainingTime(Maybe<long> remainingTime) => this with { RemainingTime = remainingTime };
}
