namespace Orchaven.Framework.Events;

/// <summary>The A/B campaign tag after the user's postulation.</summary>
public sealed record AbTestingPostulationEvent(string? CampaignTag);
