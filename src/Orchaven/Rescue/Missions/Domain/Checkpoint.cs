/*
 * Holds a checkpoint's state and derives the rest from it: the current challenge is looked up by
 * the chosen id, and the location, the trivia and pet tests and the length of the retry cooldown
 * all follow from that challenge. Changes go through one private copy method that carries over
 * whatever the caller leaves out. The retry end and its speed-up cost are separate values, so a
 * method that moves the end also passes a cost for the new one. RescueMission finds a checkpoint
 * by its index value, not by its position in the list, and swaps in the changed copy.
 */
using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Rescue.Missions.Domain;

/// <summary>
/// One stop of a mission: the challenges offered there, the one chosen, the retry cooldown after a loss and the
/// prize of a win. Immutable; every change returns a new checkpoint.
/// </summary>
public sealed class Checkpoint : IEquatable<Checkpoint>
{
    public Checkpoint(long id, int index, IReadOnlyList<Challenge> challenges, DateTime retryCooldownEnd, Maybe<ChallengeId> selectedChallengeId,
        Prize prize, bool hasClaimedPrizes, TimeProportionalCost? speedUpRetryCooldownCost = null)
    {
        Id = id;
        Index = index;
        Challenges = challenges;
        RetryCooldownEnd = retryCooldownEnd;
        SelectedChallengeId = selectedChallengeId;
        Prize = prize;
        HasClaimedPrizes = hasClaimedPrizes;
        // Without a given cost, a gem cost is built on the same date as the retry end.
        SpeedUpRetryCooldownCost = speedUpRetryCooldownCost ?? new TimeProportionalCost(Currency.Gem, retryCooldownEnd);
    }

    /// <summary>The default form: a lone challenge counts as chosen, several leave the choice open; nothing claimed.</summary>
    public Checkpoint(long id, int index, IReadOnlyList<Challenge> challenges, DateTime retryCooldownEnd, Prize prize)
        : this(id, index, challenges, retryCooldownEnd,
            challenges.Count == 1 ? Maybe.From(challenges[0].ChallengeId) : Maybe<ChallengeId>.None, prize, false)
    {
    }

    public IReadOnlyList<Challenge> Challenges { get; }

    public Maybe<ChallengeId> SelectedChallengeId { get; }

    public DateTime RetryCooldownEnd { get; }

    public bool HasClaimedPrizes { get; }

    public long Id { get; }

    public Prize Prize { get; }

    public int Index { get; }

    public TimeProportionalCost SpeedUpRetryCooldownCost { get; }

    /// <summary>The chosen challenge, or the first one when none is chosen; fails when none matches or there is none.</summary>
    public Challenge CurrentChallenge
    {
        get
        {
            // A chosen id that matches nothing throws instead of falling back to the first
            // challenge, so a wrong choice surfaces here.
            if (SelectedChallengeId.TryGetValue(out var selected))
                return Challenges.FirstOrDefault(challenge => challenge.ChallengeId == selected)
                       ?? throw new InvalidOperationException($"Checkpoint {Id} offers no challenge '{selected}'.");
            return Challenges.Count > 0 ? Challenges[0] : throw new InvalidOperationException($"Checkpoint {Id} offers no challenge.");
        }
    }

    public bool HasSelectedChallenge => SelectedChallengeId.HasValue;

    public string GetLocationId() => CurrentChallenge.LocationId;

    public Maybe<TriviaChallenge> GetTriviaChallenge() => CurrentChallenge as TriviaChallenge ?? Maybe<TriviaChallenge>.None;

    public bool IsTriviaChallenge => CurrentChallenge is TriviaChallenge;

    public bool IsPetChallenge => CurrentChallenge is PetChallenge;

    /// <summary>
    /// Looks at quantities only, so it stays true after a claim; HasClaimedPrizes tells whether the
    /// prize was taken.
    /// </summary>
    public bool HasPrizesToClaim => Prize.Values.Any(resource => resource.Quantity > 0);

    /// <summary>
    /// The id is not checked against Challenges here; an unknown one fails later, when
    /// CurrentChallenge is read.
    /// </summary>
    public Checkpoint SetChallenge(ChallengeId challengeId) =>
        Copy(selectedChallengeId: Maybe.From(challengeId), cost: GemCost(RetryCooldownEnd));

    /// <summary>The retry cooldown runs from now for the current trivia's length; a pet challenge has none.</summary>
    public Checkpoint StartRetryCooldown(DateTime now)
    {
        // With 300 seconds, a loss at 10:00 ends the cooldown at 10:05; with 0 it ends at now,
        // which the mission's strict comparison already counts as over.
        var seconds = CurrentChallenge is TriviaChallenge trivia ? trivia.CoolDownSeconds : 0;
        var end = now.AddSeconds(seconds);
        return Copy(retryCooldownEnd: end, cost: SpeedUpRetryCooldownCost.Create(end));
    }

    public Checkpoint SpeedUpRetryCooldown(DateTime now) => Copy(retryCooldownEnd: now, cost: GemCost(now));

    /// <summary>
    /// Only sets the flag; ClaimCheckpointPrizes tests it before depositing, which keeps a second
    /// claim from paying again.
    /// </summary>
    public Checkpoint ClaimPrizes() => Copy(hasClaimedPrizes: true, cost: GemCost(RetryCooldownEnd));

    private static TimeProportionalCost GemCost(DateTime zeroCostDate) => new(Currency.Gem, zeroCostDate);

    /// <summary>
    /// Null keeps the present value, the cost included, so a new retry end passed alone would leave
    /// the old cost in place.
    /// </summary>
    private Checkpoint Copy(Maybe<ChallengeId>? selectedChallengeId = null, DateTime? retryCooldownEnd = null, bool? hasClaimedPrizes = null,
        TimeProportionalCost? cost = null) =>
        new(Id, Index, Challenges, retryCooldownEnd ?? RetryCooldownEnd, selectedChallengeId ?? SelectedChallengeId, Prize,
            hasClaimedPrizes ?? HasClaimedPrizes, cost ?? SpeedUpRetryCooldownCost);

    /// <summary>
    /// Challenges must match in order too. RescueMission's equality compares its checkpoints
    /// through this method, so a field left out here would hide a change from it.
    /// </summary>
    public bool Equals(Checkpoint? other) =>
        other is not null
        && other.Challenges.SequenceEqual(Challenges)
        && other.SelectedChallengeId.Equals(SelectedChallengeId)
        && other.RetryCooldownEnd.Ticks == RetryCooldownEnd.Ticks
        && other.HasClaimedPrizes == HasClaimedPrizes
        && other.Id == Id
        && other.Prize.Equals(Prize)
        && other.Index == Index
        && other.SpeedUpRetryCooldownCost.Equals(SpeedUpRetryCooldownCost);

    public override bool Equals(object? obj) => Equals(obj as Checkpoint);

    public override int GetHashCode() => HashCode.Combine(Id, Index, RetryCooldownEnd.Ticks, HasClaimedPrizes);
}
