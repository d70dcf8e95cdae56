/*
 * Tests the mini shop at two levels. The presenter tests drive a MiniShopViewPresenter over a
 * RecordingView and compare the ordered list of calls it made, with the wallet reload held back
 * until the test releases it. The view tests build the overlay on a headless host, hand it
 * parameters, load it, and then read the recorded bus events, popups and trades. Both levels share
 * the constructor's setup, which puts the recording bus and one scripted catalogue into static
 * registrations, so it has to run before a view is built. In the view tests parameters come before
 * Load, and products join the catalogue before that.
 */
using System.Reactive.Linq;
using System.Reactive.Subjects;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Hosting;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Packages.Purchases.UI;
using Orchaven.Resources.Delivery;
using Orchaven.Shop;
using Orchaven.Shop.Delivery;
using Orchaven.Tests.Support;
using Orchaven.Trivia.Core.Delivery;
using Orchaven.Trivia.Core.Domain;
using static Orchaven.Tests.Shop.Screens.ShopScreenFakes;
using Unit = System.Reactive.Unit;

namespace Orchaven.Tests.Shop.Screens;

/// <summary>The mini shop: its presenter's decisions over a recording view, and the overlay itself on a headless host over a scripted catalogue.</summary>
public sealed class MiniShopTests : OwnStateTest, IDisposable
{
    private readonly HeadlessHost _host = new(new HostOptions { LogToConsole = false, Platform = "headless", Width = 540, Height = 960 });
    private readonly RecordingEventSender _bus = new();
    private readonly ScriptedCatalogue _catalogue = new();
    private readonly RecordingPopups _popups = new();
    /// <summary>
    /// The wallet data source given to the built view and to the view model; Hold replaces its
    /// content.
    /// </summary>
    private readonly PlayerResourcesDataSource _wallet = new();

    /// <summary>
    /// xUnit creates a new instance for every test case, so the recorders start empty each time.
    /// One catalogue object fills the three service slots, so the products listed and the trades
    /// noted come from the same place.
    /// </summary>
    public MiniShopTests()
    {
        EventBusRegistration.Register(_bus);
        ServicesProvider.GetProductsService = _catalogue;
        ServicesProvider.PurchaseService = _catalogue;
        ServicesProvider.ExchangeService = _catalogue;
        // Sixty gems cover the 30-gem exchange that the lives test makes through the real view.
        Hold(60);
    }

    /// <summary>
    /// Hides the base method, and because the class lists IDisposable again, a call through the
    /// interface lands here. The host is torn down first and the base state after it.
    /// </summary>
    public new void Dispose()
    {
        _host.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Replaces the whole set of resources with a single gem entry, so the wallet then lists no
    /// bombs or lives.
    /// </summary>
    private void Hold(int gems) => _wallet.Set(new PlayerResources([new PlayerResourceCurrency(new Resource(Currency.Gem, gems))]));

    /// <summary>
    /// An exchange priced in gems. Its content is ten Bomb whatever the id, so even "lives5" yields
    /// ("Bomb", 10) as its result.
    /// </summary>
    private static ExchangeProductModel Exchange(string id, int price, params string[] tags) =>
        new() { Id = id, BarCode = "bc-" + id, Title = id, Tags = [.. tags], Items = [Item("Bomb", 10)], ExchangeItems = [Item("Gem", price)] };

    /// <summary>
    /// A product with a localized price text and no gem price. It contains five Lives unless the
    /// test replaces its Items.
    /// </summary>
    private static IAPProductModel Store(string id, params string[] tags) =>
        new() { Id = id, BarCode = "bc-" + id, Title = id, Tags = [.. tags], PriceLocalized = "$1.99", Items = [Item("Lives", 5)] };

    /// <summary>The catalogue the test holds, and exchanges and purchases that succeed at once, each noted.</summary>
    private sealed class ScriptedCatalogue : IGetProductsService, IPurchaseService, IExchangeService
    {
        public List<ProductModel> Products { get; } = [];

        public List<string> Trades { get; } = [];

        /// <summary>
        /// The list is copied when the method is called, so products added later don't show up in
        /// an answer already handed out.
        /// </summary>
        public IObservable<IReadOnlyList<ProductModel>> GetProducts() => Observable.Return<IReadOnlyList<ProductModel>>(Products.ToList());

        /// <summary>
        /// Deferred, so the trade is noted on subscription and not on the mere call: an entry in
        /// Trades proves that the purchase was really run.
        /// </summary>
        public IObservable<InAppPurchaseResultModel> Purchase(string userId, string barCode) => Observable.Defer(() =>
        {
            Trades.Add("buy " + barCode);
            return Observable.Return(new InAppPurchaseResultModel(barCode, [], "store", barCode, 1.99f));
        });

        /// <summary>
        /// Noted on subscription as with Purchase, with a different prefix so that a test can tell
        /// an exchange from a store purchase.
        /// </summary>
        public IObservable<ExchangeResultModel> Exchange(string userId, string barCode) => Observable.Defer(() =>
        {
            Trades.Add("exchange " + barCode);
            return Observable.Return(new ExchangeResultModel("gems", barCode, [], []));
        });
    }

    /// <summary>A view that notes what the presenter has it do; its wallet reload waits for the test.</summary>
    private sealed class RecordingView : IMiniShopView
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// A subject replays nothing to late subscribers, so a test must emit only after the
        /// presenter has asked for the reload.
        /// </summary>
        public Subject<Unit> Reload { get; } = new();

        public void LoadProducts() => Calls.Add("load");

        public void ShowLoading() => Calls.Add("loading");

        public void HideLoading() => Calls.Add("loaded");

        /// <summary>
        /// Keeps the message behind the word "error", so a test can check the text or cut it down
        /// to the kind of call.
        /// </summary>
        public void ShowErrorPopup(Exception error) => Calls.Add("error " + error.Message);

        public void ShowPurchaseSuccessPopup() => Calls.Add("success");

        public void ShowShopPopup() => Calls.Add("shop");

        public void OnPurchase(ProductWidget widget) => Calls.Add("purchase " + widget.ProductModel!.Id);

        public void ShowInsufficientFoundsErrorPopup(Exception error) => Calls.Add("insufficient");

        public IObservable<Unit> CallLoadResourcesCommand() => Reload;

        public void PublishExchangeSuccess(ExchangeProductModel product) => Calls.Add("exchanged " + product.Id);
    }

    private ProductWidget Widget(ProductModel product) => ShopScreenFakes.Card(_host, product);

    /// <summary>
    /// Builds a presenter that is already loaded, which is why the recorded calls begin with
    /// "load". The balance is the same for any currency id, the immediate scheduler runs
    /// unscheduled work in place, and Completed gains one entry for each run of the completion
    /// callback.
    /// </summary>
    private (MiniShopViewPresenter Presenter, RecordingView View, List<int> Completed) Presenter(long balance)
    {
        var view = new RecordingView();
        var completed = new List<int>();
        var presenter = new MiniShopViewPresenter(view, _ => balance, System.Reactive.Concurrency.ImmediateScheduler.Instance, () => completed.Add(1));
        presenter.Load();
        return (presenter, view, completed);
    }

    /// <summary>
    /// The two rows sit on either side of the price of 60: a balance of exactly 60 is enough, 59 is
    /// not.
    /// </summary>
    [Theory]
    [InlineData(60, "purchase bombs")]
    [InlineData(59, "shop")]
    public void An_exchange_goes_ahead_without_a_confirmation_when_affordable_and_opens_the_shop_when_a_unit_short(long balance, string outcome)
    {
        var (presenter, view, _) = Presenter(balance);

        presenter.OnExchangeProductSelected(Widget(Exchange("bombs", 60))).Subscribe();

        // When affordable, the loading stays up because the trade is still running. When short, it
        // is hidden before the shop opens, so no loading is left behind.
        Assert.Equal(balance >= 60 ? ["load", "loading", outcome] : ["load", "loading", "loaded", outcome], view.Calls);
    }

    [Fact]
    public void A_double_tap_starts_one_trade_and_the_next_waits_for_the_end_of_the_first()
    {
        var (presenter, view, _) = Presenter(600);
        var bombs = Widget(Exchange("bombs", 60));
        var lives = Widget(Store("lives"));

        // The first tap takes the only slot. The second tap on the same card and the tap on a
        // store product must both be dropped, since the guard covers both kinds of trade.
        presenter.OnExchangeProductSelected(bombs).Subscribe();
        presenter.OnExchangeProductSelected(bombs).Subscribe();
        presenter.OnProductSelected(lives);
        Assert.Single(view.Calls, call => call.StartsWith("purchase", StringComparison.Ordinal));

        // The trade ends with the reported purchase followed by the wallet reload; after that the
        // same store product that was dropped before goes through.
        presenter.OnPurchase(bombs.ProductModel!);
        view.Reload.OnNext(Unit.Default);
        presenter.OnProductSelected(lives);
        Assert.Equal(["purchase bombs", "purchase lives"], view.Calls.Where(call => call.StartsWith("purchase", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_purchase_shows_the_success_popup_only_after_the_wallet_reload_and_its_items_become_the_result()
    {
        var (presenter, view, completed) = Presenter(600);
        Assert.Equal(Maybe<IReadOnlyList<ItemModel>>.None, presenter.LastPurchase);

        // Reported without a tap beforehand, so no "loading" appears among the calls. Until the
        // reload emits, the success popup must stay away, or the player would read of success over
        // an old balance.
        presenter.OnPurchase(Exchange("bombs", 60));
        Assert.DoesNotContain("success", view.Calls);

        view.Reload.OnNext(Unit.Default);
        // Skips the "load" that the helper caused.
        Assert.Equal(["loaded", "success"], view.Calls.Skip(1));
        Assert.Equal([("Bomb", 10)], presenter.LastPurchase.Value.Select(item => (item.Id, item.Quantity)));

        presenter.OnClose();
        Assert.Single(completed);
    }

    [Fact]
    public void A_failure_hides_the_loading_shows_the_message_and_frees_the_next_tap()
    {
        var (presenter, view, _) = Presenter(600);
        var lives = Widget(Store("lives"));
        presenter.OnProductSelected(lives);

        // The second tap on the same product shows that the failure released the slot; if it did
        // not, the last two expected calls would be missing.
        presenter.OnHandlerError(new InvalidOperationException("PaymentDeclined"));
        presenter.OnProductSelected(lives);

        Assert.Equal(["load", "loading", "purchase lives", "loaded", "error PaymentDeclined", "loading", "purchase lives"], view.Calls);
    }

    /// <summary>
    /// Failure kind, gems and bombs after the reload, and the expected calls. Every row starts from
    /// 600 gems and 0 bombs with a price of 60 for 10 bombs. So 540 and 10 match, and 11 bombs
    /// still pass as at least 10, while 520 means 80 gems went, which is not this exchange.
    /// </summary>
    public static TheoryData<string, long, long, string> LostExchanges => new()
    {
        // The services took the 60 gems and gave the 10 bombs; a refill may give more.
        { "lost", 540, 10, "exchanged bombs|loaded|success" },
        { "lost", 540, 11, "exchanged bombs|loaded|success" },
        { "5xx", 540, 10, "exchanged bombs|loaded|success" },
        // Not applied, or not as sent: the failure is told.
        { "lost", 600, 0, "loaded|error" },
        { "lost", 540, 0, "loaded|error" },
        { "lost", 520, 10, "loaded|error" },
        // A refusal says nothing was applied: no second read, the failure at once.
        { "refused", 540, 10, "loaded|error" },
    };

    [Theory]
    [MemberData(nameof(LostExchanges))]
    public void An_exchange_whose_answer_was_lost_completes_when_the_reloaded_wallet_shows_it_applied(string failure, long gemsAfter, long bombsAfter, string outcome)
    {
        var balances = new Dictionary<string, long> { ["Gem"] = 600, ["Bomb"] = 0 };
        var view = new RecordingView();
        // The balance is looked up at each call, so changing the dictionary later changes what the
        // presenter reads.
        var presenter = new MiniShopViewPresenter(view, id => balances.GetValueOrDefault(id), System.Reactive.Concurrency.ImmediateScheduler.Instance, () => { });
        presenter.Load();
        var bombs = Exchange("bombs", 60);
        // The tap happens while the balances are still 600 and 0, which gives the presenter its
        // state before the trade. The calls are then cleared so that only the aftermath is
        // compared.
        presenter.OnExchangeProductSelected(Widget(bombs)).Subscribe();
        view.Calls.Clear();

        Exception error = failure switch
        {
            "lost" => new Orchaven.Net.Http.NetworkException("lost"),
            "5xx" => new Orchaven.Net.Http.HttpWebResponseError(503, "5xx", (byte[]?)null, null),
            _ => new InsufficientFoundsException("refused"),
        };
        // The order matters: the failure arrives first, the balances change next, and the reload
        // signal comes last, so the presenter can judge only by the new numbers. For the refused
        // row the same signal must add nothing.
        presenter.OnHandlerError(error);
        (balances["Gem"], balances["Bomb"]) = (gemsAfter, bombsAfter);
        view.Reload.OnNext(Unit.Default);

        var shown = outcome.Split('|');
        // Error texts differ between the failure kinds, so only the fact that an error was shown
        // is compared.
        Assert.Equal(shown, view.Calls.Select(call => call.StartsWith("error", StringComparison.Ordinal) ? "error" : call));
        Assert.Equal(shown.Contains("success") ? [("Bomb", 10)] : [], presenter.LastPurchase.Map(items => items.Select(item => (item.Id, item.Quantity)).ToList()).GetValueOrDefault([]));
        // The next tap is free again either way.
        Assert.False(presenter.IsPurchasing);
    }

    /// <summary>
    /// The last column is the popup expected, null meaning none. "PaymentDeclined" and
    /// "UserCancelled" arrive as the same exception type, so the message alone separates a failure
    /// that is told from a cancel that stays silent.
    /// </summary>
    [Theory]
    [InlineData(null, "Invalid receipt", "invalid_purchase")]
    [InlineData(null, "PaymentDeclined", "purchase_failed")]
    [InlineData(null, "UserCancelled", null)]
    [InlineData("You are short of gems", null, "insufficient_founds")]
    public void The_mini_shop_s_failures_are_message_popups_every_time_and_the_player_s_cancel_shows_nothing(string? insufficient, string? other, string? shown)
    {
        Exception error = insufficient is not null
            ? new InsufficientFoundsException(insufficient)
            : other == "Invalid receipt" ? new InvalidPurchaseReceiptException(other, "store.id", "1.99") : new InvalidOperationException(other);
        var view = MiniShop();

        // Shown twice on purpose: a repeated error must bring its popup again and not be swallowed
        // as a duplicate.
        view.ShowErrorPopup(error);
        view.ShowErrorPopup(error);

        Assert.Equal(shown is null ? [] : [shown, shown], _popups.Shown);
    }

    /// <summary>
    /// Builds the overlay in the host's active scene over the shared wallet and the recording
    /// popups. It is neither given parameters nor loaded yet; the tests do that where they need it.
    /// </summary>
    private MiniShopView MiniShop()
    {
        var assets = new ShopScreenAssets(new ShopCommands(), _wallet, new Orchaven.Net.Configuration.RemoteConfigurationsDataSource(), _popups);
        return ShopScenes.BuildMiniShop(_host.Scenes.ActiveScene, assets);
    }

    public static TheoryData<Currency, string, string, string> PowerUpShortages => new()
    {
        { Currency.Bomb, "MINI_SHOP_BOMBS", "Bomb", "tid_resources_bombs" },
        { Currency.RightAnswer, "MINI_SHOP_RIGHT_ANSWER", "RightAnswer", "tid_resources_rightAnswers" },
    };

    [Theory]
    [MemberData(nameof(PowerUpShortages))]
    public void A_power_up_shortage_opens_the_mini_shop_of_its_tag_with_its_currency_and_texts(Currency currency, string tag, string currencyText, string title)
    {
        var view = MiniShop();

        view.ReceiveParameters(PowerUps.MiniShop(currency, "rescue_mission").Parameters!);
        view.Load();

        Assert.Equal((tag, currencyText, "rescue_mission"), (view.ProductsTag, view.Currency, view.Source));
        Assert.Equal(title, view.Title!.Value);
        // Single also fails on a second opening event, so this checks that the opening is
        // announced exactly once.
        var opening = _bus.SentOf<NavigationEvent>().Single(sent => sent.Is(NavigationEvent.Destination.MiniShop));
        Assert.Equal((currencyText, "rescue_mission"), (opening.Properties["currency"], opening.Properties["Source"]));
        Assert.Contains(_bus.SentOf<NavigationEvent>(), sent => sent.Is(NavigationEvent.Destination.MiniShopViewIn));
    }

    /// <summary>
    /// The keys differ in case, "currency" but "Source", and both must be present with empty text
    /// when the parameters leave them out.
    /// </summary>
    [Fact]
    public void Parameters_without_currency_or_source_send_empty_texts_under_the_key_Source()
    {
        var view = MiniShop();

        view.ReceiveParameters(new Dictionary<object, object> { ["productTag"] = "MINI_SHOP_BOMBS" });
        view.Load();

        var opening = _bus.SentOf<NavigationEvent>().Single(sent => sent.Is(NavigationEvent.Destination.MiniShop));
        Assert.Equal(new Dictionary<string, object> { ["currency"] = "", ["Source"] = "" }, opening.Properties);
    }

    [Fact]
    public void A_lives_shortage_lists_the_lives_products_and_closing_after_an_exchange_returns_its_items_and_announces_once()
    {
        // Only the first product carries the lives tag, so the list must come out as "lives5"
        // alone.
        _catalogue.Products.AddRange([Exchange("lives5", 30, "MINI_SHOP_LIVES"), Exchange("bombs10", 60, "MINI_SHOP_BOMBS")]);
        var view = MiniShop();
        // Completes the reload at once, so the exchange can run to its end without a signal from
        // the test.
        view.ReloadWallet = () => Observable.Return(Unit.Default);

        view.ReceiveParameters(SubscribeToEventsCommand.Parameters());
        view.Load();
        // The test clock moves only when told to, so the product cards are read after this step;
        // the tap further down is followed by the same step.
        Time.AdvanceBy(TimeSpan.FromMilliseconds(1));
        var shown = ((ScrollOfProductsWidget)view.ProductCollectionWidget!).Packs;
        Assert.Equal(["lives5"], shown.Select(widget => widget.ProductModel!.Id));
        Assert.Equal("mini_shop_lives_title", view.Title!.Value);

        shown[0].GameObject.GetComponentsInChildren<Orchaven.Engine.UI.Button>(true).Single(button => button.GameObject.Name == "ExchangeButton").OnClick.Invoke();
        Time.AdvanceBy(TimeSpan.FromMilliseconds(1));
        Assert.Equal(["exchange bc-lives5"], _catalogue.Trades);
        Assert.Equal(1, _popups.Asked);

        view.Close();
        // Ten Bomb is what the Exchange helper puts into every product; the point is that the
        // items of the exchanged product become the result.
        Assert.Equal([("Bomb", 10)], view.Presenter!.LastPurchase.Value.Select(item => (item.Id, item.Quantity)));
        Assert.Single(_bus.SentOf<OnMiniShopCompleted>());
        Assert.Single(_bus.SentOf<ResourceSpentEvent>());
    }

    /// <summary>
    /// FreeLives counts minutes, so 120 reads as "2h", while the exchange's ten bombs read as plain
    /// "10". The expected order is the order in the catalogue.
    /// </summary>
    [Fact]
    public void An_item_counted_in_minutes_reads_as_a_time_in_the_mini_shop_and_a_count_as_its_number()
    {
        var freeLives = Store("freelives", "MINI_SHOP_LIVES");
        freeLives.Items = [Item("FreeLives", 120)];
        _catalogue.Products.AddRange([freeLives, Exchange("lives5", 30, "MINI_SHOP_LIVES")]);
        var view = MiniShop();

        view.ReceiveParameters(SubscribeToEventsCommand.Parameters());
        view.Load();
        Time.AdvanceBy(TimeSpan.FromMilliseconds(1));

        Assert.Equal(["2h", "10"], ((ScrollOfProductsWidget)view.ProductCollectionWidget!).Packs.Select(widget => ((SingleProductWidget)widget).QuantityText));
    }

    [Fact]
    public void Closing_without_a_purchase_returns_none_and_announces_the_close_once()
    {
        var view = MiniShop();
        view.ReceiveParameters(new Dictionary<object, object> { ["productTag"] = "MINI_SHOP_BOMBS" });
        view.Load();

        // The second close must be without effect: the completion and the view-out event are each
        // expected once, although no purchase was made.
        view.Close();
        view.Close();

        Assert.Equal(Maybe<IReadOnlyList<ItemModel>>.None, view.Presenter!.LastPurchase);
        Assert.Single(_bus.SentOf<OnMiniShopCompleted>());
        Assert.Single(_bus.SentOf<NavigationEvent>(), sent => sent.Is(NavigationEvent.Destination.MiniShopViewOut));
    }

    [Fact]
    public void A_released_view_model_hears_no_more_shortages()
    {
        var events = new UserResourcesEvents();
        var model = _host.DataAssets.Add(new MiniShopViewModel { playerResourcesDataSource = _wallet, UserResourcesEvents = events, LanguageChanged = Observable.Never<string>() });
        Hold(70);
        // The first shortage proves that the model is listening; without it, the unchanged title
        // at the end would prove nothing.
        events.OnNotEnoughResources.OnNext(new NotEnoughResourcesEvent(NotEnoughCurrency.BombPowerUp));
        Assert.Equal(("tid_resources_bombs", "no_more_bombs"), (model.titleText.Value, model.descriptionText.Value));

        // After the model is destroyed, a right-answer shortage is sent. A subscription still
        // alive would replace the bombs title.
        _host.DataAssets.Destroy(model);
        events.OnNotEnoughResources.OnNext(new NotEnoughResourcesEvent(NotEnoughCurrency.RightAnswerPowerUp));

        Assert.Equal("tid_resources_bombs", model.titleText.Value);
    }
}
