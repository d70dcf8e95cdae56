/*
 * Checks the promotion campaigns in two ways. One test asks the running server for the list and
 * verifies its shape, order and time windows. The other edits one fragment of the shipped
 * campaigns file in a temporary folder and expects the load to stop with a message naming the
 * broken rule. Campaigns are loaded against the shop catalogue, since each must sell a pack listed
 * there.
 */
using Orchaven.Server.Configuration;
using Orchaven.Server.Shop;
using Orchaven.Server.StandInEngagement;
using Orchaven.Server.StandInStore;
using Orchaven.Server.Wallet;

namespace Orchaven.Server.Tests.StandInEngagement;

public sealed class PromotionCampaignsTests(ServerFixture fixture) : IClassFixture<ServerFixture>, IDisposable
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "Content");
    private readonly string _folder = Directory.CreateTempSubdirectory("orchaven-promotions-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Only the campaigns come from the given folder. The catalogue is built from shipped content,
    /// so a failure in an edited copy is due to the campaigns file.
    /// </summary>
    private static PromotionCampaigns Load(string folder)
    {
        var store = StoreContent.Load(Shipped);
        return PromotionCampaigns.Load(folder, ShopCatalogue.Load(Shipped, store, ResourceConfigurations.Load(Shipped), RemoteConfiguration.Load(Shipped)));
    }

    [Fact]
    public async Task The_four_campaigns_are_served_at_the_services_root_without_a_bearer_and_run_now()
    {
        // Cuts the "/platform" ending off by its length, which relies on the configured URL ending
        // in exactly that text.
        var root = fixture.Server.Services.PlatformUrl[..^"/platform".Length];
        var reply = await TestServer.ReadJsonAsync(await fixture.Server.SendAsync(HttpMethod.Get, root + "/standin-engagement/campaigns"));

        var campaigns = reply.GetProperty("campaigns").EnumerateArray().ToList();
        // The served order must match Metrics item by item, so a missing, extra or moved campaign
        // fails.
        Assert.Equal(PromotionCampaigns.Metrics, campaigns.Select(campaign => campaign.GetProperty("metric").GetString()));
        Assert.Equal(["id", "metric", "pack", "titleId", "textId", "start", "end"], campaigns[0].EnumerateObject().Select(member => member.Name));
        Assert.All(campaigns, campaign =>
        {
            var start = DateTimeOffset.Parse(campaign.GetProperty("start").GetString()!, System.Globalization.CultureInfo.InvariantCulture);
            var end = DateTimeOffset.Parse(campaign.GetProperty("end").GetString()!, System.Globalization.CultureInfo.InvariantCulture);
            Assert.EndsWith("Z", campaign.GetProperty("end").GetString());
            // The window is compared with the machine's real clock, so each shipped campaign has
            // to be running on the day the tests run.
            Assert.InRange(DateTimeOffset.UtcNow, start, end);
        });
    }

    /// <summary>
    /// The third row includes the closing bracket of the list in its search text, so it swaps the
    /// dates of the last campaign only; it depends on the file's line breaks and indentation. The
    /// fourth gives one campaign the id of another to create a duplicate.
    /// </summary>
    [Theory]
    [InlineData("\"pack\": \"mysterypack\"", "\"pack\": \"megapack\"", "sells 'megapack', which is not a pack of the catalogue")]
    [InlineData("\"metric\": \"DeluxePack\"", "\"metric\": \"ShopViewIn\"", "answers 'ShopViewIn', which is none of")]
    [InlineData("\"start\": \"2026-01-01T00:00:00Z\", \"end\": \"2036-01-01T00:00:00Z\"}\n  ]", "\"start\": \"2036-01-01T00:00:00Z\", \"end\": \"2026-01-01T00:00:00Z\"}\n  ]", "does not start before it ends")]
    [InlineData("\"id\": \"lasagna-pack-weekly\"", "\"id\": \"mystery-pack-weekly\"", "lists the campaign 'mystery-pack-weekly' twice")]
    public void A_campaign_that_breaks_a_rule_stops_the_load_naming_the_rule(string replaced, string by, string rule)
    {
        var text = File.ReadAllText(Path.Combine(Shipped, PromotionCampaigns.FileName));
        // Without this check, a fragment that no longer occurs in the file would leave the copy
        // valid, and the missing exception would be hard to explain.
        Assert.Contains(replaced, text);
        Directory.CreateDirectory(Path.Combine(_folder, "shop"));
        File.WriteAllText(Path.Combine(_folder, PromotionCampaigns.FileName), text.Replace(replaced, by));

        var error = Assert.Throws<InvalidDataException>(() => Load(_folder));

        Assert.Contains(rule, error.Message);
    }
}
