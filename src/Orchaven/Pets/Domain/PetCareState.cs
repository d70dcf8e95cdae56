using System.Globalization;
using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Pets.Domain;

/// <summary>
/// The care of one pet: the need it shows and the prize its last care won, each at most one. A value shared by
/// reference: every change is a new state. A new state of a pet has neither, and no dates.
/// </summary>
public sealed class PetCareState : IEquatable<PetCareState>
{
    public PetCareState(string petId) : this(petId, Maybe<CareKind>.None, Maybe<Prize>.None, Maybe<DateTime>.None, Maybe<DateTime>.None)
    {
    }

    public PetCareState(string petId, Maybe<CareKind> activeNeed, Maybe<Prize> pendingPrize, Maybe<DateTime> lastCareGivenDate, Maybe<DateTime> lastPrizeClaimDate)
    {
        PetId = petId;
        ActiveNeed = activeNeed;
        PendingPrize = pendingPrize;
        LastCareGivenDate = lastCareGivenDate;
        LastPrizeClaimDate = lastPrizeClaimDate;
    }

    public string PetId { get; }

    /// <summary>The need the pet shows; absent when it needs nothing.</summary>
    public Maybe<CareKind> ActiveNeed { get; }

    /// <summary>A prize won by the last care and not collected yet.</summary>
    public Maybe<Prize> PendingPrize { get; }

    /// <summary>Device local time of the last care.</summary>
    public Maybe<DateTime> LastCareGivenDate { get; }

    /// <summary>Device local time of the last collected prize.</summary>
    public Maybe<DateTime> LastPrizeClaimDate { get; }

    public bool HasPendingNeed => ActiveNeed.HasValue;

    public bool HasPendingReward => PendingPrize.HasValue;

    public bool IsFed => !IsNeeding(CareKind.Feed);

    public bool IsWashed => !IsNeeding(CareKind.Wash);

    public bool IsHealed => !IsNeeding(CareKind.Heal);

    public bool HasToy => !IsNeeding(CareKind.GiveToy);

    /// <summary>The need cleared and the care dated <paramref name="now"/>.</summary>
    public PetCareState TakeCare(DateTime now) => new(PetId, Maybe<CareKind>.None, PendingPrize, now, LastPrizeClaimDate);

    /// <summary>The need the selector gives; the selector is called once.</summary>
    public PetCareState SetNeedBy(Func<CareKind> selector) => new(PetId, selector(), PendingPrize, LastCareGivenDate, LastPrizeClaimDate);

    public PetCareState SetPendingPrize(Prize prize) => new(PetId, ActiveNeed, prize, LastCareGivenDate, LastPrizeClaimDate);

    /// <summary>The prize removed and the claim dated <paramref name="now"/>, or left undated when no date is given.</summary>
    public PetCareState ClearPendingPrize(Maybe<DateTime> now) => new(PetId, ActiveNeed, Maybe<Prize>.None, LastCareGivenDate, now);

    public bool Equals(PetCareState? other) =>
        other is not null
        && (ReferenceEquals(this, other)
            || (string.Equals(PetId, other.PetId, StringComparison.Ordinal)
                && ActiveNeed.Equals(other.ActiveNeed)
                && PendingPrize.Equals(other.PendingPrize)
                && LastCareGivenDate.Equals(other.LastCareGivenDate)
                && LastPrizeClaimDate.Equals(other.LastPrizeClaimDate)));

    public override bool Equals(object? obj) => Equals(obj as PetCareState);

    public override int GetHashCode() => HashCode.Combine(PetId, ActiveNeed, PendingPrize, LastCareGivenDate, LastPrizeClaimDate);

    public override string ToString() =>
        string.Format(
            CultureInfo.InvariantCulture,
            "Care state of {0}, active need {1}, pending prize {2}, LastCareGivenDate {3}, LastPrizeClaimDate {4}",
            PetId, ActiveNeed, PendingPrize, LastCareGivenDate, LastPrizeClaimDate);

    private bool IsNeeding(CareKind kind) => ActiveNeed.TryGetValue(out var need) && need == kind;
}
