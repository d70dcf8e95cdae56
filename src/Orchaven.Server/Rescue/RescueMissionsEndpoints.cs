using System.Globalization;
using Microsoft.AspNetCore.Http.HttpResults;
using Orchaven.Server.Hosting;
using Orchaven.Server.Pets;
using Orchaven.Server.Storage;

namespace Orchaven.Server.Rescue;

internal sealed record MissionProgressReply(int CheckpointIndex, string? CooldownEnd, string? CheckpointRetryCooldownEnd, string? SelectedChallengeId);

internal sealed record UserRescueMissionReply(ContentMission RescueMission, MissionProgressReply? UserProgress);

internal sealed record UserRescueMissionRequest(
    string UserId,
    string RescueMissionId,
    int CheckpointIndex,
    string? CooldownEnd,
    string? CheckpointRetryCooldownEnd,
    string? SelectedChallengeId,
    string? GoalPetId);

/// <summary>
/// The player's rescue missions on the progress service. The current mission follows the count of rescued pets that
/// are not sold in packs: with n of them it is the (n + 1)-th of the tag's list, so rescuing the mission's pet
/// completes it. Once the first mission is done, the current mission's first read starts it at checkpoint 0 with a
/// cooldown running from the latest of those rescues. The pet to rescue is the goal last written, else the content's,
/// else, when the player has that pet, one drawn among the drawable pets the player lacks. The dates decided here are
/// in the client's local time. Only the bearer's own user may read or write; bad input changes nothing.
/// </summary>
internal static class RescueMissionsEndpoints
{
    public const string DateFormat = PetsEndpoints.DateFormat;

    public static IEndpointRouteBuilder MapRescueMissionsEndpoints(this IEndpointRouteBuilder progressV1)
    {
        // A read may start the mission, or draw its pet, and keep that.
        progressV1.MapGet("/users/{userId:accountId}/rescuemissions/current", GetCurrent).WritesOnRead();
        progressV1.MapGet("/users/{userId:accountId}/rescuemissions/{rescueMissionId}", GetById).WritesOnRead();
        progressV1.MapPut("/users/{userId:accountId}/rescuemissions", Put);
        return progressV1;
    }

    private static Results<Ok<UserRescueMissionReply>, NoContent, AccessRefused> GetCurrent(
        string userId, string? tag, Caller caller, RescueMissionsContent content, MissionPlayer player)
    {
        if (caller.RefusalFor(userId) is { } refused) return refused;
        var missions = content.For(tag);
        var done = player.RescuedOutsidePacks(userId);
        if (done.Count >= missions.Count) return TypedResults.NoContent();
        return TypedResults.Ok(player.Answer(userId, missions[done.Count], isCurrent: true, done));
    }

    private static Results<Ok<UserRescueMissionReply>, NoContent, AccessRefused> GetById(
        string userId, string rescueMissionId, string? tag, Caller caller, RescueMissionsContent content, MissionPlayer player)
    {
        if (caller.RefusalFor(userId) is { } refused) return refused;
        if (content.Find(tag, rescueMissionId) is not { } mission) return TypedResults.NoContent();
        var missions = content.For(tag);
        var done = player.RescuedOutsidePacks(userId);
        var isCurrent = done.Count < missions.Count && ReferenceEquals(missions[done.Count], mission);
        return TypedResults.Ok(player.Answer(userId, mission, isCurrent, done));
    }

    /// <summary>204; 400 "unknown_mission", "invalid_checkpoint", "invalid_date", "unknown_challenge" or "unknown_pet"; 403 for another user.</summary>
    private static Results<NoContent, AccessRefused, BadRequest<ApiError>> Put(
        string userId, JsonBody<UserRescueMissionRequest> body, Caller caller, RescueMissionsContent content, PetsContent pets,
        RescueMissionsStore store, HttpRequest http)
    {
        if (caller.RefusalFor(userId) is { } refused) return refused;
        if (!body.TryGet(out var request, out var refusal) || !WriteStamp.TryRead(http, out var stamp, out refusal)) return refusal;
        if (caller.RefusalFor(request.UserId) is { } other) return other;
        // Missions are the same in every tag's list by id, so the write needs no tag.
        if (content.Find(null, request.RescueMissionId) is not { } mission)
            return ApiErrors.BadRequest("unknown_mission", $"'{request.RescueMissionId}' is not a rescue mission.");
        if (request.CheckpointIndex < 0 || request.CheckpointIndex >= mission.Checkpoints.Count)
            return ApiErrors.BadRequest("invalid_checkpoint", $"The checkpoint index goes from 0 to {mission.Checkpoints.Count - 1}.");
        if (!IsDate(request.CooldownEnd) || !IsDate(request.CheckpointRetryCooldownEnd))
            return ApiErrors.BadRequest("invalid_date", $"Both dates are written \"{DateFormat}\".");
        if (!mission.Checkpoints.SelectMany(checkpoint => checkpoint.ChallengeIds).Contains(request.SelectedChallengeId, StringComparer.Ordinal))
            return ApiErrors.BadRequest("unknown_challenge", $"'{request.SelectedChallengeId}' is not a challenge of {mission.Id}.");
        if (request.GoalPetId is null || pets.Find(request.GoalPetId) is null)
            return ApiErrors.BadRequest("unknown_pet", $"'{request.GoalPetId}' is not a pet of the catalogue.");

        var all = store.All(userId);
        var previous = all.GetValueOrDefault(mission.Id);
        if (!stamp.IsNewerThan(previous?.Stamp)) return TypedResults.NoContent();
        all[mission.Id] = new MissionProgress(request.CheckpointIndex, request.CooldownEnd, request.CheckpointRetryCooldownEnd,
            request.SelectedChallengeId, request.GoalPetId, stamp.KeptOver(previous?.Stamp));
        store.Put(userId, all);
        return TypedResults.NoContent();
    }

    private static bool IsDate(string? text) =>
        text is not null && DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _);
}
