using System.Text.Json.Serialization;
using CSharpFunctionalExtensions;
using Orchaven.Pets.Domain;

namespace Orchaven.Pets.Infrastructure;

/// <summary>One pet place on the progress service.</summary>
public sealed class PetPlaceDto
{
    /// <summary>The place's position in the list when written; the list's order decides when read.</summary>
    [JsonPropertyName("index")] public int Index { get; set; }

    [JsonPropertyName("placeId")] public string PlaceId { get; set; } = "";

    /// <summary>The empty text for an empty place when written; null or empty read as empty.</summary>
    [JsonPropertyName("petId")] public string? PetId { get; set; }

    public static PetPlaceDto From(PetPlace place, int index) => new() { Index = index, PlaceId = place.Position, PetId = place.PetId.GetValueOrDefault("") };

    public PetPlace ToModel() => new(PlaceId, PetPlacesMapping.PetOf(PetId));
}
