using CSharpFunctionalExtensions;
using Orchaven.Trivia.Questions.Domain;

namespace Orchaven.Levels.Grinding.Domain;

/// <summary>Where a grinding challenge stands: its offer playable, its prize claimed, or its neighbour moving on.</summary>
public enum GrindingState
{
    Initial = 0,
    Completed = 1,
    Traveling = 2,
}

public static class GrindingStateExtensions
{
    /// <summary>The state of the exact member name; any other text fails.</summary>
    public static GrindingState From(string? text) =>
        text is not null && Enum.TryParse<GrindingState>(text, ignoreCase: false, out var state) && string.Equals(Enum.GetName(state), text, StringComparison.Ordinal)
            ? state
            : throw new FormatException($"'{text}' is not a grinding state.");
}

/// <summary>One theme of a grinding challenge: a question category or a topic (whose question list is always empty).</summary>
public sealed class ChallengeTheme
{
    public ChallengeTheme(int id, Maybe<Category> category, Maybe<Topic> topic)
    {
        Id = id;
        Category = category;
        Topic = topic;
    }

    public int Id { get; }

    public Maybe<Category> Category { get; }

    public Maybe<Topic> Topic { get; }

    public static ChallengeTheme OfCategory(int id, Category category) => new(id, category, Maybe<Topic>.None);

    public static ChallengeTheme OfTopic(int id, string topicId) => new(id, Maybe<Category>.None, new Topic(new TopicId(topicId)));

    public ChallengeTheme ReplaceTopicWithCategory(Maybe<Category> category) => new(Id, category, Maybe<Topic>.None);

    public bool IsNotAnEmptyChallenge() => Category.HasValue || Topic.HasValue;

    public bool IsCategoryOrIsTopicSupportedIn(IReadOnlyList<TopicId> supportedTopics) =>
        Topic.HasNoValue || supportedTopics.Contains(Topic.Value.TopicId);

    public override bool Equals(object? obj) =>
        obj is ChallengeTheme other && Id == other.Id && Category.Equals(other.Category) && Topic.Equals(other.Topic);

    public override int GetHashCode() => Id;

    public override string ToString() =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "Id: {0} Category: {1} Topic: {2}", Id, Category, Topic);
}
