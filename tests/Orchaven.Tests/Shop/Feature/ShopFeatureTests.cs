/*
 * Exercises the shop from its command hub down to stored documents: products and prices,
 * purchases, the starter pack promotion, the no-ads offer, the buyer status and the pack rewards.
 * The constructor registers the bus, error events, clock and gateway in the container and starts
 * ShopModule before it builds the hub with its data sources. A test then calls a hub command or
 * sends a purchase event on the bus, and checks three places: the data source, the JSON in
 * LocalStorage and the events sent. Purchases are answered by ScriptedGateway and dialogs by
 * ScriptedPopups, so each outcome is chosen by the test. Reactions to purchase events need
 * SubscribeToEvents, or a handler's Handle, to be called first.
 */
using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Shop;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Framework.Storage;
using Orchaven.Net.Configuration;
using Orchaven.Packages.Purchases.UI;
using Orchaven.Shop;
using Orchaven.Shop.Delivery;
using Orchaven.Shop.Domain;
using Orchaven.Shop.Infrastructure;
using Orchaven.Tests.Support;
using IAPProduct = Orchaven.Packages.Purchases.Domain.IAPProduct;
using Item = Orchaven.Packages.Purchases.Domain.Item;

namespace Orchaven.Tests.Shop.Feature;

/// <summary>The shop's hub, use cases and storage over a recording bus, the device's preferences and a scripted store gateway.</summary>
public sealed class ShopFeatureTests : OwnStateTest
{
    private readonly RecordingEventSender _bus = new();
    private readonly List<BaseError> _errors = [];
    private readonly ScriptedGateway _gateway = new();
    private readonly MovableClock _clock = new() { Now = new DateTime(2027, 1, 1, 10, 0, 0) };
    private readonly ShopCommands _hub;

    public ShopFeatureTests()
    {
        // Storage is static, so each test installs fresh preferences before anything is loaded or
        // saved.
        LocalStorage.Use(new Preferences(new EngineLog { WriteToConsole = false }));
        Orchaven.Net.Device.DeviceInformationFactory.Use(() => new Orchaven.Tests.Net.FakeDeviceInformation());
        EventBusRegistration.Register(_bus);
        var errors = new ErrorEvents();
        // Subscribed before registration, so errors reported while the module starts are collected
        // as well.
        errors.OnError.Subscribe(_errors.Add);
        DependencyManager.Register(errors);
        DependencyManager.Register<BasicCommand>();
        DependencyManager.Register<Clock, MovableClock>(_clock);
        // The facade factory throws, so a test that reached the real purchase platform by accident
        // would fail with this message.
        ShopModule.Start(new ShopPlatform(() => throw new InvalidOperationException("no facade in these tests"), () => "u1"));
        // Registered after ShopModule.Start so that the hub's purchases resolve to the scripted
        // gateway and not to the platform.
        DependencyManager.Register<PurchaseProductService, ScriptedGateway>(_gateway);
        _hub = new ShopCommands
        {
            packPromoDataSource = new PackPromoDataSource(),
            noAdsPopupDataSource = new NoAdsPopupDataSource(),
            remoteConfigurationsDataSource = new RemoteConfigurationsDataSource(),
            playerResourcesDataSource = new Orchaven.Resources.Delivery.PlayerResourcesDataSource(),
            productsDataSource = new ProductsDataSource(),
            userBuyerStatusDataSource = new UserBuyerStatusDataSource(),
            purchasedPacksDataSource = new PurchasedPacksDataSource(),
            popups = new ScriptedPopups(),
        };
        // Assigned after the initializer because it needs the hub's own remote configuration
        // source.
        _hub.wallet = new Orchaven.Resources.Delivery.UserResourcesCommands(new Orchaven.Resources.Delivery.PlayerResourcesDataSource(), _hub.remoteConfigurationsDataSource, () => new Orchaven.Framework.SharedKernel.Resources.UserResourcesEvents());
        // Each source starts from its empty state. The array's element type is only the common
        // interface, so Reset is bound at run time on the concrete type; a source without such a
        // method would fail here and not at compile time.
        foreach (var source in new Orchaven.Framework.Data.IChangingDataSource[] { _hub.packPromoDataSource, _hub.noAdsPopupDataSource, _hub.productsDataSource, _hub.userBuyerStatusDataSource, _hub.purchasedPacksDataSource })
            ((dynamic)source).Reset();
        _hub.remoteConfigurationsDataSource.Set(RemoteConfiguration.Empty);
    }

    private sealed class MovableClock : Clock
    {
        public DateTime Now { get; set; }

        public DateTime NYTimeNow => Now;

        /// <summary>
        /// Part of a second counts as a whole one, so 0.2 seconds left gives 1, and zero is
        /// returned only once the end is reached. An end in the past gives zero or a negative
        /// number.
        /// </summary>
        public long SecondsUntil(DateTime end) => (long)Math.Ceiling((end - Now).TotalSeconds);
    }

    /// <summary>A store gateway that answers each purchase as the test says and lists the products it holds.</summary>
    private sealed class ScriptedGateway : PurchaseProductService
    {
        /// <summary>
        /// Purchases succeed unless a test replaces this function, for example with one that
        /// returns an error.
        /// </summary>
        public Func<string, IObservable<Unit>> Answer { get; set; } = _ => Observable.Return(Unit.Default);

        public ProductsCollection Products { get; set; } = ProductsCollection.Empty;

        public IObservable<Unit> Purchase(string productId) => Answer(productId);

        public IObservable<ProductsCollection> LoadProducts() => Observable.Return(Products);
    }

    private sealed class ScriptedPopups : IShopPopups
    {
        public List<string> Shown { get; } = [];

        public TaskCompletionSource<bool> Answer { get; set; } = new();

        public void Show(string title, string description, string accept) => Shown.Add($"{title}|{description}|{accept}");

        /// <summary>
        /// The dialog is recorded at once, but the returned task stays pending until the test
        /// completes Answer. That lets a test start the popup first and decide afterwards.
        /// </summary>
        public Task<bool> Ask(string title, string description, string accept, string? cancel = null)
        {
            Shown.Add($"{title}|{description}|{accept}");
            return Answer.Task;
        }
    }

    /// <summary>
    /// The price is a float and the store amount a separate decimal, so a test can give them
    /// different values and see which one is used. The text "shown" marks the store's display
    /// string, which no expected price contains.
    /// </summary>
    private static IAPProduct Store(string id, float price, decimal amount, params (string Id, int Quantity)[] items) =>
        new("bc-" + id, id, "t_" + id, "d", ["shop"], items.Select(item => new Item(item.Id, item.Quantity)).ToList(), id, price, "shown", 0, amount);

    /// <summary>
    /// Returns null for a missing key, so a test can tell a document that was not written from one
    /// that was.
    /// </summary>
    private static string? Stored(string key) => LocalStorage.LoadString(key) is { HasValue: true } stored ? stored.Value : null;

    [Fact]
    public void The_products_are_the_store_products_of_currencies_only_with_invariant_prices_and_the_store_amounts()
    {
        // Spanish writes decimals with a comma, so a price formatted with the current culture
        // would read 1,5 and fail.
        using var spanish = new CultureScope("es-ES");
        var exchange = new Orchaven.Packages.Purchases.Domain.ExchangeProduct("bc", "bombs", "t", "d", [], [new Item("Bomb", 10)], [new Item("Gem", 60)]);
        // Going through Purchasable lets the as cast compile; it gives null for the exchange
        // product, so From has to skip two nulls. The pet pack is a store product, but it also
        // contains Dog_23, which is not a currency.
        var collection = ProductsCollection.From([Store("gems", 1.5f, 4.99m, ("Gem", 80)), (Orchaven.Packages.Purchases.Domain.Purchasable)exchange as IAPProduct, null, Store("petpack", 4.99f, 1299.00m, ("Gem", 250), ("Dog_23", 1))]);

        var gems = Assert.Single(collection.Products);
        // Price comes from the float 1.5 and LocalizedPrice from the decimal 4.99, so the two must
        // not be swapped.
        Assert.Equal(("gems", "1.5", "4.99", 80L), (gems.ProductId, gems.Price, gems.LocalizedPrice, gems.Prize.GetQuantity(Orchaven.Framework.SharedKernel.Resources.Currency.Gem)));
        Assert.Equal("", collection.GetPrice("unknown"));
        // A decimal keeps its trailing zeros, so plain formatting would give 1299.00. AmountText
        // drops them, and both forms of the amount yield the same text.
        Assert.Equal("1299", ProductsCollection.AmountText(1299.00m));
        Assert.Equal("1299", ProductsCollection.AmountText(1299m));
    }

    [Theory]
    [InlineData("1299", "1299")]    // yen
    [InlineData("4.99", "4.99")]    // reais
    [InlineData("1299.00", "1299")] // dollars, with the store's two decimals
    public void A_purchase_event_reports_the_store_amount_paid_in_the_invariant_culture(string amount, string expected)
    {
        using var brazil = new CultureScope("pt-BR");
        // Parsed with the invariant culture because Brazilian Portuguese uses the dot to group
        // thousands and would read 4.99 as 499.
        var paid = decimal.Parse(amount, System.Globalization.CultureInfo.InvariantCulture);
        // The display text is the same in every row while the expected amount changes, so the
        // event must take its amount from PriceLocalizedAmount.
        var product = new IAPProductModel { StoreProductId = "com.morvane.orchaven.gembag", Price = 4.99f, PriceLocalizedAmount = paid, PriceLocalized = "R$ 1.299,00" };

        var purchase = PurchaseSuccessEvents.From(product, Orchaven.Framework.Events.PurchaseEventOrigin.Shelter_Shop);

        Assert.Equal((expected, "4.99", "Shelter_Shop", "com.morvane.orchaven.gembag", Orchaven.Net.Device.DeviceInformation.Platform),
            (purchase.LocalizedPrice, purchase.Price, purchase.Referral, purchase.ProductId, purchase.Platform));
    }

    [Fact]
    public void Packs_bought_are_a_set_that_writes_again_and_loads_duplicates_once()
    {
        Assert.False(LoadPacks().IsPackPurchased("a"));
        LocalStorage.SaveString(LocalPurchasedPacksRepository.StorageKey, """{"persistedPurchasedPacks":["a","a","b"]}""");
        Assert.Equal(["a", "b"], LoadPacks().PurchasedPacks);

        _hub.purchasedPacksDataSource.Set(new PurchasedPacksCollection(["a"]));
        var changes = 0;
        _hub.purchasedPacksDataSource.DataSkipLatestValueOnSubscribe.Subscribe(_ => changes++);
        // With the document gone, finding it again below proves that the command wrote it, even
        // though the pack was already in the set.
        LocalStorage.Delete(LocalPurchasedPacksRepository.StorageKey);
        SavePurchasedPackCommand.Execute(_hub.purchasedPacksDataSource, "a").Subscribe();
        Time.AdvanceBy(TimeSpan.FromMilliseconds(1));

        // The set did not change, so subscribers hear nothing. Saving and notifying are separate:
        // the write happens in either case.
        Assert.Equal(0, changes);
        Assert.Equal("""{"persistedPurchasedPacks":["a"]}""", Stored(LocalPurchasedPacksRepository.StorageKey));
    }

    private PurchasedPacksCollection LoadPacks()
    {
        // The load puts its result into the data source, so the value is read from there after
        // subscribing.
        _hub.LoadPurchasedPacks().Subscribe();
        return _hub.purchasedPacksDataSource.Get();
    }

    [Fact]
    public void The_buyer_is_marked_once_by_any_purchase_and_the_deluxe_show_clears_it_writing_and_announcing()
    {
        // Without this call nothing on the hub reacts to the purchases sent below.
        _hub.SubscribeToEvents();
        _bus.Send(new NoAdsOfferPurchase(BuyNoAdsOffer.PRODUCT_ID, "7.99", "7.99"));
        Time.AdvanceBy(TimeSpan.FromMilliseconds(1));

        Assert.True(_hub.userBuyerStatusDataSource.Get().boughtRecently);
        // The no-ads offer is also recorded as a purchased pack, although it arrives as its own
        // event type and not as a general purchase event.
        Assert.True(_hub.purchasedPacksDataSource.Get().IsPackPurchased(BuyNoAdsOffer.PRODUCT_ID));
        // The deleted document works as a probe: the buyer is already marked, so the next purchase
        // must not write it again.
        LocalStorage.Delete(LocalUserBuyerStatusRepository.StorageKey);
        _bus.Send(new IAPPurchaseSuccessEvent("com.morvane.orchaven.gembag", "4.99", "Desktop", "None", "4.99"));
        Assert.Null(Stored(LocalUserBuyerStatusRepository.StorageKey));

        _hub.ShowDeluxePackBraze();
        // The second call finds the mark already cleared, yet it still announces the navigation,
        // which gives the two events counted below.
        _hub.ShowDeluxePackBraze();

        Assert.False(_hub.userBuyerStatusDataSource.Get().boughtRecently);
        Assert.Equal("""{"hasBoughtRecently":false}""", Stored(LocalUserBuyerStatusRepository.StorageKey));
        Assert.Equal(2, _bus.SentOf<NavigationEvent>().Count(sent => sent.Is(NavigationEvent.Destination.DeluxePack)));
    }

    [Fact]
    public void The_no_ads_purchase_announces_its_prices_and_a_product_missing_from_the_catalogue_is_not_bought()
    {
        _hub.BuyNoAdsPopupAsync().Subscribe();

        Assert.True(_hub.noAdsPopupDataSource.Get().HasBeenPurchased);
        // The product source is empty, so both prices are empty strings. The purchase still
        // succeeds and is announced.
        Assert.Equal(new NoAdsOfferPurchase(BuyNoAdsOffer.PRODUCT_ID, "", ""), _bus.SentOf<NoAdsOfferPurchase>().Single());
        Assert.Single(_bus.SentOf<NoAdsOfferStartPurchasing>());

        // State and document are cleared together, so a flag left by the successful purchase
        // cannot pass for a result of the failed one.
        _hub.noAdsPopupDataSource.Reset();
        LocalStorage.Delete(LocalNoAdsOfferRepository.StorageKey);
        _gateway.Answer = id => Observable.Throw<Unit>(new Orchaven.Packages.Purchases.Domain.Errors.ProductNotFoundException(id));
        var failed = _hub.BuyNoAdsPopupAsync().Record();

        // The failure is both announced on the bus and passed on to the caller, who must handle
        // the error as well.
        Assert.IsType<Orchaven.Packages.Purchases.Domain.Errors.ProductNotFoundException>(failed.Error);
        Assert.Single(_bus.SentOf<NoAdsOfferPurchaseFailed>());
        Assert.False(_hub.noAdsPopupDataSource.Get().HasBeenPurchased);
        Assert.Null(Stored(LocalNoAdsOfferRepository.StorageKey));
    }

    [Fact]
    public void The_gateway_refuses_a_product_no_offer_has()
    {
        // Uses the real PlatformPurchaseProduct over a fake transport, in place of the scripted
        // gateway, so its own product check is what runs.
        var gateway = new PlatformPurchaseProduct(new ShopPlatform(() => Orchaven.Packages.Purchases.PlatformServicesExtensions.Purchases(
            Orchaven.Net.Server.PlatformServices.With("http://p", "orchaven", new FakeTransport().Client())), () => "u1"));

        var result = gateway.Purchase("com.morvane.orchaven.missing").Record();

        Assert.IsType<Orchaven.Packages.Purchases.Domain.Errors.ProductNotFoundException>(result.Error);
    }

    /// <summary>
    /// Starting at 10:00, 90 minutes end at 11:30 on the same day. A missing value and the
    /// unparsable "soon" both fall back to 1440 minutes, which is 10:00 on the next day.
    /// </summary>
    [Theory]
    [InlineData("90", 90)]
    [InlineData(null, 24 * 60)]
    [InlineData("soon", 24 * 60)]
    public void The_promotion_starts_once_for_the_remote_minutes_else_a_day_and_every_start_announces_it(string? minutes, int expected)
    {
        if (minutes is not null) _hub.remoteConfigurationsDataSource.Set(new RemoteConfiguration(new Dictionary<string, string> { [StartPackPromoCommand.ExpirationMinutesKey] = minutes }));

        _hub.StartPackPromo();
        // Three hours later the 90-minute promotion is already over while the day-long one still
        // runs. In neither case may the second start move the expiry date.
        _clock.Now = _clock.Now.AddHours(3);
        _hub.StartPackPromo();

        Assert.Equal(new DateTime(2027, 1, 1, 10, 0, 0).AddMinutes(expected), _hub.packPromoDataSource.Get().ExpireDateTime.Value);
        Assert.Equal(2, _bus.SentOf<NavigationEvent>().Count(sent => sent.Is(NavigationEvent.Destination.PromoStarterPack)));
        // Loading from storage must give the same date, which shows that the second start did not
        // save a new one either.
        _hub.LoadPackPromo().Subscribe();
        Assert.Equal(new DateTime(2027, 1, 1, 10, 0, 0).AddMinutes(expected), _hub.packPromoDataSource.Get().ExpireDateTime.Value);
    }

    [Fact]
    public void The_starter_pack_bought_before_any_start_sets_the_flag_and_no_expiry_and_another_product_changes_nothing()
    {
        _hub.SubscribeToEvents();

        _bus.Send(new IAPPurchaseSuccessEvent("com.morvane.orchaven.gembag", "4.99", "Desktop", "None", "4.99"));
        // The gem bag purchase reaches the same subscription but does not match the starter pack's
        // id, so the promotion state stays empty.
        Assert.Equal(PackPromoState.Empty, _hub.packPromoDataSource.Get());
        _bus.Send(new IAPPurchaseSuccessEvent(StarterPackEventsCommand.STARTER_PACK_ID, "1.99", "Desktop", "None", "1.99"));

        Assert.Equal(new PackPromoState(Maybe<DateTime>.None, true), _hub.packPromoDataSource.Get());
        // A missing expiry is stored as the minimum date. The load below has to turn that date
        // back into no value, or the pack would look like a promotion that expired long ago.
        Assert.Equal("""{"expireDateTime":"0001-01-01T00:00:00","hasBeenPurchased":true}""", Stored(LocalPackPromoRepository.StorageKey));
        // Emptied first, so the state checked after the load can only have come from the stored
        // document.
        _hub.packPromoDataSource.Reset();
        _hub.LoadPackPromo().Subscribe();
        Assert.Equal(new PackPromoState(Maybe<DateTime>.None, true), _hub.packPromoDataSource.Get());
    }

    [Theory]
    [InlineData(LocalPackPromoRepository.StorageKey)]
    [InlineData(LocalNoAdsOfferRepository.StorageKey)]
    [InlineData(LocalPurchasedPacksRepository.StorageKey)]
    [InlineData(LocalUserBuyerStatusRepository.StorageKey)]
    public void An_unreadable_document_is_set_aside_and_reads_as_the_empty_state(string key)
    {
        LocalStorage.SaveString(key, "{not json");

        // Every row runs all four loads one after the other, though only one document is broken.
        // Concat stops at the first error, so completion proves that no load failed.
        var loads = new[] { _hub.LoadPackPromo(), _hub.LoadNoAdsPopupAsync(), _hub.LoadPurchasedPacks(), _hub.LoadUserBuyerStatus() }.Concat().Record();

        Assert.True(loads.IsCompleted, loads.Error?.Message);
        // The broken text moves to a key with the suffix .Unreadable and the normal key is freed,
        // so the content is kept and later loads start from nothing.
        Assert.Equal("{not json", Stored(key + ".Unreadable"));
        Assert.Null(Stored(key));
        Assert.Empty(_errors);
    }

    [Fact]
    public void A_deco_pack_gives_its_first_style_once_owned_before_obtained_and_another_pack_gives_nothing()
    {
        // Both entries share the pack id but differ in style, so the expected events show that the
        // first match wins.
        var packs = new DecoPacksConfigurations { DecoPacks = [new DecoPack("deco", "piece", "first"), new DecoPack("deco", "piece", "second")] };
        var handler = new ShopEventHandler(_bus, packs, DependencyManager.Resolve<ObtainStyleFromPackCommand>());
        handler.Handle();

        _bus.Send(new IAPPurchaseSuccessEvent("other", "1", "Desktop", "None", "1"));
        _bus.Send(new IAPPurchaseSuccessEvent("deco", "1", "Desktop", "None", "1"));
        // After disposal the handler no longer listens. The same purchase is sent once more and
        // must not add a second pair of events.
        handler.Dispose();
        _bus.Send(new IAPPurchaseSuccessEvent("deco", "1", "Desktop", "None", "1"));

        var styles = _bus.Sent.Where(sent => sent is OwnStyleEvent or ObtainStyleEvent).ToList();
        // The order matters: the style is owned before it is announced as obtained, so a listener
        // to the second event can rely on ownership.
        Assert.Equal([new OwnStyleEvent { PieceId = "piece", StyleId = "first" }, new ObtainStyleEvent("first", Source.Pack)], styles);
    }

    [Fact]
    public void The_premium_deco_pack_names_a_piece_and_a_style_of_the_shipped_decoration()
    {
        var content = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "shelter-customization.json")));
        // Single also fails when the shipped content has the piece id twice or not at all, so a
        // rename in the JSON without the matching constant is caught.
        var piece = content.RootElement.GetProperty("pieces").EnumerateArray().Single(p => p.GetProperty("pieceId").GetString() == ShopFeature.PremiumDecoPieceId);

        Assert.Contains(piece.GetProperty("styles").EnumerateArray(), style => style.GetProperty("styleId").GetString() == ShopFeature.PremiumDecoStyleId);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public async Task The_success_popup_runs_its_action_only_when_accepted_and_is_translated_at_each_opening(bool accepted, int runs)
    {
        var popups = (ScriptedPopups)_hub.popups;
        CurrentTranslator.Set(new RecordingTranslator("en"));
        var ran = 0;

        // The call returns while the popup is still waiting, and the counter can rise only after
        // the answer given on the next line.
        var opening = ShowConfirmationPopupAndExecuteCommand.ExecuteAsync(popups, () => ran++);
        popups.Answer.SetResult(accepted);
        await opening;
        // The language changes between the two openings. Texts translated once and kept would make
        // both recorded entries equal.
        CurrentTranslator.Set(new RecordingTranslator("es"));
        _hub.ShowConfirmationPopup();

        Assert.Equal(runs, ran);
        Assert.NotEqual(popups.Shown[0], popups.Shown[1]);
        // The translator is static, so it is cleared to keep it from reaching the tests that run
        // afterwards.
        CurrentTranslator.Set(null);
    }
}
