namespace Orchaven.Framework.SharedKernel.Decoration;

/// <summary>
/// The common shape of the decoration's ids: a text that is never empty, equal by its text (ordinal) and only
/// to an id of the same kind. Maps of the decoration are keyed by <see cref="Value"/>, never by the id object.
/// </summary>
public abstract class DecorationId
{
    protected DecorationId(string? value)
    {
        if (string.IsNullOrEmpty(value)) throw new ArgumentException("Id cannot be empty");
        Value = value;
    }

    public string Value { get; }

    public override bool Equals(object? obj) => obj is not null && obj.GetType() == GetType() && string.Equals(((DecorationId)obj).Value, Value, StringComparison.Ordinal);

    public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(Value);

    public override string ToString() => Value;
}

/// <summary>A decorable piece of the shelter: a place id of the shelter scene.</summary>
public sealed class ShelterPieceId(string? value) : DecorationId(value)
{
    public static implicit operator ShelterPieceId(string value) => new(value);

    public static implicit operator string(ShelterPieceId id) => id.Value;
}

/// <summary>A style a piece can wear; its text is the addressable key of the style's content.</summary>
public sealed class ShelterPieceStyleId(string? value) : DecorationId(value)
{
    public static implicit operator ShelterPieceStyleId(string value) => new(value);

    public static implicit operator string(ShelterPieceStyleId id) => id.Value;
}

/// <summary>The icon of a style's button; its text is the addressable key of the icon.</summary>
public sealed class ShelterPieceStyleIconId(string? value) : DecorationId(value)
{
    public static implicit operator ShelterPieceStyleIconId(string value) => new(value);

    public static implicit operator string(ShelterPieceStyleIconId id) => id.Value;
}
