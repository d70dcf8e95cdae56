using System.Text.Json;
using Orchaven.Server.Documents;
using Orchaven.Server.Hosting;

namespace Orchaven.Server.Rescue;

/// <summary>A player's progress in one mission as last written, with the goal pet and the stamp of that write.</summary>
internal sealed record MissionProgress(
    int CheckpointIndex,
    string? CooldownEnd,
    string? CheckpointRetryCooldownEnd,
    string? SelectedChallengeId,
    string? GoalPetId,
    long? Stamp = null);

/// <summary>The players' mission progress, one document per player holding each mission's progress by mission id.</summary>
internal sealed class RescueMissionsStore(DocumentStore documents)
{
    private const string Kind = "rescue.missions";

    public Dictionary<string, MissionProgress> All(string userId) =>
        documents.Find(userId, Kind) is { } stored
            ? JsonSerializer.Deserialize<Dictionary<string, MissionProgress>>(stored.Json, ServerJson.Options) ?? []
            : new Dictionary<string, MissionProgress>(StringComparer.Ordinal);

    public void Put(string userId, Dictionary<string, MissionProgress> progress) =>
        documents.Put(userId, Kind, JsonSerializer.Serialize(progress, ServerJson.Options));
}
