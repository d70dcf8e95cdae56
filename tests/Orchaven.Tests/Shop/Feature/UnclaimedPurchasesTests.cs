/*
 * Follows purchases that were credited but never shown, from a kept store through a real purchase
 * service to the shop's announcer. The constructor keeps three of them, and each call to Start
 * plays one launch of the device: a fresh service reads the catalogue from a fake transport, is
 * initialised, and then the announcer runs until the kept store is empty. The kept store, bus,
 * no-ads state and reload counter outlive a launch, so a second Start shows what a restart would
 * repeat.
 */
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Framework.Events;
using Orchaven.Framework.Storage;
using Orchaven.Net.Server;
using Orchaven.Packages.Purchases;
using Orchaven.Packages.Purchases.Domain;
using Orchaven.Shop;
using Orchaven.Shop.Delivery;
using Orchaven.Shop.Infrastructure;
using Orchaven.Tests.Packages.Purchases;
using Orchaven.Tests.Packages.Purchases.UI;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Shop.Feature;

/// <summary>Credited purchases no screen received, announced once the features are loaded, over the purchases library.</summary>
public sealed class UnclaimedPurchasesTests : OwnStateTest, IDisposable
{
    /// <summary>
    /// The tags are what set these products apart: two belong to shop lists, while stage1 is tagged
    /// progressive_offer and is the one the test expects to be settled without an announcement.
    /// </summary>
    private const string Catalogue = """
        [{"id":"com.morvane.orchaven.gembag","name":"t_bag","description":"d","tags":["shop"],"items":[{"id":"Gem","quantity":500}],"paymentMethods":[{"type":"IN_APP_ANDROID","id":"store","storeProductId":"com.morvane.orchaven.gembag","price":4.99}]},
         {"id":"com.morvane.orchaven.noadsunlimited","name":"t_noads","description":"d","tags":["shop_with_no_ads"],"items":[{"id":"NoAdsMinutes","quantity":44640}],"paymentMethods":[{"type":"IN_APP_ANDROID","id":"store","storeProductId":"com.morvane.orchaven.noadsunlimited","price":7.99}]},
         {"id":"stage1","name":"t_stage","description":"d","tags":["progressive_offer"],"items":[{"id":"Gem","quantity":10}],"paymentMethods":[{"type":"IN_APP_ANDROID","id":"store","storeProductId":"stage1","price":0.99}]}]
        """;

    private readonly HeadlessHost _host = new();
    private readonly RecordingEventSender _bus = new();
    /// <summary>
    /// Shared by both launches, as device storage would be; emptying it in the first is what leaves
    /// the second with nothing to announce.
    /// </summary>
    private readonly MemoryUnclaimedStore _kept = new();
    private readonly NoAdsPopupDataSource _noAds = new();
    private int _walletReloads;

    public UnclaimedPurchasesTests()
    {
        LocalStorage.Use(new Preferences(new EngineLog { WriteToConsole = false }));
        Orchaven.Net.Device.DeviceInformationFactory.Use(() => new Orchaven.Tests.Net.FakeDeviceInformation());
        _noAds.Reset();
        // The ids and prices match the catalogue entries, one kept purchase for each product.
        _kept.Save([Kept("ORC.1", "com.morvane.orchaven.gembag", 4.99f), Kept("ORC.2", "com.morvane.orchaven.noadsunlimited", 7.99f), Kept("ORC.3", "stage1", 0.99f)]);
    }

    /// <summary>
    /// Hides the base method, and because the class lists IDisposable again, a call through the
    /// interface lands here. It therefore has to call the base itself, after the host is gone.
    /// </summary>
    public new void Dispose()
    {
        _host.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The product id fills two arguments, so only order, product and price vary between the kept
    /// purchases.
    /// </summary>
    private static UnclaimedPurchase Kept(string order, string product, float price) => new(order, product, product, "store", price, 24.9, "BRL", 5);

    /// <summary>A start of the device: a purchases facade of its own over the kept purchases, initialised, and the shop announcing.</summary>
    private IDisposable Start()
    {
        var purchases = new PurchaseService(PlatformServices.With("http://p", "orchaven", new FakeTransport().Reply(200, Catalogue).Client()), () => new ScriptedStore([]), _kept, Time);
        var ready = purchases.InitializePurchases("u1").Record();
        // Initialisation finishes through work on the host and test time, so both are driven until
        // the recording completes; the announcer starts only after that.
        MainThreadWork.Settle(_host, Time, () => ready.IsCompleted);
        var announcing = new UnclaimedPurchasesAnnouncer(purchases, _bus, _noAds, new LocalNoAdsOfferRepository(), () => _walletReloads++).Start();
        // An empty kept store is the sign that the announcer has acknowledged everything, which
        // makes it the point to stop waiting.
        MainThreadWork.Settle(_host, Time, () => _kept.Load().Count == 0);
        return announcing;
    }

    [Fact]
    public void Each_kept_purchase_is_announced_once_with_no_referral_acknowledged_read_into_the_wallet_and_never_again_after_a_restart()
    {
        Start().Dispose();

        var announced = _bus.SentOf<IAPPurchaseSuccessEvent>().ToList();
        // Two announcements in kept order, out of three kept purchases: stage1 is absent.
        Assert.Equal(["com.morvane.orchaven.gembag", "com.morvane.orchaven.noadsunlimited"], announced.Select(purchase => purchase.ProductId));
        Assert.All(announced, purchase => Assert.Equal("None", purchase.Referral));
        // Follows from the noadsunlimited purchase being among those kept.
        Assert.True(_noAds.Get().HasBeenPurchased);
        Assert.Empty(_kept.Load());
        // No screen reloads the wallet for them, and their credit may have come after it was loaded.
        Assert.Equal(3, _walletReloads);

        Start().Dispose();

        // The bus and the counter were not reset, so unchanged totals of 2 and 3 mean the second
        // launch added nothing. The 3 covers stage1 too, which reloads the wallet although it is
        // not announced.
        Assert.Equal(2, _bus.SentOf<IAPPurchaseSuccessEvent>().Count());
        Assert.Equal(3, _walletReloads);
    }
}
