namespace Orchaven.Rewards.SeasonPass.Domain;

/// <summary>A decoration prize: the style <see cref="StyleId"/> for the shelter's piece <see cref="LocationId"/>.</summary>
public sealed record TierPrizeDeco(string LocationId, string StyleId);
