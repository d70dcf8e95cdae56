namespace Orchaven.Rewards.SeasonPass.Domain;

/// <summary>
/// What the server holds of the player's pass: the tiers with their prize states, its current tier, the premium
/// pass, and whether the player's pass of this season was already started (on any device).
/// </summary>
public sealed record SeasonPassResponse(IReadOnlyList<Tier> Tiers, int CurrentTier, bool PremiumPassUnlocked, bool Started = false);
