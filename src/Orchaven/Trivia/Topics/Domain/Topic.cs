using Orchaven.Trivia.Questions.Domain;

namespace Orchaven.Trivia.Topics.Domain;

/// <summary>A topic the server supports for the player's language, with its name in that language.</summary>
public readonly record struct Topic(TopicId TopicId, string Name)
{
    public bool Equals(Topic other) => TopicId.Equals(other.TopicId) && string.Equals(Name, other.Name, StringComparison.Ordinal);

    public override int GetHashCode() => HashCode.Combine(TopicId, Name);
}
