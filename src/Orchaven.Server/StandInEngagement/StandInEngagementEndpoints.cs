using Microsoft.AspNetCore.Http.HttpResults;

namespace Orchaven.Server.StandInEngagement;

internal sealed record CampaignReply(string Id, string Metric, string Pack, string TitleId, string TextId, string Start, string End);

internal sealed record CampaignsReply(IReadOnlyList<CampaignReply> Campaigns);

/// <summary>
/// The stand-in engagement service: the promotions it presents, for every player alike. Like an outside service it
/// needs no bearer and sits beside the three services.
/// </summary>
internal static class StandInEngagementEndpoints
{
    public const string Root = "/standin-engagement";

    public static IEndpointRouteBuilder MapStandInEngagement(this IEndpointRouteBuilder app)
    {
        app.MapGroup(Root).MapGet("/campaigns", Campaigns);
        return app;
    }

    private static Ok<CampaignsReply> Campaigns(PromotionCampaigns campaigns) =>
        TypedResults.Ok(new CampaignsReply(campaigns.Campaigns
            .Select(campaign => new CampaignReply(campaign.Id, campaign.Metric, campaign.Pack, campaign.TitleId, campaign.TextId, Utc(campaign.Start), Utc(campaign.End)))
            .ToList()));

    private static string Utc(DateTimeOffset moment) => moment.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", System.Globalization.CultureInfo.InvariantCulture);
}
