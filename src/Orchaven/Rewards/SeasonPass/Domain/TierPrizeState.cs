namespace Orchaven.Rewards.SeasonPass.Domain;

/// <summary>Where a tier's prize stands; the server's documents carry the member names.</summary>
public enum TierPrizeState
{
    CLAIMED = 0,
    UNCLAIMED = 1,
    TO_CLAIM = 2,
}
