/*
 * Wraps an ordered list of topics with lookup by id and equality by content, so two separately
 * loaded collections with the same topics in the same order are equal.
 */
using CSharpFunctionalExtensions;
using Orchaven.Trivia.Questions.Domain;

namespace Orchaven.Trivia.Topics.Domain;

/// <summary>The supported topics, in the server's order.</summary>
public sealed class TopicCollection : IEquatable<TopicCollection>
{
    public TopicCollection(IReadOnlyList<Topic>? topics)
    {
        // The list is kept, not copied, so later changes to it would show here; null becomes an
        // empty list.
        Topics = topics ?? [];
    }

    public static TopicCollection Empty => new([]);

    public IReadOnlyList<Topic> Topics { get; }

    public IReadOnlyList<TopicId> GetTopicIds() => Topics.Select(topic => topic.TopicId).ToList();

    /// <summary>The first topic with the id.</summary>
    public Maybe<Topic> GetTopicById(TopicId topicId) => Topics.TryFirst(topic => topic.TopicId.Equals(topicId));

    public bool Equals(TopicCollection? other) => other is not null && Topics.SequenceEqual(other.Topics);

    public override bool Equals(object? obj) => obj is TopicCollection other && Equals(other);

    /// <summary>
    /// Equal collections have equal counts, so this agrees with Equals; different collections of
    /// one size share a hash.
    /// </summary>
    public override int GetHashCode() => Topics.Count;

    public override string ToString() => string.Join(", ", Topics);
}
