using System.Text.Json.Serialization;

namespace Orchaven.Trivia.Questions.Infrastructure;

/// <summary>The body of an answer report without topic.</summary>
public sealed record PlatformAnswerRequest(
    [property: JsonPropertyName("game_mode")] string GameMode,
    [property: JsonPropertyName("target_platform")] TargetPlatform TargetPlatform,
    [property: JsonPropertyName("answers")] IReadOnlyList<SaveAnswerDto> Answers);

/// <summary>The device: "ANDROID", "IOS" or "WEB", and the application's version.</summary>
public sealed record TargetPlatform(
    [property: JsonPropertyName("type")] string Type,
    [property: JsonPropertyName("version")] string Version);

public sealed record SaveAnswerDto(
    [property: JsonPropertyName("question_id")] int QuestionId,
    [property: JsonPropertyName("language")] string Language,
    [property: JsonPropertyName("country")] string Country,
    [property: JsonPropertyName("correct")] bool Correct,
    [property: JsonPropertyName("level")] int Level,
    [property: JsonPropertyName("is_image")] bool IsImage);

/// <summary>The body of an answer report for a question of a topic: the question id alone.</summary>
public sealed record PlatformTopicAnswerRequest(
    [property: JsonPropertyName("answeredQuestionIds")] IReadOnlyList<int> AnsweredQuestionIds);
