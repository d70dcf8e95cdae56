/*
 * Shapes the JSON that HttpQuestionGatewayV3.QuestionRequestFrom fills from a petition and the
 * settings. One request names the algorithms to use and the queries, each with its search criteria
 * and amount. The serialized text is also the key by which the gateway finds an answer read ahead,
 * so equal input must give equal text; a value that changes on each call would defeat the match.
 */
using System.Text.Json.Serialization;

namespace Orchaven.Trivia.Questions.Infrastructure;

/// <summary>The body of the recommendation endpoint: exactly one recommendation request.</summary>
public sealed record QuestionRequest(
    [property: JsonPropertyName("recommendation_requests")] IReadOnlyList<RecommendationRequest> RecommendationRequests);

public sealed record RecommendationRequest(
    [property: JsonPropertyName("identifier")] string Identifier,
    [property: JsonPropertyName("algorithms")] AlgorithmsRequest Algorithms,
    [property: JsonPropertyName("question_queries")] IReadOnlyList<QuestionQueryRequest> QuestionQueries);

/// <summary>Difficulty range or x-level first, the standard algorithm after.</summary>
public sealed record AlgorithmsRequest(
    [property: JsonPropertyName("difficulty_range")] DifficultyRangeRequest? DifficultyRange,
    [property: JsonPropertyName("xlevel")] XLevelRequest? XLevel,
    [property: JsonPropertyName("standard")] StandardRequest Standard);

/// <summary>
/// The gateway sends this only for a petition with a difficulty and XLevelRequest only for one
/// without, so one of the two is null in each request.
/// </summary>
public sealed record DifficultyRangeRequest(
    [property: JsonPropertyName("priority")] int Priority,
    [property: JsonPropertyName("difficulty_level")] DifficultyLevelRequest DifficultyLevel);

/// <summary>
/// The key appears twice in the JSON, as {"difficulty_level":{"difficulty_level":"..."}}, since
/// this object sits under a property of the same name.
/// </summary>
public sealed record DifficultyLevelRequest([property: JsonPropertyName("difficulty_level")] string DifficultyLevel);

public sealed record XLevelRequest([property: JsonPropertyName("priority")] int Priority);

public sealed record StandardRequest([property: JsonPropertyName("priority")] int Priority);

public sealed record QuestionQueryRequest(
    [property: JsonPropertyName("search_criteria")] SearchCriteriaRequest SearchCriteria,
    [property: JsonPropertyName("amount")] int Amount);

/// <summary>
/// A null category or type is not left out: the serializer runs with its default options and writes
/// "category":null.
/// </summary>
public sealed record SearchCriteriaRequest(
    [property: JsonPropertyName("country")] string Country,
    [property: JsonPropertyName("language")] string Language,
    [property: JsonPropertyName("category")] CategoryRequest? Category,
    [property: JsonPropertyName("type")] string? Type);

public sealed record CategoryRequest([property: JsonPropertyName("type")] string Type);
