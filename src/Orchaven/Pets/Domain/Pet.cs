using System.Globalization;
using CSharpFunctionalExtensions;

namespace Orchaven.Pets.Domain;

/// <summary>
/// One pet of the player's collection, rescued or not. A value: every change is a new copy. Copies never carry
/// the legacy shelter place, which only the one-time move of the pet places reads, and equality ignores it.
/// </summary>
public sealed record Pet(
    string Id,
    bool Rescued,
    bool HasToBePresentedToUser,
    string ToyId,
    bool ClaimedToy,
    Maybe<DateTime> RescuedAt,
    Maybe<string> PositionInShelterId,
    Maybe<string> PetName,
    bool CanBePurchased)
{
    /// <summary>Rescued at <paramref name="rescueAt"/> and waiting to be presented to the player.</summary>
    public Pet Rescue(DateTime rescueAt) => With(rescued: true, rescuedAt: rescueAt, recentlyRescued: true);

    public Pet ClaimToy() => With(claimedToy: true);

    /// <summary>Presented: no longer waiting to be shown to the player.</summary>
    public Pet Redeem() => With(recentlyRescued: false);

    /// <summary>A null name clears it; an empty text is a present, empty name.</summary>
    public Pet SetPetName(string? petName) => With(petName: Maybe.From(petName!));

    /// <summary>A copy in which every argument given replaces its field; the legacy place is always left out.</summary>
    public Pet With(
        string? id = null,
        bool? rescued = null,
        string? toyId = null,
        bool? claimedToy = null,
        Maybe<DateTime>? rescuedAt = null,
        bool? recentlyRescued = null,
        Maybe<string>? petName = null,
        bool? canBePurchased = null) =>
        new(
            id ?? Id,
            rescued ?? Rescued,
            recentlyRescued ?? HasToBePresentedToUser,
            toyId ?? ToyId,
            claimedToy ?? ClaimedToy,
            rescuedAt ?? RescuedAt,
            Maybe<string>.None,
            petName ?? PetName,
            canBePurchased ?? CanBePurchased);

    public bool Equals(Pet? other) =>
        other is not null
        && string.Equals(Id, other.Id, StringComparison.Ordinal)
        && Rescued == other.Rescued
        && string.Equals(ToyId, other.ToyId, StringComparison.Ordinal)
        && ClaimedToy == other.ClaimedToy
        && RescuedAt.Equals(other.RescuedAt)
        && HasToBePresentedToUser == other.HasToBePresentedToUser
        && PetName.Equals(other.PetName)
        && CanBePurchased == other.CanBePurchased;

    public override int GetHashCode() => HashCode.Combine(Id, Rescued, ToyId, ClaimedToy, RescuedAt, HasToBePresentedToUser, PetName, CanBePurchased);

    public override string ToString() =>
        string.Format(
            CultureInfo.InvariantCulture,
            "Id: {0} Rescued: {1} ToyId {2} ClaimedToy {3} RescuedAt {4} RecentlyRescued {5} PetName {6} CanBePurchased {7}",
            Id, Rescued, ToyId, ClaimedToy, RescuedAt, HasToBePresentedToUser, PetName, CanBePurchased);
}
