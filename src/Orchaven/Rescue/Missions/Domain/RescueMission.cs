using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Rescue.Missions.Domain;

/// <summary>
/// A rescue mission: a row of checkpoints on the town map ending with the pet to rescue, with the cooldown before
/// it may start (set by the progress service) and the retry cooldown of its current checkpoint (set by a loss).
/// Immutable; every change returns a new mission. Two missions are equal when their content is; the mission's data
/// source relies on that to notify nobody of an equal mission. The transitions take the device's local now.
/// </summary>
public sealed class RescueMission : IEquatable<RescueMission>
{
    public static readonly RescueMission Empty = new("", "", [], "", DateTime.MinValue, "", TimeSpan.Zero);

    public RescueMission(string id, string townId, IReadOnlyList<Checkpoint> checkpoints, string petIdToRescue, DateTime cooldownEnd,
        string nextMissionId, TimeSpan cooldownToStart, int checkpointIndex = 0, TimeProportionalCost? speedUpMissionCooldownCost = null)
    {
        Id = id;
        TownId = townId;
        Checkpoints = checkpoints;
        PetIdToRescue = petIdToRescue;
        CooldownEnd = cooldownEnd;
        NextMissionId = nextMissionId;
        CooldownToStart = cooldownToStart;
        CheckpointIndex = checkpointIndex;
        SpeedUpMissionCooldownCost = speedUpMissionCooldownCost ?? new TimeProportionalCost(Currency.Gem, cooldownEnd);
    }

    public IReadOnlyList<Checkpoint> Checkpoints { get; }

    public DateTime CooldownEnd { get; }

    /// <summary>The <see cref="Checkpoint.Index"/> of the current checkpoint.</summary>
    public int CheckpointIndex { get; }

    public string Id { get; }

    public string TownId { get; }

    public string PetIdToRescue { get; }

    public string NextMissionId { get; }

    /// <summary>The service's cooldown length before the mission may start; carried, not used by any rule here.</summary>
    public TimeSpan CooldownToStart { get; }

    public TimeProportionalCost SpeedUpMissionCooldownCost { get; }

    /// <summary>A copy with every given argument in place of its field; the cost is not recomputed from a new end.</summary>
    public RescueMission With(string? id = null, string? townId = null, IReadOnlyList<Checkpoint>? checkpoints = null, string? petIdToRescue = null,
        DateTime? cooldownEnd = null, string? nextMissionId = null, TimeSpan? cooldownToStart = null, int? checkpointIndex = null,
        TimeProportionalCost? speedUpMissionCooldownCost = null) =>
        new(id ?? Id, townId ?? TownId, checkpoints ?? Checkpoints, petIdToRescue ?? PetIdToRescue, cooldownEnd ?? CooldownEnd,
            nextMissionId ?? NextMissionId, cooldownToStart ?? CooldownToStart, checkpointIndex ?? CheckpointIndex,
            speedUpMissionCooldownCost ?? SpeedUpMissionCooldownCost);

    public RescueMission AdvanceCheckpoint() => With(checkpointIndex: CheckpointIndex + 1);

    /// <summary>The choice of the checkpoint after the current one; nothing changes at the last checkpoint.</summary>
    public RescueMission SetChallengeForNextCheckpoint(ChallengeId challengeId) =>
        Map(CheckpointIndex + 1, checkpoint => checkpoint.SetChallenge(challengeId));

    public RescueMission StartCheckpointRetryCooldown(DateTime now) => MapCurrent(checkpoint => checkpoint.StartRetryCooldown(now));

    public RescueMission ClaimCurrentCheckpointPrizes() => MapCurrent(checkpoint => checkpoint.ClaimPrizes());

    /// <summary>The cooldown ends now; the price object stays as it was.</summary>
    public RescueMission SpeedUpMissionCooldown(DateTime now) => With(cooldownEnd: now);

    public RescueMission SpeedUpRetryCheckpointCooldown(DateTime now) => MapCurrent(checkpoint => checkpoint.SpeedUpRetryCooldown(now));

    public RescueMission SetPetIdToRescue(string petId) => With(petIdToRescue: petId);

    /// <summary>Fails when no checkpoint has the current index.</summary>
    public Checkpoint GetCurrentCheckpoint() =>
        MaybeCurrentCheckpoint().TryGetValue(out var checkpoint)
            ? checkpoint
            : throw new InvalidOperationException($"Mission '{Id}' has no checkpoint {CheckpointIndex}.");

    public Maybe<Checkpoint> MaybeCurrentCheckpoint() => GetCheckpointBy(CheckpointIndex);

    public Maybe<long> GetCurrentCheckpointId() => MaybeCurrentCheckpoint().Map(checkpoint => checkpoint.Id);

    public Maybe<Checkpoint> GetNextCheckpoint() => GetCheckpointBy(CheckpointIndex + 1);

    public Maybe<Checkpoint> GetCheckpointBy(int index) => Checkpoints.FirstOrDefault(checkpoint => checkpoint.Index == index) ?? Maybe<Checkpoint>.None;

    public Challenge CurrentChallenge => GetCurrentCheckpoint().CurrentChallenge;

    public Maybe<TriviaChallenge> GetTriviaChallenge() => GetCurrentCheckpoint().GetTriviaChallenge();

    public bool IsTriviaChallenge => GetCurrentCheckpoint().IsTriviaChallenge;

    public bool IsPetChallenge => GetCurrentCheckpoint().IsPetChallenge;

    public bool IsFirstCheckpoint => CheckpointIndex == 0;

    public bool IsLastTriviaCheckpoint => Checkpoints.Count(checkpoint => checkpoint.IsTriviaChallenge) == CheckpointIndex + 1;

    /// <summary>Strictly later: a cooldown ending exactly now is over.</summary>
    public bool IsInMissionCooldown(DateTime now) => CooldownEnd.Ticks > now.Ticks;

    public bool IsInRetryCooldown(DateTime now) => GetCurrentCheckpoint().RetryCooldownEnd.Ticks > now.Ticks;

    public bool IsPlayable(DateTime now) => !IsInMissionCooldown(now) && !IsInRetryCooldown(now);

    public bool HasCurrentCheckpointClaimedPrizes => GetCurrentCheckpoint().HasClaimedPrizes;

    public bool CheckpointHasPrizesToClaim => GetCurrentCheckpoint().HasPrizesToClaim;

    public Maybe<DateTime> GetRetryCooldownEnd() => MaybeCurrentCheckpoint().Map(checkpoint => checkpoint.RetryCooldownEnd);

    public TimeProportionalCost GetSpeedUpRetryCooldownCost() => GetCurrentCheckpoint().SpeedUpRetryCooldownCost;

    /// <summary>The gem price of clearing the retry cooldown at the moment, from the current checkpoint's retry end.</summary>
    public Cost SpeedUpCheckpointCooldownCost(DateTime now) =>
        new TimeProportionalCost(Currency.Gem, GetCurrentCheckpoint().RetryCooldownEnd).GetCost(now);

    private RescueMission MapCurrent(Func<Checkpoint, Checkpoint> change)
    {
        GetCurrentCheckpoint();
        return Map(CheckpointIndex, change);
    }

    private RescueMission Map(int index, Func<Checkpoint, Checkpoint> change) =>
        With(checkpoints: Checkpoints.Select(checkpoint => checkpoint.Index == index ? change(checkpoint) : checkpoint).ToList());

    public bool Equals(RescueMission? other) =>
        other is not null
        && other.Checkpoints.SequenceEqual(Checkpoints)
        && other.CooldownEnd.Ticks == CooldownEnd.Ticks
        && other.CheckpointIndex == CheckpointIndex
        && string.Equals(other.Id, Id, StringComparison.Ordinal)
        && string.Equals(other.TownId, TownId, StringComparison.Ordinal)
        && string.Equals(other.PetIdToRescue, PetIdToRescue, StringComparison.Ordinal)
        && string.Equals(other.NextMissionId, NextMissionId, StringComparison.Ordinal)
        && other.CooldownToStart == CooldownToStart
        && other.SpeedUpMissionCooldownCost.Equals(SpeedUpMissionCooldownCost);

    public override bool Equals(object? obj) => Equals(obj as RescueMission);

    public override int GetHashCode() => HashCode.Combine(Id, CheckpointIndex, CooldownEnd.Ticks);
}
