namespace Orchaven.Framework.SharedKernel.Identifiers;

/// <summary>The identifier of a pet; an absent or empty text fails with "PetId cannot be empty".</summary>
public sealed record PetId : TextIdentifier
{
    public PetId(string? value) : base(value, "PetId cannot be empty")
    {
    }

    public static implicit operator PetId(string? value) => new(value);

    public static implicit operator string(PetId id) => id.Value;
}
