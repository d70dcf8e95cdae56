/*
 * Keeps one JSON document per player under Kind and serves it through Read and Write, which both
 * check the caller against the route's user before anything else. Write then takes the body
 * through TryRead, which turns the raw JSON into a TutorialRecord or a 400 answer, and reads the
 * request's write stamp. Only when all of that has passed is the stamp put to Admit and the record
 * stored, so a refused body never reaches either store.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Microsoft.AspNetCore.Http.HttpResults;
using Orchaven.Server.Documents;
using Orchaven.Server.Hosting;

namespace Orchaven.Server.Tutorial;

/// <summary>The player's tutorial record as stored and answered: every member always present.</summary>
internal sealed class TutorialRecord
{
    [JsonPropertyName("userId")] public string UserId { get; set; } = "";
    /// <summary>
    /// A member absent from the JSON keeps its initializer, but an explicit null replaces it;
    /// TryRead therefore puts the empty text back.
    /// </summary>
    [JsonPropertyName("currentTutorial")] public string CurrentTutorial { get; set; } = "";
    [JsonPropertyName("completedStages")] public List<string> CompletedStages { get; set; } = [];
    [JsonPropertyName("totalWrongAnswers")] public int TotalWrongAnswers { get; set; }
    [JsonPropertyName("hasUsedBomb")] public bool HasUsedBomb { get; set; }
    [JsonPropertyName("hasShowPremiumDecoTutorial")] public bool HasShowPremiumDecoTutorial { get; set; }
    [JsonPropertyName("wasDepositedGemsForPremiumDecoTutorial")] public bool WasDepositedGemsForPremiumDecoTutorial { get; set; }
    [JsonPropertyName("hasUsedRightAnswer")] public bool HasUsedRightAnswer { get; set; }
}

/// <summary>
/// The player's tutorial record on the progress service: GET answers it, or 204 for a player who has none; PUT
/// replaces it and answers 204. Only the bearer's own record, with the body's "userId" the same player, a
/// "completedStages" array of texts, a count of wrong answers not below zero, and a write stamp newer than the
/// last one applied; a late or repeated write answers 204 and changes nothing.
/// </summary>
internal static class TutorialEndpoints
{
    public const string Kind = "usertutorial";
    private const string Route = "/users/{userId:accountId}/usertutorial";
    private const int MaxStages = 200;
    /// <summary>
    /// Bounds each completed stage id and currentTutorial alike.
    /// </summary>
    private const int MaxStageIdLength = 100;

    public static IEndpointRouteBuilder MapTutorialEndpoints(this IEndpointRouteBuilder progressV1)
    {
        progressV1.MapGet(Route, Read);
        progressV1.MapPut(Route, Write);
        return progressV1;
    }

    private static Results<Ok<TutorialRecord>, NoContent, AccessRefused> Read(string userId, Caller caller, DocumentStore documents)
    {
        if (caller.RefusalFor(userId) is { } refused) return refused;
        if (documents.Find(userId, Kind) is not { } stored) return TypedResults.NoContent();
        // The fallback covers a stored text that is the JSON literal null, for which Deserialize
        // returns null.
        var record = JsonSerializer.Deserialize<TutorialRecord>(stored.Json) ?? new TutorialRecord();
        record.UserId = userId;
        return TypedResults.Ok(record);
    }

    private static Results<NoContent, AccessRefused, BadRequest<ApiError>> Write(
        string userId, HttpRequest request, JsonBody<JsonObject> body, Caller caller, DocumentStore documents, WriteStamps stamps)
    {
        if (caller.RefusalFor(userId) is { } refused) return refused;
        if (!body.TryGet(out var document, out var refusal)) return refusal;
        // Compared only when it is text. An absent or null userId passes and the route's id is
        // stored; a number passes here but fails in TryRead as a wrong type.
        if (document["userId"] is JsonValue named && named.TryGetValue<string>(out var bodyUser) && caller.RefusalFor(bodyUser) is { } otherUser) return otherUser;
        if (!TryRead(document, out var record, out var invalid)) return invalid;
        if (!WriteStamps.TryRead(request, out var stamp))
            return WriteStamp.Refusal();
        // Must stay after every check and directly before Put: a stamp that is not admitted ends
        // here with the same 204 as a stored write.
        if (!stamps.Admit(userId, Kind, "record", stamp)) return TypedResults.NoContent();
        record.UserId = userId;
        documents.Put(userId, Kind, JsonSerializer.Serialize(record));
        return TypedResults.NoContent();
    }

    /// <summary>
    /// On false, invalid holds the answer to send and record is not to be used; on true, invalid is
    /// null.
    /// </summary>
    private static bool TryRead(JsonObject document, out TutorialRecord record, out BadRequest<ApiError> invalid)
    {
        record = new TutorialRecord();
        invalid = null!;
        if (document["completedStages"] is not JsonArray stages)
        {
            invalid = ApiErrors.BadRequest("invalid_completed_stages", "\"completedStages\" is an array of stage ids.");
            return false;
        }
        // Checked on the raw nodes because deserializing would let null entries into the list. 200
        // stages pass and 201 do not; an id of 100 characters passes, while an empty one or one of
        // 101 is refused.
        if (stages.Count > MaxStages || stages.Any(stage => stage is not JsonValue value || !value.TryGetValue<string>(out var id) || id.Length is 0 or > MaxStageIdLength))
        {
            invalid = ApiErrors.BadRequest("invalid_completed_stages", $"\"completedStages\" holds at most {MaxStages} stage ids of 1 to {MaxStageIdLength} characters.");
            return false;
        }
        try
        {
            // Members the record does not declare are dropped here, so they are never stored. A
            // wrong type, such as "5" in quotes for totalWrongAnswers, or a number too large for
            // an int throws JsonException.
            record = document.Deserialize<TutorialRecord>() ?? record;
        }
        catch (JsonException)
        {
            invalid = ApiErrors.BadRequest("invalid_tutorial", "The tutorial record's members have the wrong types.");
            return false;
        }
        // Zero wrong answers pass and -1 is refused. Unlike a stage id, currentTutorial may be
        // empty or null, which counts as length 0.
        if (record.TotalWrongAnswers < 0 || (record.CurrentTutorial?.Length ?? 0) > MaxStageIdLength)
        {
            invalid = ApiErrors.BadRequest("invalid_tutorial", "\"totalWrongAnswers\" is not below zero and \"currentTutorial\" is a stage id.");
            return false;
        }
        record.CurrentTutorial ??= "";
        return true;
    }
}
