namespace Orchaven.Shop.Engagement;

/// <summary>
/// A promotion the engagement service runs: the announcement of the game it answers (a navigation destination's
/// name), the pack it sells by name, the ids of its title and text, and when it runs, in UTC.
/// </summary>
public sealed record EngagementCampaign(string Id, string Metric, string Pack, string TitleId, string TextId, DateTime StartUtc, DateTime EndUtc)
{
    public const string PackLink = "orchaven://braze/promo?size=";

    /// <summary>Running from its start, included, to its end, excluded.</summary>
    public bool IsRunningAt(DateTime utcNow) => StartUtc <= utcNow && utcNow < EndUtc;

    /// <summary>The link its "Buy" opens, as a real service's link reaches the game.</summary>
    public string Link => PackLink + Uri.EscapeDataString(Pack);
}
