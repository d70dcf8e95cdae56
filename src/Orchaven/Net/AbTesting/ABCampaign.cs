namespace Orchaven.Net.AbTesting;

/// <summary>The campaign the player was postulated to, as the shell receives it.</summary>
public sealed record ABCampaign(string Id, string Segment, string Tag)
{
    public static ABCampaign From(Campaign campaign) => new(campaign.Id, campaign.Segment, campaign.Tag);
}
