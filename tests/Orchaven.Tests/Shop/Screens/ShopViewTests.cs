/*
 * Tests the shop at two levels. The presenter tests run a ShopViewPresenter against RecordingView
 * and compare the exact order of its calls, with subjects standing for the player's answer and the
 * wallet reload so that the test decides when each arrives. The screen tests build a ShopView
 * through Shop, which sets the static catalogue first, and then read the recorded popups, the
 * events on the bus and the packs shown. The constructor registers that bus and composes the
 * wallet's feature before any screen is built.
 */
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Engine.Hosting;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Net.Configuration;
using Orchaven.Packages.Purchases.UI;
using Orchaven.Resources.Delivery;
using Orchaven.Resources.Domain;
using Orchaven.Shop;
using Orchaven.Shop.Delivery;
using Orchaven.Tests.Support;
using static Orchaven.Tests.Shop.Screens.ShopScreenFakes;
using Unit = System.Reactive.Unit;

namespace Orchaven.Tests.Shop.Screens;

/// <summary>The shop: its presenter's decisions over a recording view, and the screen itself on a headless host over a scripted catalogue.</summary>
public sealed class ShopViewTests : OwnStateTest, IDisposable
{
    private readonly HeadlessHost _host = new(new HostOptions { LogToConsole = false, Platform = "headless", Width = 540, Height = 960 });
    private readonly RecordingEventSender _bus = new();
    private readonly RecordingPopups _popups = new();
    private readonly RemoteConfigurationsDataSource _remote = new();
    private readonly PlayerResourcesDataSource _wallet = new();

    public ShopViewTests()
    {
        // The shop's events go to the registered bus, so this must come first for SentOf to find
        // them.
        EventBusRegistration.Register(_bus);
        // The shop's screens reload and count up the wallet through the port the wallet's feature provides.
        Orchaven.Resources.ResourcesFeature.Compose(Orchaven.Framework.Features.GameScope.Of(_host));
    }

    /// <summary>
    /// An interface call reaches this method because the class lists IDisposable again; the hidden
    /// base method then has to be called explicitly.
    /// </summary>
    public new void Dispose()
    {
        _host.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Two different views lead to Fix_Room. A view without a referral of its own and no view at
    /// all both give None.
    /// </summary>
    [Theory]
    [InlineData("TaskInShelterView", PurchaseEventOrigin.Fix_Room)]
    [InlineData("FixRoomView", PurchaseEventOrigin.Fix_Room)]
    [InlineData("ShelterView", PurchaseEventOrigin.Shelter_Shop)]
    [InlineData("RushTriviaView", PurchaseEventOrigin.Rush)]
    [InlineData("PickAPrizeView", PurchaseEventOrigin.Pick_A_Prize)]
    [InlineData("SettingsView", PurchaseEventOrigin.None)]
    [InlineData(null, PurchaseEventOrigin.None)]
    public void The_referral_names_the_view_the_shop_was_opened_over(string? viewBelow, PurchaseEventOrigin referral) =>
        Assert.Equal(referral, ShopView.ReferralOf(viewBelow));

    /// <summary>
    /// The first entry of each list is the one that counts: price is the Gem amount and Bomb is
    /// what is gained. The second entries are there to show that they are ignored, since 500 coins
    /// would otherwise stop an exchange at a balance of 60.
    /// </summary>
    private static ExchangeProductModel Exchange(string id, int price, params string[] tags) =>
        new() { Id = id, BarCode = "bc-" + id, Title = id, Tags = [.. tags], Items = [Item("Bomb", 10), Item("RightAnswer", 3)], ExchangeItems = [Item("Gem", price), Item("Coin", 500)] };

    private static IAPProductModel Store(string id, params string[] tags) =>
        new() { Id = id, BarCode = "bc-" + id, Title = id, Tags = [.. tags], PriceLocalized = "$1.99", Items = [Item("Gem", 80)] };

    /// <summary>A view that notes what the presenter has it do; the player's answer to a confirmation and the wallet reload wait for the test.</summary>
    private sealed class RecordingView : IShopView
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Replaced at each question, so a test must read it after the call that asks; an answer
        /// reaches only the latest question.
        /// </summary>
        public Subject<bool> Confirmation { get; private set; } = new();

        public Subject<Unit> Reload { get; } = new();

        public void ShowLoading() => Calls.Add("loading");

        public void HideLoading() => Calls.Add("loaded");

        public IObservable<bool> ShowExchangeConfirmation(string title, string description, ExchangeProductTuple exchange)
        {
            Calls.Add($"confirm {title}: {description}");
            Confirmation = new Subject<bool>();
            return Confirmation;
        }

        public void ShowIAPConfirmation(IAPProductTuple purchase) => Calls.Add("buy " + purchase.IAPProduct!.Id);

        public void StartExchange(ExchangeProductTuple exchange) => Calls.Add("exchange " + exchange.ExchangeProduct.Id);

        public void ShowSuccessPopup(string title, string description) => Calls.Add($"success {title}: {description}");

        public void PublishExchangeSuccess(ExchangeProductModel product) => Calls.Add("exchanged " + product.Id);

        public void PublishIAPSuccess(IAPProductModel product) => Calls.Add("bought " + product.Id);

        public void PublishInsufficientFoundsEvent(string message) => Calls.Add($"insufficient '{message}'");

        public void PublishInvalidPurchaseEvent(string storeProductId, string price) => Calls.Add($"invalid {storeProductId} {price}");

        public void ShowError(string message) => Calls.Add("error " + message);

        public IObservable<Unit> LoadPlayerResourcesAsync()
        {
            Calls.Add("reload");
            return Reload;
        }
    }

    private ProductWidget Widget(ProductModel product) => ShopScreenFakes.Card(_host, product);

    /// <summary>
    /// Texts come back as their ids, which is why the expected calls contain ids. Every currency
    /// has the same balance, and the immediate scheduler runs the work on the calling thread, so a
    /// test can assert without waiting.
    /// </summary>
    private static (ShopViewPresenter Presenter, RecordingView View) Presenter(long balance)
    {
        var view = new RecordingView();
        return (new ShopViewPresenter(view, textId => textId, _ => balance, System.Reactive.Concurrency.ImmediateScheduler.Instance), view);
    }

    private ExchangeProductTuple Bombs(int price = 60)
    {
        var product = Exchange("bombs", price);
        return new ExchangeProductTuple(Widget(product), product);
    }

    /// <summary>
    /// The price is 60, so the rows are an exact balance, one above and one below. A refusal found
    /// here, before any exchange starts, publishes an empty message, unlike a failure that comes
    /// back as an exception with its own text.
    /// </summary>
    [Theory]
    [InlineData(60, new[] { "confirm bombs: confirm_exchange" })]
    [InlineData(61, new[] { "confirm bombs: confirm_exchange" })]
    [InlineData(59, new[] { "error insufficient_founds", "insufficient ''" })]
    public void An_exchange_is_confirmed_when_the_balance_is_at_least_its_price_and_refused_with_a_message_otherwise(long balance, string[] calls)
    {
        var (presenter, view) = Presenter(balance);

        presenter.ExchangeProduct(Bombs());

        Assert.Equal(calls, view.Calls);
    }

    [Fact]
    public void A_rejected_confirmation_leaves_the_screen_idle_without_a_spinner_and_an_accepted_one_starts_the_exchange()
    {
        var (presenter, view) = Presenter(60);

        presenter.ExchangeProduct(Bombs());
        // A refusal adds no call to the list and leaves IsPurchasing false, which is why the same
        // exchange can be asked again.
        view.Confirmation.OnNext(false);
        Assert.False(presenter.IsPurchasing);
        presenter.ExchangeProduct(Bombs());
        // The spinner comes only after acceptance, so it never covers the question.
        view.Confirmation.OnNext(true);

        Assert.Equal(["confirm bombs: confirm_exchange", "confirm bombs: confirm_exchange", "loading", "exchange bombs"], view.Calls);
        Assert.True(presenter.IsPurchasing);
    }

    [Fact]
    public void A_store_purchase_starts_at_once_without_a_dialog_and_a_second_tap_waits_for_its_end()
    {
        var (presenter, view) = Presenter(0);
        var lives = Store("lives");
        var tuple = new IAPProductTuple(Widget(lives), lives);

        presenter.PurchaseProduct(tuple);
        presenter.PurchaseProduct(tuple);
        // At a price of 0 the balance of 0 would be enough, so only the purchase under way can be
        // what stops this exchange.
        presenter.ExchangeProduct(Bombs(0));
        Assert.Equal(["loading", "buy lives"], view.Calls);

        // Ends the purchase without an error: the spinner goes, no message appears and the next
        // tap is accepted.
        presenter.PurchaseFailed();
        presenter.PurchaseProduct(tuple);
        Assert.Equal(["loading", "buy lives", "loaded", "loading", "buy lives"], view.Calls);
    }

    /// <summary>
    /// The flag picks the store purchase or the exchange, and the text is the announcement expected
    /// from it. Everything before the announcement is the same for both.
    /// </summary>
    public static TheoryData<bool, string> Completions => new() { { true, "bought lives" }, { false, "exchanged bombs" } };

    [Theory]
    [MemberData(nameof(Completions))]
    public void The_success_popup_shows_only_after_the_wallet_reload_then_the_purchase_is_announced(bool store, string announced)
    {
        var (presenter, view) = Presenter(600);

        if (store) presenter.PurchaseSuccess(Store("lives"));
        else presenter.ExchangeSuccess(Exchange("bombs", 60));
        // Nothing but the reload has been requested so far; the rest of the sequence hangs on the
        // Reload subject.
        Assert.Equal(["reload"], view.Calls);

        view.Reload.OnNext(Unit.Default);
        Assert.Equal(["reload", "loaded", "success purchase_success_title: purchase_success", announced], view.Calls);
        Assert.False(presenter.IsPurchasing);
    }

    /// <summary>
    /// The exception's type decides: each of the shop's two errors brings a message and an event
    /// with the exception's own details, for example 'short of gems'. Other exceptions, and null,
    /// only hide the spinner.
    /// </summary>
    public static TheoryData<Exception?, string[]> Failures => new()
    {
        { new InsufficientFoundsException("short of gems"), ["loaded", "error insufficient_founds", "insufficient 'short of gems'"] },
        { new InvalidPurchaseReceiptException("Invalid receipt", "store.lives", "1.99"), ["loaded", "error invalid_purchase", "invalid store.lives 1.99"] },
        { new InvalidOperationException("UserCancelled"), ["loaded"] },
        { new InvalidOperationException("PaymentDeclined"), ["loaded"] },
        { null, ["loaded"] },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failure_hides_the_spinner_and_only_the_shop_s_two_errors_show_a_message(Exception? error, string[] calls)
    {
        var (presenter, view) = Presenter(600);

        presenter.HandleError(error);

        Assert.Equal(calls, view.Calls);
    }

    /// <summary>
    /// Here the text of an InvalidOperationException matters: UserCancelled stays silent and the
    /// other two report purchase_failed. HandleError stays silent for the same PaymentDeclined, so
    /// the two paths must not be merged.
    /// </summary>
    public static TheoryData<Exception?, string[]> FailedPurchases => new()
    {
        { new InvalidOperationException("PaymentDeclined"), ["loaded", "error purchase_failed"] },
        { new InvalidOperationException("PurchasingUnavailable"), ["loaded", "error purchase_failed"] },
        { new InvalidOperationException("UserCancelled"), ["loaded"] },
        // The shop's two errors bring their own messages through the collection.
        { new InsufficientFoundsException("short of gems"), ["loaded"] },
        { new InvalidPurchaseReceiptException("Invalid receipt", "store.lives", "1.99"), ["loaded"] },
        { null, ["loaded"] },
    };

    [Theory]
    [MemberData(nameof(FailedPurchases))]
    public void A_failed_purchase_says_it_did_not_go_through_unless_the_player_cancelled_it_or_the_shop_names_it(Exception? error, string[] calls)
    {
        var (presenter, view) = Presenter(600);
        var lives = Store("lives");
        // A purchase has to be running first, or the final check of IsPurchasing would prove
        // nothing.
        presenter.PurchaseProduct(new IAPProductTuple(Widget(lives), lives));
        // Drops the calls of that start, so the expected list holds only what the failure causes.
        view.Calls.Clear();

        presenter.PurchaseFailed(error);

        Assert.Equal(calls, view.Calls);
        Assert.False(presenter.IsPurchasing);
    }

    /// <summary>
    /// The catalogue is assigned before BuildShop because the screen reads it from the static
    /// provider; without an argument it is empty. The host is not stepped here, so a test that
    /// reads the packs must do that itself.
    /// </summary>
    private ShopView Shop(IGetProductsService? catalogue = null)
    {
        ServicesProvider.GetProductsService = catalogue ?? new FixedCatalogue();
        return ShopScenes.BuildShop(_host.Scenes.ActiveScene, new ShopScreenAssets(new ShopCommands(), _wallet, _remote, _popups));
    }

    /// <summary>
    /// The null row leaves the key out, which counts as off, the same as "false".
    /// </summary>
    [Theory]
    [InlineData(null, "shop", "gems")]
    [InlineData("false", "shop", "gems")]
    [InlineData("true", "shop_with_no_ads", "noads")]
    public void The_shop_asks_for_the_no_ads_tag_only_while_the_no_ads_feature_is_on(string? flag, string tag, string shown)
    {
        if (flag is not null) _remote.Set(new RemoteConfiguration(new Dictionary<string, string> { [ShopView.NoAdsFeatureKey] = flag }));

        // Each product carries just one of the tags, so the pack that appears tells which tag was
        // asked for. With the feature on, that tag takes the place of "shop" and is not added to
        // it.
        var shop = Shop(new FixedCatalogue(Store("gems", "shop"), Store("noads", "shop_with_no_ads")));
        _host.Step();

        Assert.Equal([tag], shop.Tags);
        Assert.Equal([shown], ((ScrollOfProductsWidget)shop.ProductCollection).Packs.Select(widget => widget.ProductModel!.Id));
    }

    public static TheoryData<Exception, string> ShopErrors => new()
    {
        { new InsufficientFoundsException("short of gems"), "insufficient_founds" },
        { new InvalidPurchaseReceiptException("Invalid receipt", "store.lives", "1.99"), "invalid_purchase" },
    };

    [Theory]
    [MemberData(nameof(ShopErrors))]
    public void Each_of_the_shop_s_errors_shows_a_message_popup_every_time_with_its_metric(Exception error, string message)
    {
        var shop = Shop();

        shop.Presenter.HandleError(error);
        // The same error is sent twice to show that a repeat is not swallowed: two popups and two
        // events are expected.
        shop.Presenter.HandleError(error);

        Assert.Equal([message, message], _popups.Shown);
        // The error's type picks the event to count, and its details must match as well, so an
        // event with another message or price would not be counted.
        Assert.Equal(2, error is InsufficientFoundsException
            ? _bus.SentOf<ErrorEvent>().Count(sent => sent.Is(ErrorEvent.Type.ExchangeItemRejected) && sent.Message == "short of gems")
            : _bus.SentOf<PurchaseInvalidReceiptEvent>().Count(sent => sent == new PurchaseInvalidReceiptEvent("store.lives", "1.99")));
    }

    [Fact]
    public void An_exchange_is_announced_by_one_spent_and_one_earned_event_for_its_first_items()
    {
        var shop = Shop();

        // Both lists hold two items, but only the first of each is announced: 60 gems spent and 10
        // bombs earned, with no event for the coins or the right answers.
        shop.PublishExchangeSuccess(Exchange("bombs", 60));

        Assert.Equal([(Currency.Gem, 60L, TransactionOrigin.Exchange)], _bus.SentOf<ResourceSpentEvent>().Select(spent => (spent.ResourceType, spent.Amount, spent.Source)));
        Assert.Equal([new ResourceEarnedEvent(Currency.Bomb, TransactionOrigin.Exchange, 10)], _bus.SentOf<ResourceEarnedEvent>());
    }

    [Fact]
    public void The_counters_move_only_when_the_success_popup_closes()
    {
        var events = new UserResourcesEvents();
        // Registered before the screen is built, so that the shop works with this instance and the
        // test can observe its events.
        DependencyManager.Register(new UpdateVisualCurrency(events));
        var moved = new List<PlayerResources>();
        events.UpdateVisualCurrency.Subscribe(moved.Add);
        var shop = Shop();

        shop.ShowSuccessPopup("Thank you!", "Your purchase was successful.");
        // The popup is open but unanswered, so even after a frame the counters must not have
        // moved.
        _host.Step();
        Assert.Empty(moved);

        _popups.Answer.SetResult(true);
        // What follows the answer may need more than one frame, so the host runs until the
        // counters move and fails the test if they do not.
        _host.RunUntilOrFail(() => moved.Count > 0, "the counters to move");
        Assert.Single(moved);
    }
}
