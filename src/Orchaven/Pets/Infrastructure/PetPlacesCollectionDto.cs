/*
 * Converts the places to and from JSON through PetPlaceDto, keeping list order.
 */
using System.Text.Json.Serialization;
using CSharpFunctionalExtensions;
using Orchaven.Pets.Domain;

namespace Orchaven.Pets.Infrastructure;

/// <summary>The pet places body of the progress service. The preview is never written.</summary>
public sealed class PetPlacesCollectionDto
{
    /// <summary>
    /// A missing key fails parsing; an explicit null passes and fails only in ToModel.
    /// </summary>
    [JsonPropertyName("userPetPlaces")]
    [JsonRequired]
    public List<PetPlaceDto> UserPetPlaces { get; set; } = [];

    /// <summary>
    /// Select supplies the zero-based position, so the third place gets Index 2.
    /// </summary>
    public static PetPlacesCollectionDto From(PetPlaceCollection collection) =>
        new() { UserPetPlaces = collection.PetPlaces.Select(PetPlaceDto.From).ToList() };

    public PetPlaceCollection ToModel() =>
        new(Maybe<PetPlace>.None, PetPlacesMapping.Required(UserPetPlaces, "userPetPlaces").Select(place => place.ToModel()).ToList());
}
