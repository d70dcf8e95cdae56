/*
 * Maps two POST routes that take a user's answer reports and a GET route that lists the topics.
 * Both report handlers go the same way: they check the caller, read the body, hold every id and
 * name against the question bank, and only then make their single call to QuestionAnswers.Record.
 * The two kinds differ in what they store: the general report carries correctness and level, from
 * which QuestionAnswers works out the user's difficulty band, while a topic report stores question
 * ids alone.
 */
using Microsoft.AspNetCore.Http.HttpResults;
using Orchaven.Server.Hosting;

namespace Orchaven.Server.Questions;

/// <summary>
/// The platform's answer reports, with and without topic, and its list of topics per language. A report is
/// checked whole before anything is recorded.
/// </summary>
internal static class AnswerEndpoints
{
    /// <summary>
    /// Compared ordinally, so "Rush" is refused; the refusal prints this list.
    /// </summary>
    public static readonly IReadOnlyList<string> GameModes = ["grind", "rescue_mission", "rush", "NormalTrivia"];

    public static IEndpointRouteBuilder MapAnswerEndpoints(this IEndpointRouteBuilder platform)
    {
        platform.MapPost("/games/QZR/users/{userId:accountId}/answers/v4", Answers);
        platform.MapPost("/games/QZR/users/{userId:accountId}/topics/{topic}/answers", TopicAnswers);
        return platform;
    }

    public static IEndpointRouteBuilder MapTopicEndpoints(this IEndpointRouteBuilder platform)
    {
        platform.MapGet("/games/QZR/topics", Topics);
        return platform;
    }

    private static Results<NoContent, AccessRefused, BadRequest<ApiError>> Answers(
        string userId, JsonBody<PlatformAnswerBody> body, Caller caller, QuestionBank bank, QuestionAnswers answers)
    {
        if (caller.RefusalFor(userId) is { } refused) return refused;
        if (!body.TryGet(out var report, out var refusal)) return refusal;
        if (report.GameMode is null || !GameModes.Contains(report.GameMode, StringComparer.Ordinal))
            return ApiErrors.BadRequest("unknown_game_mode", $"The game mode must be one of {string.Join(", ", GameModes)}.");
        // A JSON array may hold null entries; refusing them here is what lets the loop and the
        // projection below dereference each answer.
        if (report.Answers is not { Count: > 0 } given || given.Any(answer => answer is null))
            return ApiErrors.BadRequest("invalid_request", "The report needs at least one answer.");
        foreach (var answer in given)
        {
            if (bank.FindQuestion(answer!.QuestionId) is null)
                return ApiErrors.BadRequest("unknown_question", $"The question {answer.QuestionId} is not known.");
            if (!QuestionBank.IsLanguage(answer.Language))
                return ApiErrors.BadRequest("unknown_language", $"The language must be one of {string.Join(", ", QuestionBank.Languages)}.");
        }

        // Correct and Level may be null: an answer without Correct is passed over when the band is
        // read, and one without Level does not raise the highest level.
        answers.Record(userId, given.Select(answer => new ReportedAnswer(answer!.QuestionId, answer.Correct, answer.Level, report.GameMode, answer.IsImage, null)));
        return TypedResults.NoContent();
    }

    private static Results<NoContent, AccessRefused, BadRequest<ApiError>> TopicAnswers(
        string userId, string topic, JsonBody<TopicAnswerBody> body, Caller caller, QuestionBank bank, QuestionAnswers answers)
    {
        if (caller.RefusalFor(userId) is { } refused) return refused;
        if (!body.TryGet(out var report, out var refusal)) return refusal;
        // The language follows the last underscore, so "old_films_en" splits into "old_films" and
        // "en" although the id has an underscore itself. No underscore (-1) or only a leading one
        // (0) leaves no id and is refused.
        var cut = topic.LastIndexOf('_');
        if (cut <= 0 || bank.FindTopic(topic[..cut]) is not { } known || !QuestionBank.IsLanguage(topic[(cut + 1)..]))
            return ApiErrors.BadRequest("unknown_topic", "The topic is not known; topics are named \"{topicId}_{language}\".");
        if (report.AnsweredQuestionIds is not { Count: > 0 } ids)
            return ApiErrors.BadRequest("invalid_request", "The report needs at least one answered question id.");
        // An unknown id has no topic and so counts as a stranger too. The cast to int? makes "none
        // found" null; with plain int it would be 0, which looks like a question id.
        if (ids.Where(id => bank.FindQuestion(id)?.Topic != known.Id).Select(id => (int?)id).FirstOrDefault() is { } stranger)
            return ApiErrors.BadRequest("unknown_question", $"The question {stranger} is not a question of the topic '{known.Id}'.");

        answers.Record(userId, ids.Select(id => new ReportedAnswer(id, null, null, null, null, known.Id)));
        return TypedResults.NoContent();
    }

    private static Results<Ok<TopicListReply>, AccessRefused> Topics(string? lang, Caller caller, QuestionBank bank)
    {
        if (caller.RefusalWithoutBearer() is { } refused) return refused;
        // An unknown or missing language lists the topics in English; the name lookup below cannot
        // miss, because the bank demands a name in every language.
        var language = QuestionBank.LanguageOf(lang);
        return TypedResults.Ok(new TopicListReply(bank.Topics
            .Select(topic => new TopicEntryReply(topic.Id + "_" + language, topic.Names[language], language, topic.Icon))
            .ToList()));
    }
}
