/*
 * Plays the progressive offer as a client would: GET reads the offer, POST claims its next stage,
 * and CreditAsync supplies the paid orders that stages 3 and 4 need. Results are checked through
 * the offer's counters, the Gem balance and, in one test, the database. The tests share a server
 * and its clock, which one of them moves forward, so each uses new guests whose offers have not
 * begun. The last test also covers the player's bi_tags property.
 */
using System.Net;
using System.Text.Json;

namespace Orchaven.Server.Tests.Shop;

public sealed class ProgressiveOfferFixture : ServerFixture
{
    // Tokens outlive an offer and its pause, which the tests pass on the clock.
    protected override LocalServicesOptions Configure(LocalServicesOptions options) => options with { GameId = TestServer.GameId, AccessTokenLifetime = TimeSpan.FromDays(30) };
}

/// <summary>Each player's progressive offer over real HTTP: its stages claimed in order, paid stages only with an unused credited order, and its time.</summary>
public sealed class ProgressiveOfferTests(ProgressiveOfferFixture fixture) : IClassFixture<ProgressiveOfferFixture>
{
    private const string Stage3 = "com.morvane.orchaven.progressiveoffer3";
    private const string Stage4 = "com.morvane.orchaven.progressiveoffer4";

    private TestServer Server => fixture.Server;

    [Fact]
    public async Task Stages_are_claimed_in_order_and_a_paid_stage_only_with_its_credited_order_once()
    {
        var player = await Server.CreateGuestAsync();
        var offer = await ReadAsync(player);
        Assert.Equal([1, 2, 3, 4], offer.GetProperty("stages").EnumerateArray().Select(stage => stage.GetProperty("target").GetInt32()));
        // The full 48 hours can be compared exactly because the clock moves only when a test
        // advances it.
        Assert.Equal(48 * 3600, offer.GetProperty("secondsLeft").GetInt64());
        Assert.Equal((0, 0), Counters(offer));

        // Compared as raw text, so the order of the members and the absence of spaces count too.
        Assert.Equal("""{"rewards":[{"item":"Coin","amount":150}],"containerType":"stage"}""", (await ClaimJsonAsync(player)).GetRawText());
        Assert.Equal("FreeLives", (await ClaimJsonAsync(player)).GetProperty("rewards")[0].GetProperty("item").GetString());
        // Stages 1 and 2 were free; stage 3 has no order yet, so the claim must be refused and the
        // offer must stay where it is.
        await AssertRefusedAsync(player, "stage_not_paid");
        await CreditAsync(player, Stage4);
        await AssertRefusedAsync(player, "stage_not_paid");   // another stage's product pays nothing here
        await CreditAsync(player, Stage3);
        // Read after both credits, so the sums below count just what the stages give.
        var gems = await GemsAsync(player);

        Assert.Equal(500, (await ClaimJsonAsync(player)).GetProperty("rewards")[0].GetProperty("amount").GetInt32());
        Assert.Equal(gems + 500, await GemsAsync(player));
        Assert.Equal((4, 4), Counters(await ReadAsync(player)));   // the read settles stage 4 with its waiting order
        await AssertRefusedAsync(player, "nothing_to_claim");
        // The claim of stage 3 gave 500 and the read gave 1200 for stage 4; the refused claim in
        // between added nothing.
        Assert.Equal(gems + 500 + 1200, await GemsAsync(player));
        // Four stages were passed but two rows are expected, as many as there are paid stages.
        Assert.Equal(2L, Server.QueryScalar("SELECT COUNT(*) FROM progressive_offer_claims WHERE account_id = $id;", ("$id", player.Id)));
        Assert.Equal(1L, Server.QueryScalar("SELECT COUNT(*) FROM resource_operations WHERE account_id = $id AND origin = 35;", ("$id", player.Id)));
    }

    [Fact]
    public async Task A_read_settles_a_purchase_whose_claim_never_came_and_an_order_is_not_used_again_by_the_next_offer()
    {
        var player = await Server.CreateGuestAsync();
        await ReadAsync(player);
        await ClaimJsonAsync(player);
        await ClaimJsonAsync(player);
        await CreditAsync(player, Stage3);
        var gems = await GemsAsync(player);

        // The first read settles stage 3 with its waiting order. The second must find nothing more
        // to settle, so the counters stay and the 500 gems arrive once.
        Assert.Equal((3, 3), Counters(await ReadAsync(player)));
        Assert.Equal((3, 3), Counters(await ReadAsync(player)));
        Assert.Equal(gems + 500, await GemsAsync(player));

        // One second past the 48 hours ends the offer: the read then has no content and a claim
        // finds nothing. A further 24 hours ends the pause, and the next read starts a new offer
        // at zero.
        Server.Clock.Advance(TimeSpan.FromHours(48) + TimeSpan.FromSeconds(1));
        Assert.Equal(HttpStatusCode.NoContent, (await SendAsync(player, HttpMethod.Get)).StatusCode);
        await AssertRefusedAsync(player, "nothing_to_claim");
        Server.Clock.Advance(TimeSpan.FromHours(24));
        Assert.Equal((0, 0), Counters(await ReadAsync(player)));   // a new offer after the pause
        // The two free stages are claimed again to bring the new offer to stage 3, where a
        // leftover order would show.
        await ClaimJsonAsync(player);
        await ClaimJsonAsync(player);
        await AssertRefusedAsync(player, "stage_not_paid");        // the first offer's order is spent
    }

    [Fact]
    public async Task Another_players_offer_is_refused_and_the_bi_tag_is_kept_per_player()
    {
        var player = await Server.CreateGuestAsync();
        var other = await Server.CreateGuestAsync();
        Assert.Equal(HttpStatusCode.Forbidden, (await Server.SendAsync(HttpMethod.Get, OfferUrl(player), bearer: other.AccessToken)).StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, (await Server.SendAsync(HttpMethod.Post, OfferUrl(player), bearer: other.AccessToken)).StatusCode);

        Assert.Equal("""{"bi_tags":null}""", (await PropertiesAsync(player)).GetRawText());
        var put = await Server.SendAsync(HttpMethod.Put, PropertiesUrl(player), """{"context":"bi","name":"bi_tags","value":"whale"}""", player.AccessToken);
        // The name is right but the context is not, so the write must be refused and its "x" must
        // not replace "whale".
        var wrong = await Server.SendAsync(HttpMethod.Put, PropertiesUrl(player), """{"context":"ab","name":"bi_tags","value":"x"}""", player.AccessToken);
        Assert.True(put.IsSuccessStatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, wrong.StatusCode);
        Assert.Equal("whale", (await PropertiesAsync(player)).GetProperty("bi_tags").GetString());
        Assert.Equal(JsonValueKind.Null, (await PropertiesAsync(other)).GetProperty("bi_tags").ValueKind);
    }

    private string OfferUrl(Guest guest) => Server.Game($"/users/{guest.Id}/progressive-iap/v1/progress");

    private string PropertiesUrl(Guest guest) => $"{Server.Services.ApiUrl}/users/{guest.Id}/properties";

    /// <summary>
    /// Returns the bare response, which callers need for refusals and for the 204 of a paused
    /// offer, as that has no JSON to read.
    /// </summary>
    private Task<HttpResponseMessage> SendAsync(Guest guest, HttpMethod method) =>
        Server.SendAsync(method, OfferUrl(guest), bearer: guest.AccessToken, header: ("Client-Country", "BR"));

    private async Task<JsonElement> ReadAsync(Guest guest) => await TestServer.ReadJsonAsync(await SendAsync(guest, HttpMethod.Get));

    private async Task<JsonElement> ClaimJsonAsync(Guest guest) => await TestServer.ReadJsonAsync(await SendAsync(guest, HttpMethod.Post));

    private async Task<JsonElement> PropertiesAsync(Guest guest) => await TestServer.ReadJsonAsync(await Server.SendAsync(HttpMethod.Get, PropertiesUrl(guest), bearer: guest.AccessToken));

    /// <summary>
    /// Every refused claim is expected to be a 409; the code is searched for in the body's text,
    /// without parsing it.
    /// </summary>
    private async Task AssertRefusedAsync(Guest guest, string code)
    {
        using var response = await SendAsync(guest, HttpMethod.Post);
        Assert.Equal(HttpStatusCode.Conflict, response.StatusCode);
        Assert.Contains(code, await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Paired so that one assertion compares both and a failure shows them together.
    /// </summary>
    private static (int Next, int Advance) Counters(JsonElement offer) => (offer.GetProperty("next").GetInt32(), offer.GetProperty("advance").GetInt32());

    private Task CreditAsync(Guest guest, string productId) => CreditAsync(Server, guest, productId);

    /// <summary>A store order of the product, credited by the platform's purchase route.</summary>
    internal static async Task CreditAsync(TestServer server, Guest guest, string productId)
    {
        // A new GUID goes with each call, so crediting the same product twice does not repeat the
        // same values.
        var order = await Tests.StandInStore.StandInStoreTests.OrderAsync(server, "buyer-" + guest.Id, productId, Guid.NewGuid().ToString("N"));
        // The receipt's JSON is passed on as the string it came in, next to its signature; writing
        // it anew could change the text that was signed.
        var receipt = order.GetProperty("receipt");
        using var response = await server.PostAsync(server.Game($"/users/{guest.Id}/purchases/android"),
            new { productId, storeProductId = productId, receipt = receipt.GetProperty("json").GetString(), signature = receipt.GetProperty("signature").GetString() }, guest.AccessToken);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
    }

    /// <summary>
    /// Finds the balance by name, not by position, and throws unless exactly one resource is called
    /// Gem.
    /// </summary>
    private async Task<long> GemsAsync(Guest guest) =>
        (await TestServer.ReadJsonAsync(await Server.SendAsync(HttpMethod.Get, Server.Game($"/users/{guest.Id}/resources"), bearer: guest.AccessToken)))
            .GetProperty("user_resources").EnumerateArray().Single(resource => resource.GetProperty("name").GetString() == "Gem").GetProperty("amount").GetInt64();
}
