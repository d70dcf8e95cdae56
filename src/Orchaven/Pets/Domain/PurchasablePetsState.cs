using System.Reactive.Linq;
using System.Text;
using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Identifiers;

namespace Orchaven.Pets.Domain;

/// <summary>A pet bought in a store pack and not claimed yet.</summary>
public sealed record RecentlyPurchasedPet(PetId PetId);

/// <summary>
/// The pets bought in store packs and not claimed yet, oldest first. A pet bought twice has two entries. Immutable:
/// each change is a new state.
/// </summary>
public sealed class PurchasablePetsState : IEquatable<PurchasablePetsState>
{
    public static readonly PurchasablePetsState Empty = new([]);

    public PurchasablePetsState(IReadOnlyList<RecentlyPurchasedPet> recentlyPurchasedPets) => RecentlyPurchasedPets = recentlyPurchasedPets;

    public IReadOnlyList<RecentlyPurchasedPet> RecentlyPurchasedPets { get; }

    public bool HasRecentlyPurchasedPet => RecentlyPurchasedPets.Count > 0;

    /// <summary>The pet appended; an empty or missing id fails with "PetId cannot be empty".</summary>
    public PurchasablePetsState PurchasePet(string? petId) => new([.. RecentlyPurchasedPets, new RecentlyPurchasedPet(new PetId(petId))]);

    /// <summary>Every entry of the pet removed.</summary>
    public PurchasablePetsState ResetRecentlyPurchasedPet(string petId) =>
        new(RecentlyPurchasedPets.Where(entry => !string.Equals(entry.PetId.Value, petId, StringComparison.Ordinal)).ToList());

    public Maybe<PetId> GetFirstRecentlyPurchasedPetId() =>
        RecentlyPurchasedPets.Count > 0 ? Maybe.From(RecentlyPurchasedPets[0].PetId) : Maybe<PetId>.None;

    public bool IsPetRecentlyPurchased(string petId) =>
        RecentlyPurchasedPets.Any(entry => string.Equals(entry.PetId.Value, petId, StringComparison.Ordinal));

    public bool Equals(PurchasablePetsState? other) =>
        other is not null && HasRecentlyPurchasedPet == other.HasRecentlyPurchasedPet && RecentlyPurchasedPets.SequenceEqual(other.RecentlyPurchasedPets);

    public override bool Equals(object? obj) => Equals(obj as PurchasablePetsState);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        foreach (var entry in RecentlyPurchasedPets) hash.Add(entry);
        return hash.ToHashCode();
    }

    public override string ToString() =>
        RecentlyPurchasedPets.Aggregate(
            new StringBuilder("HasRecentlyPurchasedPet: ").Append(HasRecentlyPurchasedPet).Append(' '),
            (text, entry) => text.Append(' ').Append(entry.PetId.Value).Append('\n')).ToString();
}

/// <summary>Notes a bought pet as recently purchased.</summary>
public sealed class PurchasePetFromPack
{
    public IObservable<PurchasablePetsState> Execute(string petId, PurchasablePetsState state) =>
        Observable.Defer(() => Observable.Return(state.PurchasePet(petId)));
}

/// <summary>Removes a claimed pet from the recently purchased.</summary>
public sealed class ResetRecentlyPurchasedPet
{
    public IObservable<PurchasablePetsState> Execute(PurchasablePetsState state, string petId) =>
        Observable.Defer(() => Observable.Return(state.ResetRecentlyPurchasedPet(petId)));
}

/// <summary>The recently purchased pets kept on the device, so a pet paid for survives a close before its claim.</summary>
public interface RecentlyPurchasedPetsRepository
{
    /// <summary>The kept list; the empty state when none is kept or it cannot be read.</summary>
    PurchasablePetsState Load();

    void Save(PurchasablePetsState state);
}
