/*
 * Carries the topics response as JSON names it, with nullable members that HttpTopicRepository
 * checks or defaults when it builds domain topics.
 */
using System.Text.Json.Serialization;

namespace Orchaven.Trivia.Topics.Infrastructure;

/// <summary>
/// A null list becomes an empty collection in ToCollection.
/// </summary>
public sealed record TopicCollectionDto([property: JsonPropertyName("topics")] IReadOnlyList<TopicDto>? Topics);

/// <summary>A topic as the server names it: "{topicId}_{language}".</summary>
public sealed record TopicDto(
    [property: JsonPropertyName("id")] string? Id,
    [property: JsonPropertyName("name")] string? Name,
    [property: JsonPropertyName("language")] string? Language,
    [property: JsonPropertyName("icon")] string? Icon);
