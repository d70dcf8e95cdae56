using System.Text.Json.Serialization;

namespace Orchaven.Trivia.Questions.Infrastructure;

/// <summary>The body of the topic endpoint: one "{topicId}_{language}", the amount and the question type.</summary>
public sealed record TopicRequest(
    [property: JsonPropertyName("topics")] IReadOnlyList<string> Topics,
    [property: JsonPropertyName("questionsAmount")] int QuestionsAmount,
    [property: JsonPropertyName("questionType")] string? QuestionType);
