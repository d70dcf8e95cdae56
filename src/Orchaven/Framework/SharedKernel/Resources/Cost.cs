namespace Orchaven.Framework.SharedKernel.Resources;

/// <summary>A price. A caller treats a cost as free exactly when its weight is below 1.</summary>
public class Cost : ResourcesCollection
{
    public Cost(IEnumerable<Resource> values) : base(values)
    {
    }

    public Cost(Resource resource) : base([resource])
    {
    }

    public Cost(Currency currency, long amount) : this(new Resource(currency, amount))
    {
    }

    /// <summary>
    /// The quantity of the first resource of the currency as a 32-bit number, 0 when there is none. A quantity
    /// beyond 32 bits fails with an <see cref="OverflowException"/> rather than wrapping into another price.
    /// </summary>
    public int GetAmount(Currency currency) => checked((int)GetQuantity(currency));

    /// <summary>
    /// The sum of all quantities, whatever their currencies: the amount of a one-currency price. Summed in 64 bits;
    /// a sum beyond them fails with an <see cref="OverflowException"/> instead of wrapping round to a free price.
    /// </summary>
    public long GetWeight()
    {
        long weight = 0;
        foreach (var resource in Values) weight = checked(weight + resource.Quantity);
        return weight;
    }
}
