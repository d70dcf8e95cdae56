namespace Orchaven.Framework.SharedKernel.Identifiers;

/// <summary>The identifier of a place where a character stands; an absent or empty text fails with "Id cannot be empty".</summary>
public sealed record CharacterLocationId : TextIdentifier
{
    public CharacterLocationId(string? value) : base(value, "Id cannot be empty")
    {
    }

    public static implicit operator CharacterLocationId(string? value) => new(value);

    public static implicit operator string(CharacterLocationId id) => id.Value;
}
