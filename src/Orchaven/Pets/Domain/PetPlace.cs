using System.Globalization;
using CSharpFunctionalExtensions;

namespace Orchaven.Pets.Domain;

/// <summary>One place of the shelter where a pet sits, by place id, with the pet sitting there; a value.</summary>
public sealed class PetPlace : IEquatable<PetPlace>
{
    public static readonly PetPlace Empty = new("", Maybe<string>.None);

    public PetPlace(string position, Maybe<string> petId)
    {
        Position = position;
        PetId = petId;
    }

    /// <summary>The place id.</summary>
    public string Position { get; }

    /// <summary>The pet sitting there; absent for an empty place.</summary>
    public Maybe<string> PetId { get; }

    /// <summary>The same place holding <paramref name="petId"/>; null empties it.</summary>
    public PetPlace PlacePet(string? petId) => new(Position, Maybe.From(petId!));

    public bool Equals(PetPlace? other) =>
        other is not null && string.Equals(Position, other.Position, StringComparison.Ordinal) && PetId.Equals(other.PetId);

    public override bool Equals(object? obj) => Equals(obj as PetPlace);

    public override int GetHashCode() => HashCode.Combine(Position, PetId);

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{0}: {1}, {2}: {3}", "Position", Position, "PetId", PetId);
}
