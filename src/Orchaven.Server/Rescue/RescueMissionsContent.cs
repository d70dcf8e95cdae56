using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orchaven.Server.Rescue;

internal sealed record ContentResource(
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("quantity")] long Quantity);

internal sealed record ContentTrivia(
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("locationId")] string LocationId,
    [property: JsonPropertyName("characterId")] string CharacterId,
    [property: JsonPropertyName("goal")] int Goal,
    [property: JsonPropertyName("category")] string? Category,
    [property: JsonPropertyName("attempts")] int Attempts,
    [property: JsonPropertyName("cooldownSeconds")] long CooldownSeconds,
    [property: JsonPropertyName("introConversationTid")] string IntroConversationTid,
    [property: JsonPropertyName("winDialogTid")] string WinDialogTid,
    [property: JsonPropertyName("loseDialogTid")] string LoseDialogTid,
    [property: JsonPropertyName("difficulties")] IReadOnlyList<string> Difficulties,
    [property: JsonPropertyName("timeToAnswer")] long TimeToAnswer);

internal sealed record ContentPetChallenge(
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("locationId")] string LocationId,
    [property: JsonPropertyName("petId")] string PetId);

internal sealed record ContentCheckpoint(
    [property: JsonPropertyName("id")] long Id,
    [property: JsonPropertyName("index")] int Index,
    [property: JsonPropertyName("prize")] IReadOnlyList<ContentResource> Prize,
    [property: JsonPropertyName("triviaChallenges")] IReadOnlyList<ContentTrivia> TriviaChallenges,
    [property: JsonPropertyName("petChallenge")] ContentPetChallenge? PetChallenge)
{
    public IEnumerable<string> ChallengeIds =>
        TriviaChallenges.Select(trivia => trivia.Id).Concat(PetChallenge is { } pet ? [pet.Id] : []);
}

/// <summary>A mission as the content defines it, served as it stands.</summary>
internal sealed record ContentMission(
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("townId")] string? TownId,
    [property: JsonPropertyName("checkpoints")] IReadOnlyList<ContentCheckpoint> Checkpoints,
    [property: JsonPropertyName("petIdToRescue")] string PetIdToRescue,
    [property: JsonPropertyName("nextMissionId")] string NextMissionId,
    [property: JsonPropertyName("cooldownToStartInMinutes")] int CooldownToStartInMinutes);

internal sealed record RescueMissionsFile(
    [property: JsonPropertyName("note")] string? Note,
    [property: JsonPropertyName("missions")] IReadOnlyDictionary<string, IReadOnlyList<ContentMission>> Missions,
    [property: JsonPropertyName("drawablePets")] IReadOnlyList<string> DrawablePets);

/// <summary>
/// The rescue missions, read at start from Content/rescue-missions.json: a list of missions in play order for each
/// A/B tag, "DEFAULT" answering any other tag, and the pets a mission may give in place of one the player has.
/// A list that does not chain its missions in order, or a mission without a last pet checkpoint, stops the server.
/// </summary>
internal sealed partial class RescueMissionsContent
{
    public const string File = "rescue-missions.json";
    public const string DefaultTag = "DEFAULT";

    private static readonly JsonSerializerOptions Reading = new()
    {
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        TypeInfoResolver = RescueMissionsJson.Default,
    };

    private readonly IReadOnlyDictionary<string, IReadOnlyList<ContentMission>> _byTag;

    private RescueMissionsContent(RescueMissionsFile file)
    {
        _byTag = file.Missions;
        DrawablePets = file.DrawablePets;
    }

    public IReadOnlyList<string> DrawablePets { get; }

    public IReadOnlyList<ContentMission> For(string? tag) =>
        tag is not null && _byTag.TryGetValue(tag, out var missions) ? missions : _byTag[DefaultTag];

    /// <summary>The mission of the id in the tag's list, or null: an id is only ever looked up, never used as it came.</summary>
    public ContentMission? Find(string? tag, string missionId) =>
        For(tag).FirstOrDefault(mission => string.Equals(mission.Id, missionId, StringComparison.Ordinal));

    public static RescueMissionsContent Load(string contentFolder)
    {
        var path = Path.Combine(contentFolder, File);
        RescueMissionsFile file;
        try
        {
            file = JsonSerializer.Deserialize<RescueMissionsFile>(System.IO.File.ReadAllBytes(path), Reading)
                ?? throw new InvalidDataException($"{path} is empty.");
        }
        catch (JsonException error)
        {
            throw new InvalidDataException($"{path} is not valid: {error.Message}", error);
        }
        if (!file.Missions.ContainsKey(DefaultTag)) throw new InvalidDataException($"{path} has no {DefaultTag} missions.");
        foreach (var (tag, missions) in file.Missions) Check(path, tag, missions);
        return new RescueMissionsContent(file);
    }

    private static void Check(string path, string tag, IReadOnlyList<ContentMission> missions)
    {
        for (var position = 0; position < missions.Count; position++)
        {
            var mission = missions[position];
            var next = position + 1 < missions.Count ? missions[position + 1].Id : "";
            if (!string.Equals(mission.NextMissionId, next, StringComparison.Ordinal))
                throw new InvalidDataException($"{path}: {tag} mission '{mission.Id}' is followed by '{next}', not '{mission.NextMissionId}'.");
            if (mission.Checkpoints.Count == 0 || mission.Checkpoints[^1].PetChallenge is null
                || mission.Checkpoints.Select((checkpoint, index) => checkpoint.Index != index).Any(wrong => wrong))
                throw new InvalidDataException($"{path}: {tag} mission '{mission.Id}' needs checkpoints indexed in order, ending with its pet.");
        }
    }

    // The file's shape is known when the server is built: reading it takes no reflection at start.
    [JsonSerializable(typeof(RescueMissionsFile))]
    private sealed partial class RescueMissionsJson : JsonSerializerContext;
}
