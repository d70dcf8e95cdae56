using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Rewards.SeasonPass.Domain;

/// <summary>
/// The player's pass for one season: when it runs (from <see cref="Start"/> to before <see cref="End"/>), its tiers in
/// the server's order, the highest unlocked tier, the premium pass, and whether its unlock is still to be shown.
/// Every change is a copy.
/// </summary>
public sealed record SeasonPassState(
    DateTime Start,
    DateTime End,
    IReadOnlyList<Tier> Tiers,
    int CurrentTier,
    bool PremiumPassUnlocked,
    bool ShouldPresentPremiumUnlock,
    SeasonPassId SeasonPassId)
{
    /// <summary>The server already holds this player's pass of this season (started on this or another device); not part of equality.</summary>
    public bool StartedOnServer { get; init; }

    public static SeasonPassState Empty { get; } = new(DateTime.MinValue, DateTime.MaxValue, [], 0, false, false, SeasonPassId.NoSeason);

    public SeasonPassState With(
        DateTime? start = null,
        DateTime? end = null,
        IReadOnlyList<Tier>? tiers = null,
        int? currentTier = null,
        bool? premiumPassUnlocked = null,
        bool? shouldPresentPremiumUnlock = null,
        SeasonPassId? seasonPassId = null) =>
        new(start ?? Start, end ?? End, tiers ?? Tiers, currentTier ?? CurrentTier, premiumPassUnlocked ?? PremiumPassUnlocked,
            shouldPresentPremiumUnlock ?? ShouldPresentPremiumUnlock, seasonPassId ?? SeasonPassId)
        { StartedOnServer = StartedOnServer };

    public bool IsSeasonActive(DateTime now) => Start <= now && now < End;

    /// <summary>False for the empty state's id, "No Season".</summary>
    public bool IsSeasonIdValid => SeasonPassId != Empty.SeasonPassId;

    public static int GetSeasonPassXp(PlayerResources wallet) => (int)wallet.Get(Currency.SeasonPassXp).Quantity;

    public IReadOnlyList<Tier> GetAffordableTiers(PlayerResources wallet) => Tiers.Where(tier => !tier.IsLocked(wallet)).ToList();

    public int GetCurrentTier(PlayerResources wallet) => GetAffordableTiers(wallet).Select(tier => tier.index).DefaultIfEmpty(0).Max();

    public Maybe<Tier> GetLastUnlockedTier() => Tiers.FirstOrDefault(tier => tier.index == CurrentTier) is { } tier ? tier : Maybe<Tier>.None;

    /// <summary>The smallest locked index; with every tier unlocked, the greatest index. Asked only of a state with tiers.</summary>
    public int GetNextTierLevelToUnlock(PlayerResources wallet)
    {
        var locked = Tiers.Where(tier => tier.IsLocked(wallet)).ToList();
        return locked.Count > 0 ? locked.Min(tier => tier.index) : Tiers.Max(tier => tier.index);
    }

    /// <summary>
    /// The experience between the last unlocked tier's threshold and the next tier's. With no tier unlocked the goal
    /// is the smallest threshold itself, so the bar toward the first tier fills from 0.
    /// </summary>
    public int GetNextTierLevelXpNeedToUnlock(PlayerResources wallet)
    {
        var nextLevel = GetNextTierLevelToUnlock(wallet);
        var next = Tiers.FirstOrDefault(tier => tier.index == nextLevel)?.UnlockXPNeed ?? Tiers.Max(tier => tier.UnlockXPNeed);
        var last = GetLastUnlockedTier();
        return last.HasValue ? next - last.Value.UnlockXPNeed : Tiers.Min(tier => tier.UnlockXPNeed);
    }

    public int GetCappedProgress(PlayerResources wallet, Tier tier) =>
        Math.Min(GetSeasonPassXp(wallet) - tier.UnlockXPNeed, GetNextTierLevelXpNeedToUnlock(wallet));

    /// <summary>The experience above the last unlocked tier's threshold, capped at the goal; with none unlocked, the whole experience, capped too.</summary>
    public int GetProgressForNextTier(PlayerResources wallet)
    {
        var last = GetLastUnlockedTier();
        return last.HasValue ? GetCappedProgress(wallet, last.Value) : Math.Min(GetSeasonPassXp(wallet), GetNextTierLevelXpNeedToUnlock(wallet));
    }

    public bool HasTiersToUnlock(PlayerResources wallet) => Tiers.Any(tier => tier.IsLocked(wallet));

    public bool HasAnyPrizeToClaim => Tiers.Any(tier => tier.HasAnyPrizeToClaim(PremiumPassUnlocked));

    public int CountPrizesToClaim => Tiers.Sum(tier => tier.CountPrizesToClaim(PremiumPassUnlocked));

    /// <summary>The tiers whose free prize is ready; premium prizes are not considered.</summary>
    public IReadOnlyList<Tier> PrizesToClaim => Tiers.Where(tier => tier.HasFreePrizeToClaim).ToList();

    public Maybe<TierPrize> GetTierPrize(int tierLevel, bool premium) =>
        Tiers.FirstOrDefault(tier => tier.index == tierLevel) is not { } tier ? Maybe<TierPrize>.None
        : premium ? tier.PremiumTierPrize
        : tier.FreeTierPrize;

    public bool IsTierUnlocked(Tier tier) => CurrentTier >= tier.index;

    public SeasonPassState UnlockTier(PlayerResources wallet) => With(
        tiers: Tiers.Select(tier => tier.IsLocked(wallet) ? tier : tier.SetTierPrizesReadyToClaim()).ToList(),
        currentTier: GetCurrentTier(wallet));

    /// <summary>Marks the prize claimed whatever its state; the claim action decides whether a claim may happen.</summary>
    public SeasonPassState ClaimTier(int tierLevel, bool premium) => With(
        tiers: Tiers.Select(tier => tier.index != tierLevel ? tier : premium ? tier.ClaimPremiumPrize() : tier.ClaimFreePrize()).ToList());

    public SeasonPassState UnlockPremiumPass() => With(premiumPassUnlocked: true, shouldPresentPremiumUnlock: false);

    public SeasonPassState ResetCurrentTier() => With(currentTier: 1);

    public SeasonPassState ResetTiers() => With(tiers: Tiers.Select(tier => tier.ResetState()).ToList());

    public SeasonPassState ResetPremiumPass() => With(premiumPassUnlocked: false);

    public SeasonPassState SetPremiumPassAsPresented() => With(shouldPresentPremiumUnlock: false);

    public SeasonPassState SetPremiumPassAsShouldPresent() => With(shouldPresentPremiumUnlock: true);

    public bool Equals(SeasonPassState? other) =>
        other is not null && Start == other.Start && End == other.End && Tiers.SequenceEqual(other.Tiers) && CurrentTier == other.CurrentTier
        && PremiumPassUnlocked == other.PremiumPassUnlocked && ShouldPresentPremiumUnlock == other.ShouldPresentPremiumUnlock && SeasonPassId == other.SeasonPassId;

    public override int GetHashCode() => HashCode.Combine(Start, End, Tiers.Count, CurrentTier, PremiumPassUnlocked, ShouldPresentPremiumUnlock, SeasonPassId);
}
