/*
 * Receives one recommended question from JSON, which QuestionConversions.ToQuestion then turns
 * into the domain's question. The conversion takes the id, text, answers, right answer, category,
 * difficulty and picture; the other values are read but not passed on. Missing text, answers or
 * picture become empty there instead of failing.
 */
using System.Text.Json.Serialization;

namespace Orchaven.Trivia.Questions.Infrastructure;

/// <summary>A question as the recommendation endpoint sends it.</summary>
public sealed class PlatformQuestionDto
{
    [JsonPropertyName("id")]
    public int Id { get; set; }

    [JsonPropertyName("type")]
    public string? Type { get; set; }

    [JsonPropertyName("text")]
    public string? Text { get; set; }

    [JsonPropertyName("answers")]
    public List<string>? Answers { get; set; }

    /// <summary>The index of the right answer in <see cref="Answers"/>.</summary>
    [JsonPropertyName("correct_answer")]
    public int CorrectAnswer { get; set; }

    [JsonPropertyName("image_resolutions")]
    public ImageResolutionsDto? ImageResolutions { get; set; }

    /// <summary>The difficulty score.</summary>
    [JsonPropertyName("difficulty")]
    public int Difficulty { get; set; }

    /// <summary>
    /// "SPORTS" and "ARTS" are mapped to SPORT and ART; other texts must equal an enumeration name,
    /// apart from outer blanks, or the question falls under ART.
    /// </summary>
    [JsonPropertyName("category")]
    public string? Category { get; set; }

    [JsonPropertyName("author_id")]
    public long AuthorId { get; set; }

    [JsonPropertyName("translator_id")]
    public long TranslatorId { get; set; }

    [JsonPropertyName("question_source")]
    public string QuestionSource { get; set; } = "";

    [JsonPropertyName("language")]
    public string? Language { get; set; }

    [JsonPropertyName("quality")]
    public int Quality { get; set; }
}
