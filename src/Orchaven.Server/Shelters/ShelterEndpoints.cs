/*
 * Serves a player's shelters by laying the stored ShelterProgress over the fixed ShelterCatalogue.
 * Only the player's own changes are kept, as one JSON document per user, so capacities, costs and
 * caps come from the catalogue on each read. A write passes its checks first, then the stamp
 * admission, and only then loads, changes and stores the whole document again.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Microsoft.AspNetCore.Http.HttpResults;
using Orchaven.Server.Accounts;
using Orchaven.Server.Documents;
using Orchaven.Server.Hosting;

namespace Orchaven.Server.Shelters;

/// <summary>A shelters write: a floor's end date (floor form) or the shelter's name and visit (state form, no floor).</summary>
internal sealed record ShelterSaveRequest(
    [property: JsonPropertyName("userId")] string UserId,
    [property: JsonPropertyName("shelterId")] string ShelterId,
    [property: JsonPropertyName("shelterName")] string? ShelterName,
    [property: JsonPropertyName("floorId")] string? FloorId,
    [property: JsonPropertyName("unlockEndDate")] string? UnlockEndDate,
    [property: JsonPropertyName("wasVisited")] bool WasVisited,
    [property: JsonPropertyName("tag")] string? Tag = null);

/// <summary>What the player changed of the catalogue's shelters: the name, the visit and the floors' end dates.</summary>
internal sealed class ShelterProgress
{
    [JsonPropertyName("shelterName")] public string? ShelterName { get; set; }
    [JsonPropertyName("wasVisited")] public bool WasVisited { get; set; }
    /// <summary>
    /// Maps a floor id to its end date as text; a floor without an entry takes its state from the
    /// catalogue.
    /// </summary>
    [JsonPropertyName("floors")] public Dictionary<string, string> Floors { get; set; } = new(StringComparer.Ordinal);
}

/// <summary>
/// The player's shelters on the progress service: GET answers the whole document (every member present), PUT
/// takes a floor form or a state form and answers 204. Only the bearer's own shelters, and only known shelters,
/// floors and "yyyy-MM-dd HH:mm:ss" dates, are accepted; a refused write changes nothing.
/// </summary>
internal static class ShelterEndpoints
{
    public const string Kind = "shelters";
    /// <summary>
    /// ShelterCatalogue.OpenSince is written in this same format, so a read gives stored and
    /// default dates alike.
    /// </summary>
    public const string DateFormat = "yyyy-MM-dd HH:mm:ss";
    private const string Route = "/users/{userId:accountId}/shelters";

    public static IEndpointRouteBuilder MapShelterEndpoints(this IEndpointRouteBuilder progressV2)
    {
        progressV2.MapGet(Route, Read);
        progressV2.MapPut(Route, Write);
        return progressV2;
    }

    private static Results<Ok<JsonObject>, AccessRefused> Read(string userId, Caller caller, DocumentStore documents, ShelterCatalogue catalogue)
    {
        if (caller.RefusalFor(userId) is { } refused) return refused;
        var progress = Progress(documents, userId);
        var shelters = new JsonArray();
        foreach (var shelter in catalogue.Shelters)
        {
            var floors = new JsonArray();
            foreach (var floor in shelter.Floors)
            {
                // A stored date wins. Without one, a floor open to new players gets OpenSince and
                // another floor gets null: with nothing stored, an open floor reads "2020-01-01
                // 00:00:00".
                var end = progress.Floors.GetValueOrDefault(floor.FloorId) ?? (floor.UnlockedForNewPlayer ? ShelterCatalogue.OpenSince : null);
                // The costs are cloned because a JsonNode can have only one parent: attaching the
                // catalogue's own objects would make the next read throw.
                floors.Add(new JsonObject
                {
                    ["floorId"] = floor.FloorId,
                    ["capacity"] = floor.Capacity,
                    ["startUnlockCost"] = floor.StartUnlockCost.DeepClone(),
                    ["speedUpUnlockCost"] = floor.SpeedUpUnlockCost.DeepClone(),
                    ["unlockTime"] = floor.UnlockTime,
                    ["unlockEndDate"] = end,
                });
            }
            // The visit flag is kept once per player, so each shelter in the answer repeats the
            // same value.
            shelters.Add(new JsonObject
            {
                ["shelterId"] = shelter.ShelterId,
                ["townId"] = shelter.TownId,
                ["isLocked"] = false,
                ["xpCurrency"] = shelter.XpCurrency,
                ["userFloors"] = floors,
                ["medalCaps"] = new JsonArray(shelter.MedalCaps.Select(cap => (JsonNode)cap).ToArray()),
                ["minimumMedalsToAccess"] = shelter.MinimumMedalsToAccess,
                ["wasVisited"] = progress.WasVisited,
            });
        }
        return TypedResults.Ok(new JsonObject
        {
            ["userId"] = userId,
            ["shelterName"] = progress.ShelterName,
            ["currentShelterId"] = catalogue.Shelters.FirstOrDefault()?.ShelterId,
            ["shelters"] = shelters,
        });
    }

    private static Results<NoContent, AccessRefused, BadRequest<ApiError>> Write(
        string userId, HttpRequest request, JsonBody<ShelterSaveRequest> body, Caller caller, DocumentStore documents, WriteStamps stamps, ShelterCatalogue catalogue)
    {
        if (caller.RefusalFor(userId) is { } refused) return refused;
        if (!body.TryGet(out var save, out var refusal)) return refusal;
        // The body names a user as well as the route, and both must pass the caller's check.
        if (caller.RefusalFor(save.UserId) is { } otherUser) return otherUser;
        if (!WriteStamps.TryRead(request, out var stamp))
            return WriteStamp.Refusal();
        if (TextLimits.NameRefusal("shelterName", save.ShelterName, TextLimits.ShelterName) is { } badName) return badName;
        if (catalogue.Find(save.ShelterId) is not { } shelter)
            return ApiErrors.BadRequest("unknown_shelter", $"There is no shelter '{save.ShelterId}'.");
        // A non-null floor id selects the floor form, which needs a known floor and a date; the
        // state form skips both checks.
        if (save.FloorId is { } floorId)
        {
            if (shelter.Floors.All(floor => floor.FloorId != floorId))
                return ApiErrors.BadRequest("unknown_floor", $"The shelter '{shelter.ShelterId}' has no floor '{floorId}'.");
            // The date is parsed only to check it, and the text is stored as sent. The match is
            // exact: a month written "5" instead of "05" is refused.
            if (save.UnlockEndDate is null || !DateTime.TryParseExact(save.UnlockEndDate, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
                return ApiErrors.BadRequest("invalid_date", $"A floor's end date is written \"{DateFormat}\".");
        }

        // Stamps are admitted per target, so a floor write and a state write do not compete: floor
        // "f1" uses the key "floor:f1". The prefix also keeps a floor called "state" apart from
        // the state form. A write that is not admitted still answers 204 but stores nothing. This
        // comes after the checks, so a refused request never reaches it.
        if (!stamps.Admit(userId, Kind, save.FloorId is null ? "state" : "floor:" + save.FloorId, stamp)) return TypedResults.NoContent();
        // Put receives the whole document, so the stored one is loaded first to carry over the
        // floors and fields this write leaves alone.
        var progress = Progress(documents, userId);
        if (save.FloorId is { } changed)
        {
            progress.Floors[changed] = save.UnlockEndDate!;
        }
        else
        {
            // The name is replaced even by null, so a state write without a name clears the stored
            // one.
            progress.ShelterName = save.ShelterName;
            // A visit is never undone: a stored true stays true when the request sends false.
            progress.WasVisited = save.WasVisited || progress.WasVisited;
        }
        documents.Put(userId, Kind, JsonSerializer.Serialize(progress));
        return TypedResults.NoContent();
    }

    /// <summary>
    /// A player with nothing stored gets an empty progress, never null, so Read shows pure
    /// catalogue defaults and Write can change it directly.
    /// </summary>
    private static ShelterProgress Progress(DocumentStore documents, string userId) =>
        documents.Find(userId, Kind) is { } stored ? JsonSerializer.Deserialize<ShelterProgress>(stored.Json) ?? new ShelterProgress() : new ShelterProgress();
}
