/*
 * Takes the topic endpoint's answer, a list of topics that each carry their questions.
 * HttpQuestionGatewayV3.FromTopics joins the questions of all topics into one list, in order, and
 * reads missing lists as empty. The topic's own id, icon, language and name are not carried into
 * the questions.
 */
using System.Text.Json.Serialization;

namespace Orchaven.Trivia.Questions.Infrastructure;

public sealed class PlatformTopicsListDto
{
    [JsonPropertyName("topics")]
    public List<PlatformTopicDto>? Topics { get; set; }
}

public sealed class PlatformTopicDto
{
    [JsonPropertyName("id")]
    public string? Id { get; set; }

    [JsonPropertyName("icon")]
    public string? Icon { get; set; }

    [JsonPropertyName("language")]
    public string? Language { get; set; }

    [JsonPropertyName("name")]
    public string? Name { get; set; }

    [JsonPropertyName("questions")]
    public List<QuestionTopicDto>? Questions { get; set; }
}

/// <summary>A question as the topic endpoint sends it.</summary>
public sealed class QuestionTopicDto
{
    [JsonPropertyName("answers")]
    public List<string>? Answers { get; set; }

    /// <summary>
    /// Only exact enumeration names count here: "SPORTS", which the recommendation conversion maps
    /// to SPORT, would become ART.
    /// </summary>
    [JsonPropertyName("category")]
    public string? Category { get; set; }

    /// <summary>
    /// An index into the answers, written in camel case, where the recommendation endpoint writes
    /// "correct_answer"; the two question types therefore cannot share their JSON names.
    /// </summary>
    [JsonPropertyName("correctAnswer")]
    public int CorrectAnswer { get; set; }

    /// <summary>The difficulty score.</summary>
    [JsonPropertyName("difficulty")]
    public double Difficulty { get; set; }

    [JsonPropertyName("id")]
    public int Id { get; set; }

    [JsonPropertyName("text")]
    public string? Text { get; set; }

    [JsonPropertyName("type")]
    public string? Type { get; set; }

    [JsonPropertyName("imageResolutions")]
    public ImageResolutionsDto? ImageResolutions { get; set; }
}
