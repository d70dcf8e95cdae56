/*
 * Takes batches of analytics calls from a signed-in player and answers that player's stored calls.
 * On POST the body is read under a byte cap, parsed strictly and checked as a batch; each call
 * then goes through Read, which returns either a refusal or a row ready for the store. Rows are
 * collected first and handed to AnalyticsEventsStore only once the last call has passed, so one
 * bad call leaves nothing stored. GET checks its limit and filters, then turns each stored row
 * back into JSON. Both handlers refuse a caller without a bearer before anything else, and later
 * steps rely on that for the account id.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Http.HttpResults;
using Orchaven.Server.Hosting;

namespace Orchaven.Server.Analytics;

internal sealed record AnalyticsAccepted([property: JsonPropertyName("accepted")] int Accepted);

/// <summary>
/// Properties is a JsonElement and not a string, so the reply carries a real JSON object instead of
/// quoted JSON text.
/// </summary>
internal sealed record AnalyticsCallReply(
    [property: JsonPropertyName("provider")] string Provider,
    [property: JsonPropertyName("call")] string Call,
    [property: JsonPropertyName("name")] string? Name,
    [property: JsonPropertyName("properties")] JsonElement Properties,
    [property: JsonPropertyName("at")] string At);

/// <summary>
/// The game's analytics calls, always the bearer's own: POST stores one batch whole or refuses it whole, and a batch id
/// already stored answers its first count again and stores nothing; GET answers the newest calls, newest first, of one
/// call kind ("call") or one event name ("name") when asked, so a reader finds a call however busy the store is.
/// </summary>
internal static partial class AnalyticsEndpoints
{
    public const string Route = "/analytics/events";
    /// <summary>
    /// Inclusive: a body of exactly 262144 bytes passes and one byte more is refused.
    /// </summary>
    public const int MaxBodyBytes = 256 * 1024;
    public const int MaxCalls = 100;
    public const int MaxProperties = 100;
    public const int MaxNameLength = 200;
    public const int MaxTextLength = 2000;
    public const int MaxLimit = 200;
    public const int DefaultLimit = 50;

    /// <summary>
    /// Compared ordinally, so "firebase" passes and "Firebase" is refused. Read also lists this set
    /// in its refusal, so a new entry shows up there by itself.
    /// </summary>
    public static readonly IReadOnlySet<string> Providers = new HashSet<string>(StringComparer.Ordinal)
    {
        "amplitude", "braze", "firebase", "bugsnag", "appsflyer", "crashlytics",
    };

    /// <summary>
    /// Matched anywhere in a property name and in any case, so "userEmail" and "TokenCount" are
    /// both refused, whatever their value is.
    /// </summary>
    private static readonly string[] SecretNames = ["token", "password", "secret", "authorization", "email"];
    /// <summary>
    /// With this a repeated name such as {"a":1,"a":2} fails to parse and is answered as
    /// invalid_json, so the lookups below never have to choose between two values.
    /// </summary>
    private static readonly JsonDocumentOptions Strict = new() { AllowDuplicateProperties = false };

    public static IEndpointRouteBuilder MapAnalyticsEndpoints(this IEndpointRouteBuilder api)
    {
        api.MapPost(Route, Post);
        api.MapGet(Route, Get);
        return api;
    }

    private static async Task<Results<Ok<AnalyticsAccepted>, AccessRefused, BadRequest<ApiError>>> Post(HttpRequest request, Caller caller, AnalyticsEventsStore store)
    {
        if (caller.RefusalWithoutBearer() is { } refused) return refused;
        var bytes = await ReadAtMost(request, MaxBodyBytes);
        if (bytes is null) return ApiErrors.BadRequest("too_large", $"A batch holds at most {MaxBodyBytes / 1024} KB.");
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, Strict);
        }
        catch (JsonException)
        {
            return ApiErrors.BadRequest("invalid_json", "The body is not valid JSON.");
        }
        catch (InvalidOperationException)
        {
            // The check for repeated names met a name no string can hold (a lone surrogate).
            return InvalidBatch();
        }
        using (document)
        {
            // The order matters: TryGetProperty throws on anything but an object, and GetString
            // throws on unreadable text, so both are ruled out first. "dropped" must be present
            // even when it is 0, and a fraction such as 1.5 or a negative count is refused.
            var body = document.RootElement;
            // A text no string can hold (a lone surrogate) is refused with the rest of a malformed batch.
            if (body.ValueKind != JsonValueKind.Object || !JsonBody<object>.HasReadableText(body)
                || !body.TryGetProperty("batchId", out var id) || id.ValueKind != JsonValueKind.String || !Guid.TryParse(id.GetString(), out var batchId)
                || !body.TryGetProperty("dropped", out var droppedValue) || droppedValue.ValueKind != JsonValueKind.Number || !droppedValue.TryGetInt32(out var dropped) || dropped < 0
                || !body.TryGetProperty("calls", out var callsValue) || callsValue.ValueKind != JsonValueKind.Array)
                return InvalidBatch();
            if (callsValue.GetArrayLength() > MaxCalls) return ApiErrors.BadRequest("too_large", $"A batch holds at most {MaxCalls} calls.");
            var accountId = caller.AccountId!;
            // Guid.TryParse takes several spellings, with capitals or braces for instance; the "D"
            // form gives them one key, so a batch sent again in another spelling is still
            // recognised.
            var batch = batchId.ToString("D");
            // Answered before the calls are read, so a repeated id gets its first count even if
            // the calls sent with it now differ or would be refused.
            if (store.AcceptedBefore(accountId, batch) is { } accepted) return TypedResults.Ok(new AnalyticsAccepted(accepted));
            var calls = new List<StoredAnalyticsCall>();
            var index = 0;
            foreach (var call in callsValue.EnumerateArray())
            {
                if (Read(call, index, out var stored) is { } refusal) return refusal;
                calls.Add(stored!);
                index++;
            }
            // An empty array gets here too: the batch id is recorded with a count of 0, and
            // sending it again answers 0.
            store.Store(accountId, batch, dropped, calls);
            return TypedResults.Ok(new AnalyticsAccepted(calls.Count));
        }
    }

    private static Results<Ok<List<AnalyticsCallReply>>, AccessRefused, BadRequest<ApiError>> Get(string? limit, string? call, string? name, Caller caller, AnalyticsEventsStore store)
    {
        if (caller.RefusalWithoutBearer() is { } refused) return refused;
        var count = DefaultLimit;
        // NumberStyles.None takes digits only, so "+5", "-1" and " 5" fail, as does a number too
        // large for an int. Without a limit, count keeps the default.
        if (limit is not null && (!int.TryParse(limit, NumberStyles.None, CultureInfo.InvariantCulture, out count) || count is < 1 or > MaxLimit))
            return ApiErrors.BadRequest("invalid_limit", $"The limit is a number from 1 to {MaxLimit}.");
        if ((call is not null && !CallName().IsMatch(call)) || name is { Length: 0 or > MaxNameLength })
            return ApiErrors.BadRequest("invalid_filter", $"The call is 1 to 64 letters and underscores; the name is 1 to {MaxNameLength} characters.");
        return TypedResults.Ok(store.Newest(caller.AccountId!, count, call, name)
            .Select(call =>
            {
                // The clone outlives the document, which is disposed when this lambda returns; the
                // bare RootElement would be unusable once the reply is written.
                using var properties = JsonDocument.Parse(call.PropertiesJson);
                return new AnalyticsCallReply(call.Provider, call.Call, call.Name, properties.RootElement.Clone(), call.At);
            })
            .ToList());
    }

    /// <summary>
    /// Returns null on success with stored set, or a refusal with stored null. The index counts
    /// from 0 and only serves to name the call in the refusal.
    /// </summary>
    private static BadRequest<ApiError>? Read(JsonElement call, int index, out StoredAnalyticsCall? stored)
    {
        stored = null;
        BadRequest<ApiError> Invalid(string why) => ApiErrors.BadRequest("invalid_call", $"Call {index}: {why}.");
        if (call.ValueKind != JsonValueKind.Object) return Invalid("a call is an object");
        if (!call.TryGetProperty("provider", out var provider) || provider.ValueKind != JsonValueKind.String || !Providers.Contains(provider.GetString()!))
            return Invalid($"the provider is one of {string.Join(", ", Providers)}");
        if (!call.TryGetProperty("call", out var callName) || callName.ValueKind != JsonValueKind.String || !CallName().IsMatch(callName.GetString()!))
            return Invalid("the call is 1 to 64 letters and underscores");
        // A missing name and an explicit null both end up as null.
        string? name = null;
        if (call.TryGetProperty("name", out var nameValue) && nameValue.ValueKind != JsonValueKind.Null)
        {
            if (nameValue.ValueKind != JsonValueKind.String || nameValue.GetString()!.Length > MaxNameLength) return Invalid($"the name is a text of at most {MaxNameLength} characters, or null");
            name = nameValue.GetString();
        }
        // A time without an offset is taken as UTC; one with an offset is converted on storing, so
        // 12:00:00+02:00 is kept as 10:00:00.000Z.
        if (!call.TryGetProperty("at", out var atValue) || atValue.ValueKind != JsonValueKind.String
            || !DateTimeOffset.TryParse(atValue.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var at))
            return Invalid("\"at\" is a UTC time");
        if (!call.TryGetProperty("properties", out var properties) || properties.ValueKind != JsonValueKind.Object) return Invalid("the properties are an object");
        var count = 0;
        foreach (var property in properties.EnumerateObject())
        {
            // Counted before the comparison, so the 100th property passes and the 101st is
            // refused.
            if (++count > MaxProperties) return Invalid($"at most {MaxProperties} properties");
            var value = property.Value;
            if (value.ValueKind is JsonValueKind.Object or JsonValueKind.Array) return Invalid($"'{property.Name}' is nested; values are null, truth values, numbers or texts");
            if (value.ValueKind == JsonValueKind.String && value.GetString()!.Length > MaxTextLength) return Invalid($"'{property.Name}' is over {MaxTextLength} characters");
            if (SecretNames.Any(secret => property.Name.Contains(secret, StringComparison.OrdinalIgnoreCase))
                || (value.ValueKind == JsonValueKind.String && HoldsPersonalData(value.GetString()!)))
                return ApiErrors.BadRequest("personal_data", $"Call {index}: '{property.Name}' holds personal data, which the events store does not take.");
        }
        // The raw text keeps the properties as they were sent and, being a string, stays valid
        // after Post disposes the document. Get parses it again.
        stored = new StoredAnalyticsCall(provider.GetString()!, callName.GetString()!, name, properties.GetRawText(),
            at.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
        return null;
    }

    private static BadRequest<ApiError> InvalidBatch() =>
        ApiErrors.BadRequest("invalid_batch", "A batch is {\"batchId\": a UUID, \"dropped\": a count, \"calls\": an array}, its texts readable.");

    private static bool HoldsPersonalData(string text) => Email().IsMatch(text) || Bearer().IsMatch(text);

    /// <summary>
    /// Returns null when the body is over the limit. A declared length refuses it without reading;
    /// a chunked body declares none, the comparison with null is false, and the loop does the
    /// counting.
    /// </summary>
    private static async Task<byte[]?> ReadAtMost(HttpRequest request, int limit)
    {
        if (request.ContentLength > limit) return null;
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await request.Body.ReadAsync(chunk, request.HttpContext.RequestAborted)) > 0)
        {
            // Checked before the write, so the buffer never grows past the limit.
            if (buffer.Length + read > limit) return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    [GeneratedRegex("^[A-Za-z_]{1,64}$")]
    private static partial Regex CallName();

    [GeneratedRegex(@"[A-Za-z0-9._%+\-]+@[A-Za-z0-9\-]+(\.[A-Za-z0-9\-]+)*\.[A-Za-z]{2,}")]
    private static partial Regex Email();

    /// <summary>
    /// Needs the whole word, white space and at least one token character after it: "bearer abc"
    /// matches, "Bearer" alone does not.
    /// </summary>
    [GeneratedRegex(@"\bBearer\s+[A-Za-z0-9\-._~+/]+=*", RegexOptions.IgnoreCase)]
    private static partial Regex Bearer();
}
