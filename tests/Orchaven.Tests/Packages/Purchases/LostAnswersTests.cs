/*
 * Runs one purchase or exchange against a scripted transport and counts what AnswersLost tells.
 * The transport gets the catalogue reply first and the outcome of the write second, so
 * initialisation must finish before the write starts. The test then picks the matching offer,
 * makes the write, lets the store deliver if it is a purchase, and turns the main thread until the
 * write ends. The table of answers says which outcomes count as lost.
 */
using System.Reactive.Linq;
using Orchaven.Engine.Hosting;
using Orchaven.Net.Http;
using Orchaven.Net.Server;
using Orchaven.Packages.Purchases;
using Orchaven.Packages.Purchases.Domain;
using Orchaven.Tests.Packages.Purchases.UI;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Packages.Purchases;

/// <summary>
/// A purchase or an exchange whose answer is lost may have been applied by the server: the library tells of each
/// one, and only of those, so the game reads its wallet again.
/// </summary>
public sealed class LostAnswersTests : OwnStateTest, IDisposable
{
    /// <summary>
    /// One product with two payment methods, so the catalogue yields one exchange offer and one
    /// store offer. The Single calls in the test rely on that, and the store product id must match
    /// the one the test delivers.
    /// </summary>
    private const string Catalogue = """
        [{"id":"com.morvane.orchaven.bombs10","name":"t_bombs","description":"d","tags":["shop"],"items":[{"id":"Bomb","quantity":10}],
          "paymentMethods":[{"type":"TRADE","id":"gems","items":[{"id":"Gem","quantity":60}]},{"type":"IN_APP_ANDROID","id":"store","storeProductId":"com.morvane.orchaven.bombs10","price":1.99}]}]
        """;

    private const string PurchaseReply = """{"price":1.99,"localizedPrice":9.9,"conversionRate":4.97}""";

    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Hides the base method. Because the class lists IDisposable again, a call through the
    /// interface lands here, and the host goes before the base state.
    /// </summary>
    public new void Dispose()
    {
        _host.Dispose();
        base.Dispose();
    }

    public static TheoryData<string, string, bool> Answers => new()
    {
        // Applied, then the connection dropped before the answer came back.
        { "exchange", "dropped", true },
        { "purchase", "dropped", true },
        { "exchange", "timed out", true },
        { "purchase", "timed out", true },
        { "exchange", "500", true },
        { "purchase", "500", true },
        // Refused or never sent: nothing was applied.
        { "exchange", "605", false },
        { "exchange", "400", false },
        { "purchase", "603", false },
        { "purchase", "604", false },
        { "exchange", "unreachable", false },
        { "exchange", "200", false },
        { "purchase", "200", false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void A_write_whose_answer_is_lost_is_told_once_and_an_answered_one_never(string write, string answer, bool lost)
    {
        // Replies are used in the order they are added: the catalogue for the initialisation, then
        // the case's answer for the write.
        var transport = new FakeTransport().Reply(200, Catalogue);
        _ = answer switch
        {
            "dropped" => transport.Fail(new NetworkException("The connection was reset.")),
            "timed out" => transport.Fail(new HttpTimeoutException("30 s")),
            "unreachable" => transport.Fail(new NetworkNotReachable()),
            "200" => transport.Reply(200, write == "purchase" ? PurchaseReply : "{}"),
            _ => transport.Reply(int.Parse(answer, System.Globalization.CultureInfo.InvariantCulture), "{}"),
        };
        var store = new ScriptedStore([]);
        var purchases = new PurchaseService(PlatformServices.With("http://p", "orchaven", transport.Client()), () => store, new MemoryUnclaimedStore(), Time);
        var ready = purchases.InitializePurchases("u1").Record();
        MainThreadWork.Settle(_host, Time, () => ready.IsCompleted);
        // Recording starts before the write, so a notice raised while the write is still running
        // is counted.
        var told = purchases.AnswersLost.Record();
        var offers = ready.Error is null ? Offers(purchases) : throw ready.Error;

        // The two calls have different result types. Mapping both to 0 lets one recorder type hold
        // either, as only the ending matters here.
        var result = write == "exchange"
            ? purchases.Exchange("u1", offers.OfType<ExchangeProduct>().Single().BarCode).Select(_ => 0).Record()
            : purchases.Purchase("u1", offers.OfType<IAPProduct>().Single().BarCode).Select(_ => 0).Record();
        // The scripted store only notes a started purchase. Without this delivery the purchase
        // would never reach the shop service, and the wait below would not end.
        if (write == "purchase") store.Deliver("com.morvane.orchaven.bombs10");
        MainThreadWork.Settle(_host, Time, () => result.IsCompleted || result.Error is not null);

        // Only the 200 rows succeed. A row such as 603 fails the caller too, yet tells nothing, so
        // an error alone does not mean a lost answer.
        Assert.Equal(answer == "200", result.Error is null);
        Assert.Equal(lost ? 1 : 0, told.Values.Count);
    }

    private IReadOnlyList<Purchasable> Offers(PurchaseService purchases)
    {
        var offers = purchases.GetAllProducts().Record();
        MainThreadWork.Settle(_host, Time, () => offers.Values.Count == 1);
        return offers.Values[0];
    }
}
