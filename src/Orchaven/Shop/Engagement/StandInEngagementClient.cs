using System.Globalization;
using System.Reactive.Linq;
using System.Text.Json;
using Orchaven.Net.Http;
using Orchaven.Net.Settings;

namespace Orchaven.Shop.Engagement;

/// <summary>
/// The stand-in engagement service's campaigns over a web client of its own, which runs none of the session's
/// proxies: the service is no service of the game and gets no player token. The address of the services' root is the
/// build setting "STANDIN_ENGAGEMENT_URL".
/// </summary>
public sealed class StandInEngagementClient(string baseUrl, IWebClient webClient)
{
    public const string UrlSetting = "STANDIN_ENGAGEMENT_URL";
    public const string CampaignsPath = "/standin-engagement/campaigns";

    private readonly string _baseUrl = baseUrl.TrimEnd('/');

    public static StandInEngagementClient FromSettings() => new(EngineApplicationSettings.GetString(UrlSetting), ReactiveWebClientBuilder.New().Build());

    public IObservable<IReadOnlyList<EngagementCampaign>> Campaigns() =>
        Observable.Defer(() => webClient.Get(_baseUrl + CampaignsPath).Send())
            .Select(response =>
            {
                using var document = JsonDocument.Parse(response.Body);
                return (IReadOnlyList<EngagementCampaign>)document.RootElement.GetProperty("campaigns").EnumerateArray().Select(Campaign).ToList();
            });

    private static EngagementCampaign Campaign(JsonElement campaign) => new(
        Text(campaign, "id"), Text(campaign, "metric"), Text(campaign, "pack"), Text(campaign, "titleId"), Text(campaign, "textId"),
        Moment(campaign, "start"), Moment(campaign, "end"));

    private static DateTime Moment(JsonElement campaign, string key) =>
        DateTime.Parse(Text(campaign, key), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);

    private static string Text(JsonElement element, string key) =>
        element.GetProperty(key).GetString() is { Length: > 0 } value
            ? value
            : throw new FormatException(string.Format(CultureInfo.InvariantCulture, "The stand-in engagement service's reply has no \"{0}\".", key));
}
