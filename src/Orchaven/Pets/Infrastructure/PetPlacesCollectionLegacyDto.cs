/*
 * Converts the places to and from JSON through PetPlaceLegacyDto, whose entries hold no index, so
 * array order alone carries the sequence.
 */
using System.Text.Json.Serialization;
using CSharpFunctionalExtensions;
using Orchaven.Pets.Domain;

namespace Orchaven.Pets.Infrastructure;

/// <summary>The pet places document older versions kept on the device.</summary>
public sealed class PetPlacesCollectionLegacyDto
{
    [JsonPropertyName("petPlaces")]
    [JsonRequired]
    public List<PetPlaceLegacyDto> PetPlaces { get; set; } = [];

    public static PetPlacesCollectionLegacyDto From(PetPlaceCollection collection) =>
        new() { PetPlaces = collection.PetPlaces.Select(PetPlaceLegacyDto.From).ToList() };

    /// <summary>
    /// JsonRequired catches only a missing key, so Required rejects an explicit null; an empty list
    /// gives no places.
    /// </summary>
    public PetPlaceCollection ToModel() =>
        new(Maybe<PetPlace>.None, PetPlacesMapping.Required(PetPlaces, "petPlaces").Select(place => place.ToModel()).ToList());
}
