/*
 * Translates mission records into the domain model and back into write requests. The public
 * ToModel builds every checkpoint first, then the mission around them; the private overloads
 * handle one checkpoint and one trivia challenge. Missing texts become empty strings and missing
 * lists become empty lists, while malformed enum names and null prizes throw. The current time is
 * passed in and stands for "no wait" wherever no cooldown applies. Both ToRequest overloads
 * produce the same body, one from a running mission and one for a mission at its beginning.
 */
using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Pets.Infrastructure;
using Orchaven.Rescue.Missions.Domain;
using Orchaven.Trivia.Questions.Domain;

namespace Orchaven.Rescue.Missions.Infrastructure;

/// <summary>
/// Between the service's mission records and the model. A date, category, difficulty or currency that is not
/// exactly one of its names fails the whole read.
/// </summary>
public static class RescueMissionMapping
{
    public static Maybe<RescueMission> ToModel(UserRescueMissionDto? answer, DateTime now)
    {
        // An answer without a mission is a valid "none", not an error, even when it carries
        // progress.
        if (answer?.RescueMission is not { } mission) return Maybe<RescueMission>.None;
        var progress = answer.UserProgress;
        var checkpoints = (mission.Checkpoints ?? []).Select(checkpoint => ToModel(checkpoint, progress, now)).ToList();
        // Three cases: no progress gives now, progress with a date gives that date, and progress
        // without one gives DateTime.MinValue.
        var cooldownEnd = progress is null ? now : progress.CooldownEnd is { } end ? PetDates.Read(end) : DateTime.MinValue;
        // Caps a stored index that has run past the list: with 5 checkpoints, a stored 5 becomes
        // 4, the last one.
        var index = progress is null ? 0 : Math.Min(progress.CheckpointIndex, checkpoints.Count - 1);
        return new RescueMission(mission.Id ?? "", mission.TownId ?? "", checkpoints, mission.PetIdToRescue ?? "", cooldownEnd,
            mission.NextMissionId ?? "", TimeSpan.FromMinutes(mission.CooldownToStartInMinutes), index);
    }

    /// <summary>
    /// The retry end of the progress belongs to its own checkpoint only: a speed-up cleared it there, and the
    /// checkpoints after it start free.
    /// </summary>
    private static Checkpoint ToModel(CheckpointDto checkpoint, UserRescueMissionProgressDto? progress, DateTime now)
    {
        var prize = new Prize((checkpoint.Prize ?? []).Select(resource =>
            (resource ?? throw new FormatException($"Checkpoint {checkpoint.Id} holds an empty prize.")).ToModel()).ToList());
        // A pet challenge takes precedence over trivia and ignores the progress, so its checkpoint
        // has no retry wait and no selection.
        if (checkpoint.PetChallenge is { } pet)
        {
            return new Checkpoint(checkpoint.Id, checkpoint.Index, [new PetChallenge(new ChallengeId(pet.Id ?? ""), pet.LocationId ?? "", pet.PetId ?? "")], now, prize);
        }
        var challenges = (checkpoint.TriviaChallenges ?? []).Select(ToModel).ToList<Challenge>();
        if (progress is null) return new Checkpoint(checkpoint.Id, checkpoint.Index, challenges, now, prize);

        // Compares with the stored index, not the capped one, so an index past the end matches no
        // checkpoint and none receives the retry end or the selection.
        var isProgressCheckpoint = checkpoint.Index == progress.CheckpointIndex;
        var retryEnd = isProgressCheckpoint && progress.CheckpointRetryCooldownEnd is { } end ? PetDates.Read(end) : now;
        var selected = isProgressCheckpoint && !string.IsNullOrEmpty(progress.SelectedChallengeId)
            ? Maybe.From(new ChallengeId(progress.SelectedChallengeId))
            : Maybe<ChallengeId>.None;
        return new Checkpoint(checkpoint.Id, checkpoint.Index, challenges, retryEnd, selected, prize, false);
    }

    /// <summary>
    /// A null category means none, but an empty one is not a Category name and throws.
    /// </summary>
    private static TriviaChallenge ToModel(TriviaChallengeDto trivia) =>
        new(new ChallengeId(trivia.Id ?? ""), trivia.CharacterId ?? "", trivia.LocationId ?? "", trivia.Goal,
            trivia.Category is null ? Maybe<Category>.None : Exact<Category>(trivia.Category), trivia.Attempts, trivia.CooldownSeconds,
            trivia.IntroConversationTid ?? "", (trivia.Difficulties ?? []).Select(Exact<Difficulty>).ToArray(),
            TimeSpan.FromSeconds(trivia.TimeToAnswer), trivia.WinDialogTid ?? "", trivia.LoseDialogTid ?? "");

    /// <summary>
    /// The name check comes first because Enum.Parse alone also accepts numbers, such as "1", and
    /// comma-separated names.
    /// </summary>
    private static T Exact<T>(string name) where T : struct, Enum =>
        Enum.GetNames<T>().Contains(name, StringComparer.Ordinal) ? Enum.Parse<T>(name) : throw new FormatException($"'{name}' is not a {typeof(T).Name}.");

    /// <summary>The write of a mission's progress, from its own fields and its current checkpoint.</summary>
    public static UserRescueMissionRequest ToRequest(string userId, RescueMission mission)
    {
        // The retry end and the challenge id come from this checkpoint, so the mission must
        // already stand on the checkpoint that CheckpointIndex reports.
        var current = mission.GetCurrentCheckpoint();
        return new UserRescueMissionRequest
        {
            UserId = userId,
            RescueMissionId = mission.Id,
            CheckpointIndex = mission.CheckpointIndex,
            CooldownEnd = PetDates.Write(mission.CooldownEnd),
            CheckpointRetryCooldownEnd = PetDates.Write(current.RetryCooldownEnd),
            SelectedChallengeId = current.CurrentChallenge.ChallengeId.Value,
            GoalPetId = mission.PetIdToRescue,
        };
    }

    /// <summary>
    /// Points the player at a mission's first checkpoint; the dates, the selected challenge and the
    /// goal pet stay null.
    /// </summary>
    public static UserRescueMissionRequest ToRequest(string userId, string rescueMissionId) =>
        new() { UserId = userId, RescueMissionId = rescueMissionId, CheckpointIndex = 0 };
}
