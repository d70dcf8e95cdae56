namespace Orchaven.Framework.SharedKernel.Shop;

/// <summary>The store products bought on this device: a set of store product ids, in the order they were first bought.</summary>
public sealed class PurchasedPacksCollection : IEquatable<PurchasedPacksCollection>
{
    private readonly IReadOnlyList<string> _packIds;

    /// <summary>The ids as a set: an id given twice is held once, where it first came.</summary>
    public PurchasedPacksCollection(IEnumerable<string> packIds) => _packIds = packIds.Distinct(StringComparer.Ordinal).ToList();

    public static PurchasedPacksCollection Empty { get; } = new([]);

    public IReadOnlyList<string> PackIds => _packIds;

    public IReadOnlyList<string> PurchasedPacks => _packIds;

    public bool IsPackPurchased(string packId) => _packIds.Contains(packId, StringComparer.Ordinal);

    /// <summary>A new collection that also holds the id; this one is unchanged.</summary>
    public PurchasedPacksCollection AddPurchasedPack(string packId) => new(_packIds.Append(packId));

    public override string ToString() => "[" + string.Join(", ", _packIds) + "]";

    public bool Equals(PurchasedPacksCollection? other) => other is not null && _packIds.SequenceEqual(other._packIds, StringComparer.Ordinal);

    public override bool Equals(object? obj) => Equals(obj as PurchasedPacksCollection);

    public override int GetHashCode() => _packIds.Aggregate(0, (hash, id) => HashCode.Combine(hash, id));
}
