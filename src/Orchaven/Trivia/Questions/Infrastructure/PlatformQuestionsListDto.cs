/*
 * Takes the recommendation endpoint's answer, whose nested lists
 * HttpQuestionGatewayV3.FromRecommendations flattens into one list of questions in the order
 * received, reading a missing list as empty.
 */
using System.Text.Json.Serialization;

namespace Orchaven.Trivia.Questions.Infrastructure;

public sealed class PlatformQuestionsListDto
{
    [JsonPropertyName("question_recommendations")]
    public List<QuestionRecommendationDto>? QuestionRecommendations { get; set; }
}

public sealed class QuestionRecommendationDto
{
    [JsonPropertyName("identifier")]
    public string? Identifier { get; set; }

    [JsonPropertyName("questions")]
    public List<PlatformQuestionDto>? Questions { get; set; }
}

/// <summary>
/// Questions of both endpoints use this type; without the object or its size the question gets an
/// empty image address.
/// </summary>
public sealed class ImageResolutionsDto
{
    [JsonPropertyName("MD")]
    public string? MD { get; set; }
}
