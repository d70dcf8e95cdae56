using System.Globalization;
using Orchaven.Foundation.Extensions;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Questions.Domain;

namespace Orchaven.Trivia.Questions.Infrastructure;

/// <summary>Turns the question records of both endpoints into questions; answer ids are the answers' indexes.</summary>
public static class QuestionConversions
{
    public static Question ToQuestion(this PlatformQuestionDto dto) =>
        Build(dto.Id, dto.Text, dto.Answers, dto.CorrectAnswer, RecommendationCategory(dto.Category), dto.Difficulty, dto.ImageResolutions);

    // The topic endpoint names categories by their exact enumeration names only.
    public static Question ToQuestion(this QuestionTopicDto dto) =>
        Build(dto.Id, dto.Text, dto.Answers, dto.CorrectAnswer, ByName(dto.Category), dto.Difficulty, dto.ImageResolutions);

    private static Category RecommendationCategory(string? category) => category switch
    {
        "SPORTS" => Category.SPORT,
        "ARTS" => Category.ART,
        _ => ByName(category),
    };

    // A number in the text names no category, even one whose value exists.
    private static Category ByName(string? category) =>
        category.ToEnum<Category>() is var parsed && Enum.GetName(parsed) == category?.Trim() ? parsed : Category.ART;

    private static Question Build(
        int id, string? text, List<string>? answers, int correctAnswer, Category category, double difficulty, ImageResolutionsDto? image) =>
        new(
            id.ToString(CultureInfo.InvariantCulture),
            text ?? "",
            (answers ?? []).Select((answer, index) => new Answer(new AnswerId(index.ToString(CultureInfo.InvariantCulture)), answer)).ToArray(),
            new AnswerId(correctAnswer.ToString(CultureInfo.InvariantCulture)),
            category,
            DifficultyExtensions.From(difficulty),
            image?.MD ?? "");
}
