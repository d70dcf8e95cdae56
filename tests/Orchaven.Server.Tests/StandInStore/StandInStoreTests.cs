using System.Net;
using System.Text.Json;
using Orchaven.Server.StandInStore;
using Orchaven.Server.Storage;

namespace Orchaven.Server.Tests.StandInStore;

/// <summary>The stand-in store's routes at the services' root: prices, orders, pending orders and the signing key.</summary>
public sealed class StandInStoreTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    private const string GemBag = "com.morvane.orchaven.gembag";
    private const string GemPouch = "com.morvane.orchaven.gempouch";

    private TestServer Server => fixture.Server;

    public static async Task<JsonElement> OrderAsync(TestServer server, string storeAccountId, string storeProductId, string requestId) =>
        await TestServer.ReadJsonAsync(await server.SendAsync(
            HttpMethod.Post, server.Services.BaseUrl + "/standin-store/orders", JsonSerializer.Serialize(new { storeAccountId, storeProductId, requestId }), header: Secret(storeAccountId)));

    /// <summary>The secret header a test's store account keeps, the same for the same account.</summary>
    public static (string Name, string Value) Secret(string storeAccountId) => (StoreAccounts.SecretHeader, "store-secret-of-" + storeAccountId.PadRight(16, '.'));

    private Task<HttpResponseMessage> ConfirmAsync(string orderId, string storeAccountId) =>
        Server.SendAsync(HttpMethod.Post, $"{Server.Services.BaseUrl}/standin-store/orders/{orderId}/confirm", header: Secret(storeAccountId));

    [Theory]
    [InlineData("BR", "pt", "Saco de gemas", "R$ 24,90", "BRL", "24.90")]
    [InlineData("ES", "es", "Bolsa de gemas", "5,49 €", "EUR", "5.49")]
    [InlineData("CL", "fr", "Bag of Gems", "$4.990", "CLP", "4990")]   // no title in French: English
    [InlineData("JP", "en", "Bag of Gems", "$4.99", "USD", "4.99")]    // a country without a row pays in dollars
    public async Task Products_are_titled_in_the_language_and_priced_in_the_geo_countrys_currency(
        string country, string language, string title, string localized, string currency, string amount)
    {
        var folder = TestServer.NewDataFolder();
        await using (var server = await TestServer.StartAsync(folder, ManualClock.AtNewYear(), options => options with { GeoCountry = country }))
        {
            var reply = await TestServer.ReadJsonAsync(await server.SendAsync(
                HttpMethod.Get, $"{server.Services.BaseUrl}/standin-store/products?ids={GemBag},com.morvane.orchaven.unlisted&language={language}"));

            var product = Assert.Single(reply.GetProperty("products").EnumerateArray());
            Assert.Equal(
                $$"""{"storeProductId":"{{GemBag}}","title":"{{title}}","localizedPriceString":"{{localized}}","isoCurrencyCode":"{{currency}}","localizedPrice":{{amount}}}""",
                product.GetRawText().Replace("\\u20AC", "€"));
        }
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task A_repeated_request_id_answers_the_same_order_and_an_unknown_product_404()
    {
        var first = await OrderAsync(Server, "repeat", GemBag, "request-1");
        var again = await OrderAsync(Server, "repeat", GemBag, "request-1");
        var unknown = await Server.SendAsync(
            HttpMethod.Post, Server.Services.BaseUrl + "/standin-store/orders",
            JsonSerializer.Serialize(new { storeAccountId = "repeat", storeProductId = "com.morvane.orchaven.unlisted", requestId = "request-2" }), header: Secret("repeat"));

        Assert.Equal(first.GetRawText(), again.GetRawText());
        Assert.Equal(1L, Server.QueryScalar("SELECT COUNT(*) FROM standin_store_orders WHERE store_account_id = 'repeat';"));
        Assert.Equal(HttpStatusCode.NotFound, unknown.StatusCode);
        Assert.Contains("unknown_product", await unknown.Content.ReadAsStringAsync());
        var receipt = JsonDocument.Parse(first.GetProperty("receipt").GetProperty("json").GetString()!).RootElement;
        Assert.Equal(["orderId", "storeProductId", "storeAccountId", "purchaseTime", "price", "currency"], receipt.EnumerateObject().Select(member => member.Name));
        Assert.Equal((first.GetProperty("orderId").GetString(), "2026-01-01T09:00:00.000Z"), (receipt.GetProperty("orderId").GetString(), receipt.GetProperty("purchaseTime").GetString()));
    }

    [Fact]
    public async Task Pending_orders_come_oldest_first_until_confirmed_and_confirming_twice_answers_204()
    {
        var older = (await OrderAsync(Server, "pending", GemBag, "a")).GetProperty("orderId").GetString()!;
        var newer = (await OrderAsync(Server, "pending", GemPouch, "b")).GetProperty("orderId").GetString()!;
        await OrderAsync(Server, "someone-else", GemBag, "a");

        var before = await PendingAsync("pending");
        var confirmed = await ConfirmAsync(older, "pending");
        var twice = await ConfirmAsync(older, "pending");
        var unknown = await ConfirmAsync("ORC.0000", "pending");

        Assert.Equal([older, newer], before);
        Assert.Equal((HttpStatusCode.NoContent, HttpStatusCode.NoContent, HttpStatusCode.NotFound), (confirmed.StatusCode, twice.StatusCode, unknown.StatusCode));
        Assert.Equal([newer], await PendingAsync("pending"));
    }

    [Fact]
    public async Task The_signing_key_is_its_owners_only_and_shows_in_no_reply_log_line_or_row()
    {
        var order = await OrderAsync(Server, "secret", GemBag, "k");
        var pending = await Server.SendAsync(HttpMethod.Get, $"{Server.Services.BaseUrl}/standin-store/orders/pending?storeAccountId=secret", header: Secret("secret"));
        var keyFile = Path.Combine(Server.DataFolder, ServerKeys.StandInStoreFile);
        var key = File.ReadAllBytes(keyFile);

        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));
        var texts = new[] { Convert.ToBase64String(key), Convert.ToHexString(key), Convert.ToBase64String(key[..32]) };
        var seen = order.GetRawText() + await pending.Content.ReadAsStringAsync() + string.Join("\n", Server.Log.AllLines) + Server.SnapshotDatabase();
        Assert.All(texts, text => Assert.DoesNotContain(text, seen, StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(Secret("secret").Value, seen);   // the account's secret is kept as its hash
        var log = string.Join("\n", Server.Log.AllLines);
        Assert.DoesNotContain("secret", log);
        Assert.DoesNotContain(order.GetProperty("receipt").GetProperty("signature").GetString()!, log);
    }

    private async Task<List<string>> PendingAsync(string account) =>
        (await TestServer.ReadJsonAsync(await Server.SendAsync(HttpMethod.Get, $"{Server.Services.BaseUrl}/standin-store/orders/pending?storeAccountId={account}", header: Secret(account))))
            .GetProperty("orders").EnumerateArray().Select(order => order.GetProperty("orderId").GetString()!).ToList();
}
