using System.Text.Json.Serialization;
using CSharpFunctionalExtensions;
using Orchaven.Pets.Domain;

namespace Orchaven.Pets.Infrastructure;

/// <summary>One entry of the rescue recovery list; two entries are the same when their pet ids are.</summary>
public sealed class RescuedPetDto : IEquatable<RescuedPetDto>
{
    [JsonPropertyName("petId")] public string PetId { get; set; } = "";

    /// <summary>Always written as null: entries are made from the pet id alone.</summary>
    [JsonPropertyName("petPositionId")] public string? PetPositionId { get; set; }

    /// <summary>The listed pet as the re-send reads it: only its id and legacy place are known.</summary>
    public Pet ToModel() => new(PetId, false, false, "", false, Maybe<DateTime>.None, Maybe.From(PetPositionId!), Maybe<string>.None, false);

    public bool Equals(RescuedPetDto? other) => other is not null && string.Equals(PetId, other.PetId, StringComparison.Ordinal);

    public override bool Equals(object? obj) => Equals(obj as RescuedPetDto);

    public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(PetId);
}
