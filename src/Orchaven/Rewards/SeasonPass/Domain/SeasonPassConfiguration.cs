/*
 * Pairs one season's tiers with the id they belong to.
 */
namespace Orchaven.Rewards.SeasonPass.Domain;

/// <summary>A season's tiers and id.</summary>
public sealed record SeasonPassConfiguration(IReadOnlyList<Tier> Tiers, SeasonPassId SeasonPassId)
{
    /// <summary>
    /// No tiers; the "No Season" text becomes a SeasonPassId by implicit conversion.
    /// </summary>
    public static SeasonPassConfiguration Empty { get; } = new([], SeasonPassId.NoSeason);
}
