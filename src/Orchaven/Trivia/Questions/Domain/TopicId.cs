namespace Orchaven.Trivia.Questions.Domain;

/// <summary>The id of a topic; ordinal equality, and its text form is the value itself.</summary>
public readonly record struct TopicId(string Value)
{
    public bool Equals(TopicId other) => string.Equals(Value, other.Value, StringComparison.Ordinal);

    public override int GetHashCode() => Value is null ? 0 : StringComparer.Ordinal.GetHashCode(Value);

    public override string ToString() => Value;
}
