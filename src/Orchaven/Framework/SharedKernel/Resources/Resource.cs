namespace Orchaven.Framework.SharedKernel.Resources;

/// <summary>A quantity of one currency. Equal to any resource of the same currency and quantity.</summary>
public class Resource(Currency currency, long quantity) : IEquatable<Resource>
{
    public Currency Currency { get; } = currency;

    public long Quantity { get; } = quantity;

    /// <summary>A new resource holding both quantities; adding another currency fails with an <see cref="ArgumentException"/>.</summary>
    public Resource Add(Resource other)
    {
        if (other.Currency != Currency)
            throw new ArgumentException($"Cannot Add {other.Currency} into ${Currency}");
        return new Resource(Currency, checked(Quantity + other.Quantity));
    }

    public bool Equals(Resource? other) =>
        other is not null && other.Currency == Currency && other.Quantity == Quantity;

    public override bool Equals(object? obj) => Equals(obj as Resource);

    public override int GetHashCode() => HashCode.Combine(Currency, Quantity);

    public override string ToString() => $"Resource {Currency} Quantity {Quantity}";
}
