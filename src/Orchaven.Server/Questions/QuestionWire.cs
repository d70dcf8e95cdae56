/*
 * Gives the JSON shapes for requesting questions, replying with them and reporting answers. Two
 * families sit side by side: the recommendation and answer shapes spell their names in snake_case,
 * the topic shapes in camelCase, so one notion can have two spellings. Each name is set by an
 * attribute, so renaming a C# property leaves the JSON as it was, while editing the attribute
 * changes what is read or written. The records only hold data and check nothing themselves, so
 * ranges and nulls are for the code that uses them.
 */
using System.Text.Json.Serialization;

namespace Orchaven.Server.Questions;

internal sealed record QuestionRequestBody(
    [property: JsonPropertyName("recommendation_requests")] List<RecommendationRequestBody> RecommendationRequests);

/// <summary>
/// Identifier may be null here, while QuestionRecommendationReply declares its own as non-null, so
/// code that carries one over to the other has to settle the null case.
/// </summary>
internal sealed record RecommendationRequestBody(
    [property: JsonPropertyName("identifier")] string? Identifier,
    [property: JsonPropertyName("algorithms")] AlgorithmsBody? Algorithms,
    [property: JsonPropertyName("question_queries")] List<QuestionQueryBody> QuestionQueries);

/// <summary>
/// The three entries are independent and each may be null, so test an entry before reading its
/// priority. Only the difficulty range carries more than a priority, hence its own record.
/// </summary>
internal sealed record AlgorithmsBody(
    [property: JsonPropertyName("difficulty_range")] DifficultyRangeBody? DifficultyRange,
    [property: JsonPropertyName("xlevel")] PriorityBody? XLevel,
    [property: JsonPropertyName("standard")] PriorityBody? Standard);

internal sealed record DifficultyRangeBody(
    [property: JsonPropertyName("priority")] int Priority,
    [property: JsonPropertyName("difficulty_level")] DifficultyLevelBody DifficultyLevel);

/// <summary>
/// The same name occurs at two depths, so the wrapper cannot be flattened into a string:
/// {"difficulty_range":{"priority":1,"difficulty_level":{"difficulty_level":"x"}}} puts "x" here.
/// </summary>
internal sealed record DifficultyLevelBody([property: JsonPropertyName("difficulty_level")] string DifficultyLevel);

internal sealed record PriorityBody([property: JsonPropertyName("priority")] int Priority);

internal sealed record QuestionQueryBody(
    [property: JsonPropertyName("search_criteria")] SearchCriteriaBody SearchCriteria,
    [property: JsonPropertyName("amount")] int Amount);

/// <summary>
/// Each criterion may be null on its own. The category is an object holding a type, unlike the
/// replies, where it is a plain string.
/// </summary>
internal sealed record SearchCriteriaBody(
    [property: JsonPropertyName("country")] string? Country,
    [property: JsonPropertyName("language")] string? Language,
    [property: JsonPropertyName("category")] CategoryBody? Category,
    [property: JsonPropertyName("type")] string? Type);

internal sealed record CategoryBody([property: JsonPropertyName("type")] string Type);

/// <summary>
/// The names here are camelCase, so "questions_amount" would not fill QuestionsAmount.
/// </summary>
internal sealed record TopicRequestBody(
    [property: JsonPropertyName("topics")] List<string> Topics,
    [property: JsonPropertyName("questionsAmount")] int QuestionsAmount,
    [property: JsonPropertyName("questionType")] string? QuestionType);

/// <summary>
/// The name is upper case in the JSON too. Both question replies share this record, under
/// "image_resolutions" in one and "imageResolutions" in the other.
/// </summary>
internal sealed record ImageResolutionsReply([property: JsonPropertyName("MD")] string MD);

internal sealed record PlatformQuestionsListReply(
    [property: JsonPropertyName("question_recommendations")] IReadOnlyList<QuestionRecommendationReply> QuestionRecommendations);

internal sealed record QuestionRecommendationReply(
    [property: JsonPropertyName("identifier")] string Identifier,
    [property: JsonPropertyName("questions")] IReadOnlyList<PlatformQuestionReply> Questions);

/// <summary>
/// Close to QuestionTopicReply but not interchangeable with it: the names are in snake_case, the
/// difficulty is a whole number, and author, translator, source, language and quality are added.
/// </summary>
internal sealed record PlatformQuestionReply(
    [property: JsonPropertyName("id")] int Id,
    [property: JsonPropertyName("type")] string Type,
    [property: JsonPropertyName("text")] string Text,
    [property: JsonPropertyName("answers")] IReadOnlyList<string> Answers,
    [property: JsonPropertyName("correct_answer")] int CorrectAnswer,
    [property: JsonPropertyName("image_resolutions")] ImageResolutionsReply? ImageResolutions,
    [property: JsonPropertyName("difficulty")] int Difficulty,
    [property: JsonPropertyName("category")] string Category,
    [property: JsonPropertyName("author_id")] long AuthorId,
    [property: JsonPropertyName("translator_id")] long TranslatorId,
    [property: JsonPropertyName("question_source")] string QuestionSource,
    [property: JsonPropertyName("language")] string Language,
    [property: JsonPropertyName("quality")] int Quality);

internal sealed record PlatformTopicsListReply([property: JsonPropertyName("topics")] IReadOnlyList<PlatformTopicReply> Topics);

internal sealed record PlatformTopicReply(
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("icon")] string Icon,
    [property: JsonPropertyName("language")] string Language,
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("questions")] IReadOnlyList<QuestionTopicReply> Questions);

/// <summary>
/// Difficulty is a double here and an int in PlatformQuestionReply, so copying from this one to
/// that one needs a cast that drops the fraction. The language stands on the enclosing topic, not
/// on the question.
/// </summary>
internal sealed record QuestionTopicReply(
    [property: JsonPropertyName("answers")] IReadOnlyList<string> Answers,
    [property: JsonPropertyName("category")] string Category,
    [property: JsonPropertyName("correctAnswer")] int CorrectAnswer,
    [property: JsonPropertyName("difficulty")] double Difficulty,
    [property: JsonPropertyName("id")] int Id,
    [property: JsonPropertyName("text")] string Text,
    [property: JsonPropertyName("type")] string Type,
    [property: JsonPropertyName("imageResolutions")] ImageResolutionsReply? ImageResolutions);

/// <summary>
/// Both the list and its entries may be null: {"answers":[null]} gives a list of one null entry, so
/// check each entry as well as the list.
/// </summary>
internal sealed record PlatformAnswerBody(
    [property: JsonPropertyName("game_mode")] string? GameMode,
    [property: JsonPropertyName("target_platform")] TargetPlatformBody? TargetPlatform,
    [property: JsonPropertyName("answers")] List<SaveAnswerBody?>? Answers);

internal sealed record TargetPlatformBody(
    [property: JsonPropertyName("type")] string? Type,
    [property: JsonPropertyName("version")] string? Version);

internal sealed record SaveAnswerBody(
    [property: JsonPropertyName("question_id")] int QuestionId,
    [property: JsonPropertyName("language")] string? Language,
    [property: JsonPropertyName("country")] string? Country,
    [property: JsonPropertyName("correct")] bool Correct,
    [property: JsonPropertyName("level")] int Level,
    [property: JsonPropertyName("is_image")] bool IsImage);

/// <summary>
/// Holds ids alone, with no result for each question as SaveAnswerBody has. A null list is distinct
/// from an empty one.
/// </summary>
internal sealed record TopicAnswerBody([property: JsonPropertyName("answeredQuestionIds")] List<int>? AnsweredQuestionIds);

internal sealed record TopicListReply([property: JsonPropertyName("topics")] IReadOnlyList<TopicEntryReply> Topics);

/// <summary>
/// A topic without its questions; PlatformTopicReply is the shape that includes them.
/// </summary>
internal sealed record TopicEntryReply(
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("language")] string Language,
    [property: JsonPropertyName("icon")] string Icon);
