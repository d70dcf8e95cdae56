namespace Orchaven.Trivia.Core.Domain;

/// <summary>Identifies an answer within its question; two ids are equal when their texts are (ordinal, two absent texts equal).</summary>
public readonly record struct AnswerId(string? Value)
{
    public bool Equals(AnswerId other) => string.Equals(Value, other.Value, StringComparison.Ordinal);

    public override int GetHashCode() => Value is null ? 0 : StringComparer.Ordinal.GetHashCode(Value);

    public override string ToString() => "Value: " + Value;
}
