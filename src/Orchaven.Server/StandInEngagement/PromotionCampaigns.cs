using System.Text.Json;
using System.Text.Json.Serialization;
using Orchaven.Server.Shop;

namespace Orchaven.Server.StandInEngagement;

/// <summary>One promotion the stand-in engagement service runs: the announcement it answers, the pack it sells, its texts' ids and when it runs (UTC).</summary>
internal sealed record PromotionCampaign(
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("metric")] string Metric,
    [property: JsonPropertyName("pack")] string Pack,
    [property: JsonPropertyName("titleId")] string TitleId,
    [property: JsonPropertyName("textId")] string TextId,
    [property: JsonPropertyName("start")] DateTimeOffset Start,
    [property: JsonPropertyName("end")] DateTimeOffset End);

/// <summary>
/// The promotions of the stand-in engagement service, read at start from Content/shop/promotions.json. A campaign
/// whose pack is not in the catalogue, whose metric is not one of <see cref="Metrics"/>, whose start is not before
/// its end, or whose id repeats another stops the server.
/// </summary>
internal sealed partial class PromotionCampaigns(IReadOnlyList<PromotionCampaign> campaigns)
{
    public const string FileName = "shop/promotions.json";

    /// <summary>The announcements of the game a campaign answers.</summary>
    public static readonly IReadOnlyList<string> Metrics = ["PromoStarterPack", "PromoMysteryPack", "PromoLasagnaPack", "DeluxePack"];

    private static readonly JsonSerializerOptions Reading = new()
    {
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        NumberHandling = JsonNumberHandling.Strict,
        TypeInfoResolver = PromotionCampaignsJson.Default,
    };

    public IReadOnlyList<PromotionCampaign> Campaigns { get; } = campaigns;

    public static PromotionCampaigns Load(string contentFolder, ShopCatalogue catalogue)
    {
        var path = Path.Combine(contentFolder, FileName);
        IReadOnlyList<PromotionCampaign> campaigns;
        try
        {
            campaigns = (JsonSerializer.Deserialize<FileContent>(File.ReadAllBytes(path), Reading) ?? throw new InvalidDataException($"{path} is empty.")).Campaigns;
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path} is not a valid list of campaigns at '{e.Path ?? "$"}'.", e);
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var campaign in campaigns)
        {
            if (!seen.Add(campaign.Id)) throw new InvalidDataException($"{path} lists the campaign '{campaign.Id}' twice.");
            if (catalogue.Find(ShopCatalogue.IdPrefix + campaign.Pack) is null)
                throw new InvalidDataException($"{path}: the campaign '{campaign.Id}' sells '{campaign.Pack}', which is not a pack of the catalogue.");
            if (!Metrics.Contains(campaign.Metric, StringComparer.Ordinal))
                throw new InvalidDataException($"{path}: the campaign '{campaign.Id}' answers '{campaign.Metric}', which is none of {string.Join(", ", Metrics)}.");
            if (campaign.Start >= campaign.End) throw new InvalidDataException($"{path}: the campaign '{campaign.Id}' does not start before it ends.");
        }
        return new PromotionCampaigns(campaigns);
    }

    private sealed record FileContent([property: JsonPropertyName("campaigns")] IReadOnlyList<PromotionCampaign> Campaigns);

    // The file's shape is known when the server is built: reading it takes no reflection at start.
    [JsonSerializable(typeof(FileContent))]
    private sealed partial class PromotionCampaignsJson : JsonSerializerContext;
}
