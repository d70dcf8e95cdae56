namespace Orchaven.Shelter;

/// <summary>The style of a decoration piece; its text is the addressable key of the style's content.</summary>
public sealed record ShelterPieceStyleId
{
    public ShelterPieceStyleId(string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(value);
        Value = value;
    }

    public string Value { get; }

    public static implicit operator ShelterPieceStyleId(string value) => new(value);

    public static implicit operator string(ShelterPieceStyleId id) => id.Value;

    public override string ToString() => Value;
}
