using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Rewards.SeasonPass.Domain;

/// <summary>
/// One tier of the pass, known by its <see cref="index"/>: an optional free prize, a premium prize, and the total of
/// season experience at which it unlocks.
/// </summary>
public sealed record Tier(int index, Maybe<TierPrize> FreeTierPrize, TierPrize PremiumTierPrize, int UnlockXPNeed)
{
    /// <summary>Locked while the wallet cannot afford the threshold in season experience; a wallet without the currency affords none.</summary>
    public bool IsLocked(PlayerResources wallet) => !wallet.CanAfford(new Cost(Currency.SeasonPassXp, UnlockXPNeed));

    /// <summary>An unclaimed prize becomes ready to claim, the premium one whether or not the pass is bought; the others keep their state.</summary>
    public Tier SetTierPrizesReadyToClaim() => this with
    {
        FreeTierPrize = FreeTierPrize.Map(prize => prize.IsUnclaimed ? prize.SetReadyToClaim() : prize),
        PremiumTierPrize = PremiumTierPrize.IsUnclaimed ? PremiumTierPrize.SetReadyToClaim() : PremiumTierPrize,
    };

    public Tier ClaimFreePrize() => this with { FreeTierPrize = FreeTierPrize.Map(prize => prize.SetAsClaimed()) };

    public Tier ClaimPremiumPrize() => this with { PremiumTierPrize = PremiumTierPrize.SetAsClaimed() };

    public Tier ResetState() => this with { FreeTierPrize = FreeTierPrize.Map(prize => prize.ResetState()), PremiumTierPrize = PremiumTierPrize.ResetState() };

    public bool HasFreePrizeToClaim => FreeTierPrize.HasValue && FreeTierPrize.Value.IsReadyToClaim;

    public bool HasAnyPrizeToClaim(bool premiumUnlocked) => HasFreePrizeToClaim || (premiumUnlocked && PremiumTierPrize.IsReadyToClaim);

    public int CountPrizesToClaim(bool premiumUnlocked) => (HasFreePrizeToClaim ? 1 : 0) + (premiumUnlocked && PremiumTierPrize.IsReadyToClaim ? 1 : 0);
}
