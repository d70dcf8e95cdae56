using CSharpFunctionalExtensions;

namespace Orchaven.Rewards.SeasonPass.Domain;

/// <summary>The player's progress on one tier: its index and the states of its prizes.</summary>
public sealed record UserTierState(int Index, Maybe<TierPrizeState> FreePrizeState, TierPrizeState PremiumPrizeState);
