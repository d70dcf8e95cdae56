/*
 * Holds an immutable list of product ids, compared by value.
 */
namespace Orchaven.Shop;

/// <summary>The store products bought on this device, by product id.</summary>
public sealed class PurchasedPacksCollection : IEquatable<PurchasedPacksCollection>
{
    private readonly IReadOnlyList<string> _packIds;

    /// <summary>
    /// Copies the ids, so later changes to the caller's collection do not show here.
    /// </summary>
    public PurchasedPacksCollection(IEnumerable<string> packIds) => _packIds = packIds.ToList();

    public static PurchasedPacksCollection Empty { get; } = new([]);

    public IReadOnlyList<string> PackIds => _packIds;

    public bool IsPackPurchased(string packId) => _packIds.Contains(packId, StringComparer.Ordinal);

    /// <summary>
    /// Order and duplicates count: "a, b" differs from "b, a".
    /// </summary>
    public bool Equals(PurchasedPacksCollection? other) => other is not null && _packIds.SequenceEqual(other._packIds, StringComparer.Ordinal);

    public override bool Equals(object? obj) => Equals(obj as PurchasedPacksCollection);

    /// <summary>
    /// Combines ids in order, matching Equals.
    /// </summary>
    public override int GetHashCode() => _packIds.Aggregate(0, (hash, id) => HashCode.Combine(hash, id));
}
