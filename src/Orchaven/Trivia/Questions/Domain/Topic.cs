/*
 * Pairs a topic id with its questions as a value, equal only when ids and question sequences
 * match.
 */
using Orchaven.Trivia.Core.Domain;

namespace Orchaven.Trivia.Questions.Domain;

/// <summary>A topic and the questions it carries; a missing list counts as empty.</summary>
public readonly struct Topic : IEquatable<Topic>
{
    public Topic(TopicId topicId, IReadOnlyList<Question>? questions = null)
    {
        TopicId = topicId;
        Questions = questions ?? [];
    }

    public TopicId TopicId { get; }

    /// <summary>
    /// default(Topic) skips the constructor and leaves the backing field null, which reads as an
    /// empty list here.
    /// </summary>
    public IReadOnlyList<Question> Questions => field ?? [];

    public bool Equals(Topic other) => TopicId.Equals(other.TopicId) && Questions.SequenceEqual(other.Questions);

    public override bool Equals(object? obj) => obj is Topic other && Equals(other);

    /// <summary>
    /// Hashes the id alone, so topics differing only in questions collide and Equals tells them
    /// apart.
    /// </summary>
    public override int GetHashCode() => TopicId.GetHashCode();

    public static bool operator ==(Topic left, Topic right) => left.Equals(right);

    public static bool operator !=(Topic left, Topic right) => !left.Equals(right);

    public override string ToString() => string.Format("TopicId: {0}", TopicId);
}
