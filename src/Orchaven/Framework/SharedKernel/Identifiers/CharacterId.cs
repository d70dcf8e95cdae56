namespace Orchaven.Framework.SharedKernel.Identifiers;

/// <summary>The identifier of a character; an absent or empty text fails with "Id cannot be empty".</summary>
public sealed record CharacterId : TextIdentifier
{
    public CharacterId(string? value) : base(value, "Id cannot be empty")
    {
    }

    public static implicit operator CharacterId(string? value) => new(value);

    public static implicit operator string(CharacterId id) => id.Value;
}
