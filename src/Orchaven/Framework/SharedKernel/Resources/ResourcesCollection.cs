namespace Orchaven.Framework.SharedKernel.Resources;

/// <summary>
/// An ordered, never-changing list of resources; duplicates of one currency are kept as given. The order counts for
/// equality, the most-representative queries and the text form. Collections of different runtime types (a
/// <see cref="Cost"/>, a <see cref="Prize"/>, a plain collection) are never equal.
/// </summary>
public class ResourcesCollection : IEquatable<ResourcesCollection>
{
    public ResourcesCollection() : this([])
    {
    }

    public ResourcesCollection(IEnumerable<Resource> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        Values = values.ToArray();
    }

    public IReadOnlyList<Resource> Values { get; }

    /// <summary>The quantity of the first resource of the currency, 0 when there is none.</summary>
    public long GetQuantity(Currency currency) => First(currency)?.Quantity ?? 0;

    /// <summary>
    /// A new plain collection: this one's resources in order, each added resource merged into the first of its
    /// currency or else appended. Neither operand changes.
    /// </summary>
    public ResourcesCollection Add(ResourcesCollection other) => new(Merge(other));

    protected List<Resource> Merge(ResourcesCollection other)
    {
        var merged = Values.ToList();
        foreach (var added in other.Values)
        {
            var index = merged.FindIndex(resource => resource.Currency == added.Currency);
            if (index < 0) merged.Add(added);
            else merged[index] = merged[index].Add(added);
        }
        return merged;
    }

    protected Resource? First(Currency currency) => Values.FirstOrDefault(resource => resource.Currency == currency);

    public bool Equals(ResourcesCollection? other) =>
        other is not null
        && (ReferenceEquals(this, other) || (other.GetType() == GetType() && Values.SequenceEqual(other.Values)));

    public override bool Equals(object? obj) => Equals(obj as ResourcesCollection);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        hash.Add(GetType());
        foreach (var resource in Values) hash.Add(resource);
        return hash.ToHashCode();
    }

    public override string ToString() => "Resources: " + string.Concat(Values.Select(resource => resource + " "));
}
