/*
 * Carries the rescue-mission JSON between the service and RescueMissionMapping, with no behaviour
 * of its own. A read arrives as UserRescueMissionDto, which nests mission, checkpoints and
 * challenges, and RescueMissionMapping.ToModel turns it into the domain model. A write goes the
 * other way as the flat UserRescueMissionRequest, built by ToRequest. The JsonPropertyName texts
 * are the contract with the service, so a C# property that has one can be renamed freely while its
 * text must stay. References are nullable because a field may be absent; an absent number stays 0.
 */
using System.Text.Json.Serialization;
using Orchaven.Framework.SharedKernel.Resources.Infrastructure;

namespace Orchaven.Rescue.Missions.Infrastructure;

/// <summary>The answer of both mission reads: the mission, and the player's progress in it when there is some.</summary>
public sealed class UserRescueMissionDto
{
    [JsonPropertyName("rescueMission")]
    public RescueMissionDto? RescueMission { get; set; }

    /// <summary>
    /// Null makes the mapping start at checkpoint 0 with the mission cooldown ending now.
    /// </summary>
    [JsonPropertyName("userProgress")]
    public UserRescueMissionProgressDto? UserProgress { get; set; }
}

public sealed class RescueMissionDto
{
    [JsonPropertyName("id")]
    public string? Id { get; set; }

    [JsonPropertyName("townId")]
    public string? TownId { get; set; }

    [JsonPropertyName("checkpoints")]
    public List<CheckpointDto>? Checkpoints { get; set; }

    [JsonPropertyName("petIdToRescue")]
    public string? PetIdToRescue { get; set; }

    [JsonPropertyName("nextMissionId")]
    public string? NextMissionId { get; set; }

    /// <summary>
    /// Whole minutes, so 90 becomes a TimeSpan of one and a half hours.
    /// </summary>
    [JsonPropertyName("cooldownToStartInMinutes")]
    public int CooldownToStartInMinutes { get; set; }
}

public sealed class CheckpointDto
{
    [JsonPropertyName("id")]
    public long Id { get; set; }

    [JsonPropertyName("index")]
    public int Index { get; set; }

    /// <summary>
    /// Entries are nullable so that a JSON null can be read at all; the mapping then rejects it
    /// with a FormatException, while a missing list counts as no prize.
    /// </summary>
    [JsonPropertyName("prize")]
    public List<ResourceDto?>? Prize { get; set; }

    [JsonPropertyName("triviaChallenges")]
    public List<TriviaChallengeDto>? TriviaChallenges { get; set; }

    /// <summary>
    /// When set, it decides the checkpoint's kind: the mapping builds a single pet challenge and
    /// ignores TriviaChallenges.
    /// </summary>
    [JsonPropertyName("petChallenge")]
    public PetChallengeDto? PetChallenge { get; set; }
}

public sealed class TriviaChallengeDto
{
    [JsonPropertyName("id")]
    public string? Id { get; set; }

    [JsonPropertyName("locationId")]
    public string? LocationId { get; set; }

    [JsonPropertyName("characterId")]
    public string? CharacterId { get; set; }

    [JsonPropertyName("goal")]
    public int Goal { get; set; }

    [JsonPropertyName("category")]
    public string? Category { get; set; }

    [JsonPropertyName("attempts")]
    public int Attempts { get; set; }

    [JsonPropertyName("cooldownSeconds")]
    public long CooldownSeconds { get; set; }

    [JsonPropertyName("introConversationTid")]
    public string? IntroConversationTid { get; set; }

    [JsonPropertyName("winDialogTid")]
    public string? WinDialogTid { get; set; }

    [JsonPropertyName("loseDialogTid")]
    public string? LoseDialogTid { get; set; }

    /// <summary>
    /// Each text must match a Difficulty name exactly, case included, or the whole read fails.
    /// </summary>
    [JsonPropertyName("difficulties")]
    public List<string>? Difficulties { get; set; }

    [JsonPropertyName("timeToAnswer")]
    public long TimeToAnswer { get; set; }
}

public sealed class PetChallengeDto
{
    [JsonPropertyName("id")]
    public string? Id { get; set; }

    [JsonPropertyName("locationId")]
    public string? LocationId { get; set; }

    [JsonPropertyName("petId")]
    public string? PetId { get; set; }
}

public sealed class UserRescueMissionProgressDto
{
    /// <summary>
    /// Matched against CheckpointDto.Index to find the checkpoint that the retry end and the
    /// selected challenge belong to.
    /// </summary>
    [JsonPropertyName("checkpointIndex")]
    public int CheckpointIndex { get; set; }

    /// <summary>
    /// Date text read by PetDates. Null inside existing progress maps to DateTime.MinValue, an end
    /// long past.
    /// </summary>
    [JsonPropertyName("cooldownEnd")]
    public string? CooldownEnd { get; set; }

    [JsonPropertyName("checkpointRetryCooldownEnd")]
    public string? CheckpointRetryCooldownEnd { get; set; }

    /// <summary>
    /// Null and empty both mean that no challenge has been chosen.
    /// </summary>
    [JsonPropertyName("selectedChallengeId")]
    public string? SelectedChallengeId { get; set; }
}

/// <summary>The body of a mission write; nulls are written as JSON null.</summary>
public sealed class UserRescueMissionRequest
{
    [JsonPropertyName("userId")]
    public string? UserId { get; set; }

    [JsonPropertyName("rescueMissionId")]
    public string? RescueMissionId { get; set; }

    [JsonPropertyName("checkpointIndex")]
    public int CheckpointIndex { get; set; }

    [JsonPropertyName("cooldownEnd")]
    public string? CooldownEnd { get; set; }

    [JsonPropertyName("checkpointRetryCooldownEnd")]
    public string? CheckpointRetryCooldownEnd { get; set; }

    [JsonPropertyName("selectedChallengeId")]
    public string? SelectedChallengeId { get; set; }

    [JsonPropertyName("goalPetId")]
    public string? GoalPetId { get; set; }
}

/// <summary>Answers sent in one go; nothing sends it yet.</summary>
public sealed class AnswerQuestionsDto
{
    /// <summary>
    /// Without a JsonPropertyName, the JSON name here follows the serializer's options, unlike the
    /// named fields above.
    /// </summary>
    public List<AnsweredQuestionRequest>? QuestionsOutcome { get; set; }
}

public sealed class AnsweredQuestionRequest
{
    public string? QuestionId { get; set; }

    public bool CorrectAnswer { get; set; }
}
