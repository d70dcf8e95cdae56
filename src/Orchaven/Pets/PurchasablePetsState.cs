/*
 * Holds the strings of recently bought pets as a snapshot compared by content, with a data source
 * that starts from, and resets to, the one shared empty snapshot.
 */
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;

namespace Orchaven.Pets;

/// <summary>The pets bought in store packs and not shown to the player yet; none until that feature is built.</summary>
public sealed class PurchasablePetsState(IReadOnlyList<string> recentlyPurchasedPets) : IEquatable<PurchasablePetsState>
{
    public static PurchasablePetsState Empty { get; } = new([]);

    public IReadOnlyList<string> RecentlyPurchasedPets { get; } = recentlyPurchasedPets;

    public bool HasRecentlyPurchasedPet => RecentlyPurchasedPets.Count > 0;

    /// <summary>
    /// Order and case count: [a, b] differs from [b, a] and from [A, b].
    /// </summary>
    public bool Equals(PurchasablePetsState? other) =>
        other is not null && RecentlyPurchasedPets.SequenceEqual(other.RecentlyPurchasedPets, StringComparer.Ordinal);

    public override bool Equals(object? obj) => Equals(obj as PurchasablePetsState);

    /// <summary>
    /// Equal lists have equal counts, so equal states hash alike; different lists of one length
    /// merely collide.
    /// </summary>
    public override int GetHashCode() => RecentlyPurchasedPets.Count;
}

public sealed class PurchasablePetsDataSource : DataSource<PurchasablePetsState>
{
    public override void Reset() => Set(PurchasablePetsState.Empty);

    protected override ReactiveProperty<PurchasablePetsState> Initialize() => new(PurchasablePetsState.Empty);
}
