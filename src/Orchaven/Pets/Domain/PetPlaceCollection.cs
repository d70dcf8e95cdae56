using System.Text;
using CSharpFunctionalExtensions;

namespace Orchaven.Pets.Domain;

/// <summary>
/// Which pet sits in which place of the shelter, in seating order, and the place being edited in the pets
/// inventory (the preview, never stored). Immutable; no change adds or removes places. A pet sits in one place
/// at most, and every lookup takes the first match in list order.
/// </summary>
public sealed class PetPlaceCollection : IEquatable<PetPlaceCollection>
{
    public static readonly PetPlaceCollection Empty = new(Maybe<PetPlace>.None, []);

    public PetPlaceCollection(Maybe<PetPlace> placeOnPreview, IReadOnlyList<PetPlace> petPlaces)
    {
        PlaceOnPreview = placeOnPreview;
        PetPlaces = petPlaces;
    }

    public Maybe<PetPlace> PlaceOnPreview { get; }

    public IReadOnlyList<PetPlace> PetPlaces { get; }

    /// <summary>The first empty place takes the pet; without an empty place the collection itself comes back.</summary>
    public PetPlaceCollection PlacePet(string petId)
    {
        var index = PetPlaces.ToList().FindIndex(place => place.PetId.HasNoValue);
        if (index < 0) return this;
        return With(petPlaces: PetPlaces.Select((place, i) => i == index ? place.PlacePet(petId) : place).ToList());
    }

    public Maybe<PetPlace> GetPlaceByPet(string petId) =>
        Maybe.From(PetPlaces.FirstOrDefault(place => place.PetId.HasValue && string.Equals(place.PetId.Value, petId, StringComparison.Ordinal))!);

    public Maybe<PetPlace> GetPlaceByPosition(string positionId) =>
        Maybe.From(PetPlaces.FirstOrDefault(place => string.Equals(place.Position, positionId, StringComparison.Ordinal))!);

    public List<PetPlace> GetOccupiedPlaces() => PetPlaces.Where(place => place.PetId.HasValue).ToList();

    /// <summary>True when some rescued pet cannot have a place: fewer places than rescued pets (equal is not full).</summary>
    public bool IsShelterFull(int rescuedPets) => PetPlaces.Count < rescuedPets;

    /// <summary>The preview becomes the place at that position with the pet sitting there; an unknown position clears it.</summary>
    public PetPlaceCollection SetPlaceInPreview(string positionInPreview) => With(placeOnPreview: GetPlaceByPosition(positionInPreview));

    public PetPlaceCollection ChangePetOnPreview(string petId) =>
        PlaceOnPreview.TryGetValue(out var preview) ? With(placeOnPreview: Maybe.From(preview.PlacePet(petId))) : this;

    public PetPlaceCollection ClearPreview() => With(placeOnPreview: Maybe<PetPlace>.None);

    public bool IsPetOnPreviewPlaced() => GetOriginalPreviewPetPlace().HasValue;

    /// <summary>The place where the previewed pet sits now; absent without a preview, a pet on it, or a place for that pet.</summary>
    public Maybe<PetPlace> GetOriginalPreviewPetPlace() =>
        PlaceOnPreview.Bind(preview => preview.PetId).Bind(GetPlaceByPet);

    public bool IsPetOnNewPlace(PetPlace originalPetPlace) =>
        PlaceOnPreview.TryGetValue(out var preview) && !preview.Equals(originalPetPlace);

    /// <summary>False only when the previewed pet already sits exactly where the preview puts it.</summary>
    public bool CanSwapPets() =>
        !GetOriginalPreviewPetPlace().TryGetValue(out var original) || IsPetOnNewPlace(original);

    public PetPlaceCollection SwapPets() => PlaceOnPreview.TryGetValue(out var preview) ? SwapPets(preview) : this;

    /// <summary>
    /// Puts the previewed pet in the preview's place. A pet that came from another place exchanges with the pet
    /// it finds there, or leaves its former place empty when it finds none; a pet from outside the places (a
    /// stored one) takes the place and the pet that sat there is left without one. The preview stays.
    /// </summary>
    public PetPlaceCollection SwapPets(PetPlace placePreview)
    {
        var former = GetOriginalPreviewPetPlace();
        var previewPositionIsEmpty = GetPlaceByPosition(placePreview.Position).Map(place => place.PetId.HasNoValue).GetValueOrDefault(false);
        var places = PetPlaces.Select(place =>
        {
            if (AreSamePlace(place, placePreview)) return placePreview;
            if (!AreSamePlace(former, place)) return place;
            // A pet sits in one place at most: moving onto an empty place frees the one it leaves.
            return previewPositionIsEmpty ? place.PlacePet(null) : MoveLeavingPetTo(placePreview, place);
        }).ToList();
        return With(petPlaces: places);
    }

    /// <summary><paramref name="place"/> holding the pet that sits at the preview's position; unchanged when none sits there.</summary>
    public PetPlace MoveLeavingPetTo(PetPlace placePreview, PetPlace place) =>
        GetPlaceByPosition(placePreview.Position).Bind(leaving => leaving.PetId).TryGetValue(out var leavingPet)
            ? place.PlacePet(leavingPet)
            : place;

    public static bool AreSamePlace(PetPlace placeA, PetPlace placeB) => string.Equals(placeA.Position, placeB.Position, StringComparison.Ordinal);

    public static bool AreSamePlace(Maybe<PetPlace> placeA, PetPlace placeB) => placeA.TryGetValue(out var place) && AreSamePlace(place, placeB);

    /// <summary>A copy in which each given argument replaces its field; an explicitly given absent preview clears it.</summary>
    public PetPlaceCollection With(Maybe<PetPlace>? placeOnPreview = null, IReadOnlyList<PetPlace>? petPlaces = null) =>
        new(placeOnPreview ?? PlaceOnPreview, petPlaces ?? PetPlaces);

    public bool Equals(PetPlaceCollection? other) =>
        other is not null
        && (ReferenceEquals(this, other) || (PetPlaces.SequenceEqual(other.PetPlaces) && PlaceOnPreview.Equals(other.PlaceOnPreview)));

    public override bool Equals(object? obj) => Equals(obj as PetPlaceCollection);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        foreach (var place in PetPlaces) hash.Add(place);
        hash.Add(PlaceOnPreview);
        return hash.ToHashCode();
    }

    public override string ToString()
    {
        var text = new StringBuilder("PlaceOnPreview: ").Append(PlaceOnPreview).Append(" \n,PetPlaces: ");
        foreach (var place in PetPlaces) text.Append(' ').Append(place).Append('\n');
        return text.ToString();
    }
}
