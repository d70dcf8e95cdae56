using System.Text.Json;
using System.Text.Json.Serialization;
using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Identifiers;
using Orchaven.Pets.Domain;

namespace Orchaven.Pets.Infrastructure;

/// <summary>The body of the pets read: every catalogue pet and the pet being presented.</summary>
public sealed class PetCollectionDto
{
    [JsonPropertyName("pets")]
    [JsonRequired]
    public List<PetDto> Pets { get; set; } = [];

    [JsonPropertyName("rescuedPet")] public string? RescuedPet { get; set; }

    /// <summary>The collection of a body; a body that does not parse, lacks "pets" or holds a malformed date fails whole.</summary>
    public static PetCollection Read(string body)
    {
        var dto = JsonSerializer.Deserialize<PetCollectionDto>(body) ?? throw new JsonException("The pets body is null.");
        return dto.ToModel();
    }

    public PetCollection ToModel() => new(
        (Pets ?? throw new JsonException("The pets body has no pets.")).Select(pet => pet.ToModel()).ToList(),
        string.IsNullOrEmpty(RescuedPet) ? Maybe<PetId>.None : new PetId(RescuedPet));
}
