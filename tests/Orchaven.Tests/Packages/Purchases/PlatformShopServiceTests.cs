/*
 * Tests the shop client from two sides. Status mapping goes over real HTTP: a loopback server
 * answers both write routes with the status a test has set, and the error that comes out of the
 * stream is caught and compared. Reading replies and catalogues, writing the purchase body and
 * building the query text are static calls that need no request. The server is started before each
 * test and stopped after it.
 */
using System.Reactive.Linq;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Orchaven.Net.Http;
using Orchaven.Packages.Purchases.Domain;
using Orchaven.Packages.Purchases.Domain.Errors;
using Orchaven.Packages.Purchases.Infrastructure;
using Orchaven.Packages.Purchases.Infrastructure.Payload;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Packages.Purchases;

/// <summary>The platform shop client: its statuses against a loopback server, the catalogue's rules, the bodies it writes.</summary>
public sealed class PlatformShopServiceTests : IAsyncLifetime
{
    private WebApplication? _app;
    private string _baseUrl = "";
    /// <summary>
    /// The route handlers read this on each request, so a test can set it after the server has
    /// started.
    /// </summary>
    private int _status = 200;

    public async Task InitializeAsync()
    {
        (_app, _baseUrl) = await LoopbackApp.StartAsync(app =>
        {
            app.MapPost("/games/{gameId}/users/{userId}/purchases/android", () => Results.Json(new { code = "x", message = "x" }, statusCode: _status));
            app.MapPost("/games/{gameId}/users/{userId}/trades", () => Results.Json(new { code = "x", message = "x" }, statusCode: _status));
        });
    }

    public async Task DisposeAsync()
    {
        if (_app is not null) await _app.DisposeAsync();
    }

    /// <summary>
    /// Builds a new client on each use, because the base address is known only once InitializeAsync
    /// has run.
    /// </summary>
    private PlatformShopService Service => new(_baseUrl, "orchaven", ReactiveWebClientBuilder.New().Build());

    private static GooglePlayPayload Payload => new("com.morvane.orchaven.gembag", "store.gembag", "sig", "{\"orderId\":\"1\"}", 4.99f, "BRL");

    /// <summary>
    /// The same status can mean different things for the two calls: 605 is a lack of funds for an
    /// exchange but stays a plain HTTP error for a purchase. A 500 has no domain error of its own
    /// in either.
    /// </summary>
    public static TheoryData<string, int, Type> Statuses => new()
    {
        { "purchase", 400, typeof(InsufficientFoundsException) },
        { "purchase", 601, typeof(UnexpectedPurchaseException) },
        { "purchase", 602, typeof(ProductNotFoundException) },
        { "purchase", 603, typeof(InvalidPurchaseReceiptException) },
        { "purchase", 604, typeof(PurchaseAlreadyProcessedException) },
        { "purchase", 605, typeof(HttpWebResponseError) },   // passes unchanged for a purchase
        { "purchase", 500, typeof(HttpWebResponseError) },
        { "exchange", 400, typeof(InsufficientFoundsException) },
        { "exchange", 605, typeof(InsufficientFoundsException) },
        { "exchange", 601, typeof(UnexpectedPurchaseException) },
        { "exchange", 602, typeof(ProductNotFoundException) },
        { "exchange", 500, typeof(HttpWebResponseError) },
    };

    [Theory]
    [MemberData(nameof(Statuses))]
    public async Task A_failed_answer_maps_by_its_status(string call, int status, Type expected)
    {
        _status = status;

        var error = call == "purchase"
            ? await Record(Service.Purchase("u1", Payload).Select(_ => 0))
            : await Record(Service.Exchange("u1", "p", "gems").Select(_ => 0));

        // IsType wants the exact type, so an HTTP error where a domain error is due, or a subclass
        // of the expected one, fails the test.
        Assert.IsType(expected, error);
        if (error is InvalidPurchaseReceiptException receipt) Assert.Equal(("store.gembag", "4.99"), (receipt.StoreProductId, receipt.Price));
        if (error is HttpWebResponseError http) Assert.Equal(status, http.StatusCode);
    }

    /// <summary>
    /// A missing figure becomes NaN rather than 0, so it cannot be mistaken for a real amount. The
    /// second row has a price only, and so gives 4.99, NaN, NaN. The comparison works because
    /// double.Equals holds NaN equal to NaN.
    /// </summary>
    [Theory]
    [InlineData("""{"price":4.99,"localizedPrice":24.9,"conversionRate":4.99}""", 4.99, 24.9, 4.99)]
    [InlineData("""{"price":4.99}""", 4.99, double.NaN, double.NaN)]
    [InlineData("", double.NaN, double.NaN, double.NaN)]
    public void A_credited_reply_reads_its_figures_and_leaves_out_what_it_lacks(string body, double price, double localized, double rate) =>
        Assert.Equal(new Orchaven.Packages.Purchases.Domain.Services.PurchaseResult(price, localized, rate), PlatformShopService.ToPurchaseResult(body));

    [Fact]
    public void The_purchase_body_has_its_keys_in_the_servers_order()
    {
        Assert.Equal(
            """{"productId":"com.morvane.orchaven.gembag","storeProductId":"store.gembag","receipt":"{\u0022orderId\u0022:\u00221\u0022}","signature":"sig","price":4.99,"isoCurrencyCode":"BRL"}""",
            PlatformShopService.GetPayloadFor(Payload));
        Assert.Throws<InvalidPayloadException>(() => PlatformShopService.GetPayloadFor(null));
    }

    /// <summary>
    /// A product that reads without error. The table below changes one thing in it at a time, so a
    /// different result can only come from that change.
    /// </summary>
    private const string Bag = """{"id":"bag","name":"n","description":"d","tags":["shop"],"items":[{"id":"Gem","quantity":5}],"weight":7,"paymentMethods":[{"type":"IN_APP_ANDROID","id":"store","storeProductId":"bag","price":4.99}]}""";

    /// <summary>
    /// A null expectation means the read must throw. A missing weight reads as 0 and a payment
    /// method of the other platform is dropped while its product stays, but missing tags or an
    /// unknown key on an item break the read.
    /// </summary>
    public static TheoryData<string, string?> Catalogues => new()
    {
        { Bag.Replace(",\"weight\":7", ""), "weight 0" },
        { Bag.Replace("\"IN_APP_ANDROID\"", "\"IN_APP_IOS\""), "no method" },
        { Bag.Replace("\"tags\":[\"shop\"],", ""), null },
        { Bag.Replace("\"quantity\":5}", "\"quantity\":5,\"colour\":\"red\"}"), null },
        { """{"id":"bombs","name":"n","description":"d","tags":[],"items":[],"paymentMethods":[{"type":"TRADE","id":"gems","items":[{"id":"Gem","quantity":40},{"id":"Coin","quantity":9}]}]}""", "Gem 40, Coin 9" },
    };

    [Theory]
    [MemberData(nameof(Catalogues))]
    public void The_catalogue_keeps_what_reads_and_a_rule_broken_fails_the_whole_read(string product, string? expected)
    {
        // The sound product goes first, so a throw shows that one broken element fails the whole
        // catalogue instead of being skipped. Index 1 below is the product under test.
        var elements = new[] { JsonDocument.Parse(Bag).RootElement, JsonDocument.Parse(product).RootElement };

        if (expected is null)
        {
            Assert.ThrowsAny<Exception>(() => PlatformShopService.ToProducts(elements));
            return;
        }
        var read = PlatformShopService.ToProducts(elements)[1];
        var seen = expected switch
        {
            "weight 0" => $"weight {read.Weight}",
            "no method" => read.PaymentMethods.Count == 0 ? "no method" : "a method",
            _ => string.Join(", ", ((Orchaven.Packages.Purchases.Domain.PaymentMethods.ExchangePaymentMethod)read.PaymentMethods[0]).GetExchangeItems().Select(item => $"{item.Id} {item.Quantity}")),
        };
        Assert.Equal(expected, seen);
    }

    [Theory]
    [InlineData("a:x,y-b:z", "a", "x,y", "b", "z")]
    [InlineData("a:", "a", "")]
    [InlineData("")]
    public void Restrictions_become_one_query_text(string expected, params string[] pairs)
    {
        // The flat arguments are taken in twos, a key and its comma-separated values: a with x,y
        // and b with z become a:x,y-b:z. The length check is needed because Split on a text
        // without characters returns one blank entry, not an empty array.
        var restrictions = pairs.Chunk(2).Select(pair => new Restriction(pair[0], pair[1].Length == 0 ? [] : pair[1].Split(','))).ToList();

        Assert.Equal(expected, PlatformShopService.ToQueryParam(restrictions));
    }

    private static async Task<Exception?> Record<T>(IObservable<T> stream)
    {
        try
        {
            // Awaiting the stream rethrows its error, which the catch hands back as a value.
            // LastOrDefaultAsync is used because awaiting a stream that ends without a value would
            // otherwise throw and look like a failure of the call.
            await stream.LastOrDefaultAsync();
            return null;
        }
        catch (Exception e)
        {
            return e;
        }
    }
}
