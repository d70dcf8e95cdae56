namespace Orchaven.Packages.PickAPrize.Platform.Domain.DTO;

/// <summary>A reward or a price: a currency's name or another item's (a pet id), and its quantity. Compares by value.</summary>
public sealed class Resource(string name, int quantity) : IEquatable<Resource>
{
    /// <summary>No resource: the empty name and quantity 0.</summary>
    public static Resource Empty => new("", 0);

    public string Name { get; } = name;

    public int Quantity { get; } = quantity;

    public bool Equals(Resource? other) =>
        other is not null && string.Equals(Name, other.Name, StringComparison.Ordinal) && Quantity == other.Quantity;

    public override bool Equals(object? obj) => Equals(obj as Resource);

    public override int GetHashCode()
    {
        unchecked
        {
            return (StringComparer.Ordinal.GetHashCode(Name) * 397) ^ Quantity;
        }
    }

    public override string ToString() => $"{Name} {Quantity}";
}
