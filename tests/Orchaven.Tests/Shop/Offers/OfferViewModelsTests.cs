/*
 * Covers the view models behind the shop's two offers, the no-ads offer and the pack promotion,
 * along with the popup built over the first. Helper methods assemble a model from data sources the
 * test keeps hold of; a test then changes a source and reads the model's observable values. Time
 * is virtual: the engine's schedulers and the promotion's clock share one historical scheduler, so
 * countdowns move only when a test advances it. The model has to be added to the host before its
 * values are read, which the helpers do.
 */
using System.Reactive.Concurrency;
using System.Reactive.Subjects;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Threading;
using Orchaven.Framework.SharedKernel.Countdowns;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Net.Configuration;
using Orchaven.Resources.Delivery;
using Orchaven.Shop;
using Orchaven.Shop.Domain;
using Orchaven.Shop.Offers;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Shop.Offers;

public sealed class OfferViewModelsTests : OwnStateTest, IDisposable
{
    private static readonly DateTime Start = new(2027, 1, 1, 10, 0, 0);

    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Starts at 10:00 and stands still until AdvanceBy is called, which also runs the work that
    /// has fallen due.
    /// </summary>
    private readonly HistoricalScheduler _time = new(Start);
    private readonly IDisposable _schedulers;

    /// <summary>
    /// Both engine schedulers are replaced with the virtual one before any model exists, and the
    /// returned handle undoes that on disposal.
    /// </summary>
    public OfferViewModelsTests() => _schedulers = EngineSchedulers.Override(_time, _time);

    void IDisposable.Dispose()
    {
        _schedulers.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// The accessors are replaced before Set so that the values go through this source's own
    /// private store. A repeated key would throw in ToDictionary.
    /// </summary>
    private static RemoteConfigurationsDataSource Remote(params (string Key, string Value)[] values)
    {
        var source = new RemoteConfigurationsDataSource();
        source.OverrideAccessors(new PrivateStore<RemoteConfiguration>());
        source.Set(new RemoteConfiguration(values.ToDictionary(v => v.Key, v => v.Value)));
        return source;
    }

    /// <summary>
    /// Hands back the inputs with the model, so a test can change one of them and watch what the
    /// model does.
    /// </summary>
    private sealed record NoAdsFixture(NoAdsPopupViewModel Model, NoAdsPopupDataSource State, ProductsDataSource Products, Subject<int> Level, PlayerResourcesDataSource Wallet);

    /// <summary>
    /// The level delegate returns the same number throughout; the subject is only the signal that
    /// the level changed. The wallet is filled before the model is added, so its minutes are there
    /// from the start.
    /// </summary>
    private NoAdsFixture NoAds(int level, long noAdsMinutes, params (string Key, string Value)[] remote)
    {
        var state = new NoAdsPopupDataSource();
        state.Reset();
        var products = new ProductsDataSource();
        products.Reset();
        var wallet = new PlayerResourcesDataSource();
        wallet.Reset();
        wallet.Set(new PlayerResources([new PlayerResourceCurrency(new Resource(Currency.NoAdsMinutes, noAdsMinutes))]));
        var changes = new Subject<int>();
        var model = _host.DataAssets.Add(new NoAdsPopupViewModel
        {
            noAdsPopupDataSource = state,
            currentLevel = () => level,
            currentLevelChanges = changes,
            playerResourcesDataSource = wallet,
            remoteConfigurationsDataSource = Remote(remote),
            productsDataSource = products,
        });
        return new NoAdsFixture(model, state, products, changes, wallet);
    }

    /// <summary>
    /// Each row sets up the inputs, makes one change to set the model computing, then reads both
    /// values together. Only the last bought row turns the flag off, separating owning the offer
    /// from having it count.
    /// </summary>
    [Theory]
    // The pill shows from the initial level to the end level, both included.
    [InlineData(5, 0, false, "true", "5", "20", true, false)]
    [InlineData(20, 0, false, "true", "5", "20", true, false)]
    [InlineData(4, 0, false, "true", "5", "20", false, false)]
    [InlineData(21, 0, false, "true", "5", "20", false, false)]
    // Either level key missing hides it.
    [InlineData(10, 0, false, "true", null, "20", false, false)]
    [InlineData(10, 0, false, "true", "5", null, false, false)]
    // No-ads time left hides it though the offer was never bought.
    [InlineData(10, 30, false, "true", "5", "20", false, false)]
    // Bought: no pill; with the flag off the offer does not even count as bought.
    [InlineData(10, 0, true, "true", "5", "20", false, true)]
    [InlineData(10, 0, true, "false", "5", "20", false, false)]
    public void The_no_ads_pill_shows_by_the_flag_the_purchase_the_wallet_and_both_level_keys(
        int level, long minutes, bool bought, string flag, string? initial, string? end, bool pill, bool purchased)
    {
        // A null level leaves its key out of the configuration entirely, which is different from
        // sending an empty value.
        var remote = new List<(string, string)> { (Configurations.NoAdsFeatureEnabled, flag) };
        if (initial is not null) remote.Add((Configurations.NoAdsNoPromoInitialLevel, initial));
        if (end is not null) remote.Add((Configurations.NoAdsNoPromoEndLevel, end));
        var fixture = NoAds(level, minutes, [.. remote]);

        // Unbought rows emit the level, and bought rows change the offer's state, so each path
        // relies on a different source to refresh the model.
        if (bought) fixture.State.Set(new NoAdsOfferState(true));
        else fixture.Level.OnNext(level);

        Assert.Equal((pill, purchased), (fixture.Model.CanShowPill.Value, fixture.Model.HasBeenPurchased.Value));
    }

    [Fact]
    public void The_no_ads_pill_leaves_as_soon_as_the_wallet_holds_no_ads_time_bought_elsewhere()
    {
        // All conditions favour the pill: level 10 lies within 5 to 20, the flag is on and the
        // wallet holds no minutes.
        var fixture = NoAds(10, 0, (Configurations.NoAdsFeatureEnabled, "true"), (Configurations.NoAdsNoPromoInitialLevel, "5"), (Configurations.NoAdsNoPromoEndLevel, "20"));
        fixture.Level.OnNext(10);
        Assert.True(fixture.Model.CanShowPill.Value);

        // The No Ads pack bought in the shop: its minutes reach the wallet, the offer's own state is unchanged.
        fixture.Wallet.Set(new PlayerResources([new PlayerResourceCurrency(new Resource(Currency.NoAdsMinutes, 44640))]));

        // No level was emitted after the wallet changed, so the model must be listening to the
        // wallet itself. The 44640 minutes are 31 days.
        Assert.False(fixture.Model.CanShowPill.Value);
    }

    [Fact]
    public void The_price_is_the_stores_own_text_and_a_list_without_the_offer_leaves_price_and_gems_as_they_were()
    {
        var fixture = NoAds(10, 0);
        // The store text deliberately differs from the 7.99 beside it, so the assertion tells
        // which of the fields the model shows.
        var offer = new Product(new Prize([new Resource(Currency.NoAdsMinutes, 44640), new Resource(Currency.Gem, 200)]), NoAdsPopupViewModel.PRODUCT_ID, "7.99", "7.99", "R$ 39,90");

        fixture.Products.Set(new ProductsCollection([offer]));
        Assert.Equal(("R$ 39,90", 200L), (fixture.Model.PriceNoAds.Value, fixture.Model.GemsNoAds.Value));

        // This list holds only another product with 500 gems; taking values from whichever product
        // comes first would show 500 and its price.
        fixture.Products.Set(new ProductsCollection([new Product(new Prize(Currency.Gem, 500), "com.morvane.orchaven.gems500", "4.99", "4.99", "US$ 4.99")]));
        Assert.Equal(("R$ 39,90", 200L), (fixture.Model.PriceNoAds.Value, fixture.Model.GemsNoAds.Value));
    }

    /// <summary>
    /// Reads the virtual scheduler, so advancing it moves the countdown's idea of now. Taking
    /// DateTime from the offset value drops the offset and gives back the same wall time as Start.
    /// </summary>
    private sealed class SchedulerClock(IScheduler time) : Clock
    {
        public DateTime Now => time.Now.DateTime;

        public DateTime NYTimeNow => Now;

        /// <summary>
        /// Rounds up, so a partly elapsed second still counts: 61 minutes less one millisecond is
        /// 3659.999 seconds and gives 3660. An end already past gives zero or a negative number.
        /// </summary>
        public long SecondsUntil(DateTime end) => (long)Math.Ceiling((end - Now).TotalSeconds);
    }

    /// <summary>
    /// The flag is set straight on the configuration view model, whose source is empty, and the
    /// countdown gets the virtual clock before the model is added.
    /// </summary>
    private (PackPromoViewModel Model, PackPromoDataSource State) Promotion(bool flag)
    {
        var state = new PackPromoDataSource();
        state.Reset();
        var remote = new RemoteConfigurationsViewModel(Remote());
        remote.IsBuyPackBrazeFeatureEnabled.Value = flag;
        var model = new PackPromoViewModel { packPromoDataSource = state, remoteConfigurationsViewModel = remote, RemainingCooldown = new Countdown(new SchedulerClock(_time)) };
        return (_host.DataAssets.Add(model), state);
    }

    [Fact]
    public void A_running_promotion_counts_down_in_short_form_and_a_purchase_hides_the_pill_and_empties_the_text()
    {
        var (model, state) = Promotion(flag: true);

        state.Set(new PackPromoState(Maybe.From(Start.AddMinutes(61)), false));
        // One millisecond is enough to run the work scheduled by the change, so the first tick has
        // happened before the model is read.
        _time.AdvanceBy(TimeSpan.FromMilliseconds(1));
        // 3660 seconds remain, and the short form keeps only the largest unit, giving 1h and not
        // 1h 1m.
        Assert.Equal((true, "1h"), (model.CanShowPill.Value, model.RemainingTime.Value));
        _time.AdvanceBy(TimeSpan.FromMinutes(2));
        // Two more minutes leave 3540 seconds, which is 59 minutes.
        Assert.Equal("59m", model.RemainingTime.Value);

        state.Set(state.Get().BuyPack());
        // The expiry is still 58 minutes off here, so the empty text comes from the purchase and
        // not from time running out.
        _time.AdvanceBy(TimeSpan.FromMinutes(1));
        Assert.Equal((false, "", true), (model.CanShowPill.Value, model.RemainingTime.Value, model.HasBeenPurchased.Value));
    }

    [Theory]
    // An expiry already past ends the promotion at the first tick.
    [InlineData(true, -5)]
    // With the flag off a running promotion ends at once.
    [InlineData(false, 90)]
    public void A_past_expiry_or_the_flag_off_ends_the_promotion(bool flag, int minutesLeft)
    {
        var (model, state) = Promotion(flag);

        // The rows expire at 09:55 and 11:30 against a start of 10:00. Both begin unbought, so
        // neither result can come from a purchase.
        state.Set(new PackPromoState(Maybe.From(Start.AddMinutes(minutesLeft)), false));
        _time.AdvanceBy(TimeSpan.FromMilliseconds(1));

        Assert.Equal((false, ""), (model.CanShowPill.Value, model.RemainingTime.Value));
    }

    // A purchase on the no-ads popup that fails hands its failure on, to be told to the player.
    [Fact]
    public void A_failed_purchase_on_the_no_ads_popup_is_handed_on_to_be_told()
    {
        var fixture = NoAds(10, 0);
        var canvas = Orchaven.Engine.UI.UiFactory.CreateCanvas(_host, "NoAdsPopup", new System.Numerics.Vector2(1080, 1920));
        var failures = new List<string>();
        // The purchase fails on subscription, and the last argument collects the error's message,
        // standing where the caller would tell the player.
        var content = NoAdsPopupContent.Build(canvas.GameObject, fixture.Model,
            () => System.Reactive.Linq.Observable.Throw<System.Reactive.Unit>(new InvalidOperationException("PaymentDeclined")), error => failures.Add(error.Message));
        // The offer has to be listed before the click, since the buy button is not shown until the
        // store names a price.
        fixture.Products.Set(new ProductsCollection([new Product(new Prize(Currency.Gem, 200), NoAdsPopupViewModel.PRODUCT_ID, "7.99", "7.99", "US$ 7.99")]));

        content.Buy.OnClick.Invoke();

        Assert.Equal(["PaymentDeclined"], failures);
    }

    [Fact]
    public void The_no_ads_popup_shows_the_gems_and_the_store_price_as_they_change_and_buy_runs_the_purchase()
    {
        var fixture = NoAds(10, 0);
        var canvas = Orchaven.Engine.UI.UiFactory.CreateCanvas(_host, "NoAdsPopup", new System.Numerics.Vector2(1080, 1920));
        var bought = 0;
        // The delegate counts when the popup asks for a purchase, so building the popup or showing
        // the price must leave it at zero.
        var content = NoAdsPopupContent.Build(canvas.GameObject, fixture.Model, () =>
        {
            bought++;
            return System.Reactive.Linq.Observable.Return(System.Reactive.Unit.Default);
        });

        // Before the store has named the price, nothing is offered: no blank button, no "x0".
        var before = (content.Buy.GameObject.ActiveSelf, content.Gems.GameObject.ActiveInHierarchy);

        fixture.Products.Set(new ProductsCollection([new Product(new Prize(Currency.Gem, 200), NoAdsPopupViewModel.PRODUCT_ID, "7.99", "7.99", "US$ 7.99")]));
        // Setting the products has already updated the popup, so the click follows directly
        // without stepping the host.
        content.Buy.OnClick.Invoke();

        Assert.Equal((false, false), before);
        // The 200 gems in the prize become x200, the price is the store's own text, and one click
        // makes one purchase.
        Assert.Equal(("x200", "US$ 7.99", 1), (content.Gems.Value, content.Price.Value, bought));
        Assert.True(content.Buy.GameObject.ActiveSelf && content.Gems.GameObject.ActiveInHierarchy);
    }
}
