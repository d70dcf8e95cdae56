using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Platform;

namespace Orchaven.Rescue.PetToRescue.Domain;

/// <summary>One candidate of a weighted pick: a pet id and its weight.</summary>
public sealed record Broker(string Name, int Weight);

public interface IGetBroker
{
    Maybe<Broker> Execute(IReadOnlyList<Broker> brokers);
}

/// <summary>
/// The weighted pick: a draw below the total weight, walked down the list; the first broker at which nothing is
/// left wins. A draw of 0 takes the first broker, even one of weight 0; an empty list gives none.
/// </summary>
public sealed class GetBroker(RandomGenerator<int> randomInt) : IGetBroker
{
    public RandomGenerator<int> RandomInt { get; } = randomInt;

    public Maybe<Broker> Execute(IReadOnlyList<Broker> brokers)
    {
        var total = brokers.Sum(broker => (long)broker.Weight);
        long left = total > 0 ? RandomInt.Generate((int)Math.Min(total, int.MaxValue)) : 0;
        foreach (var broker in brokers)
        {
            left -= broker.Weight;
            if (left <= 0) return broker;
        }
        return Maybe<Broker>.None;
    }
}
