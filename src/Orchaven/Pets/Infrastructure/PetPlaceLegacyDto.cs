using System.Text.Json.Serialization;
using Orchaven.Pets.Domain;

namespace Orchaven.Pets.Infrastructure;

/// <summary>One pet place as older versions kept it on the device.</summary>
public sealed class PetPlaceLegacyDto
{
    [JsonPropertyName("position")] public string Position { get; set; } = "";

    [JsonPropertyName("petId")] public string? PetId { get; set; }

    public static PetPlaceLegacyDto From(PetPlace place) => new() { Position = place.Position, PetId = place.PetId.GetValueOrDefault("") };

    public PetPlace ToModel() => new(Position, PetPlacesMapping.PetOf(PetId));
}
