/*
 * Builds pack cards on a headless host and checks whether each is active, what it previews and
 * what its timer says. The constructor gathers in-memory data sources into one PackWidgetSources,
 * which Show hands to each card it creates, so a test steers a card by calling Set on a source
 * before Show or while the card is alive. Visibility tests read the card straight after Load or
 * Set, without a host step; the countdown tests move Time first. The last two tests set a
 * catalogue, build the whole shop and step the host before they read the carousel or measure the
 * layout.
 */
using CSharpFunctionalExtensions;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;
using Orchaven.Framework.SharedKernel.Decoration;
using Orchaven.Framework.SharedKernel.Identifiers;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Shop;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Net.Configuration;
using Orchaven.Packages.Purchases.UI;
using Orchaven.Pets.Delivery;
using Orchaven.Pets.Domain;
using Orchaven.Shop.Delivery;
using Orchaven.Shop.Domain;
using Orchaven.Tests.Support;
using static Orchaven.Tests.Shop.Screens.ShopScreenFakes;

namespace Orchaven.Tests.Shop.Screens;

/// <summary>The game's pack cards on a headless host: what each draws, and when each rule shows or hides its pack.</summary>
public sealed class PackWidgetsTests : OwnStateTest, IDisposable
{
    /// <summary>
    /// The cards take this instant as the present through FixedClock, so the window dates in the
    /// tests are written around it: an end at 12:30:00 on the same day leaves thirty minutes.
    /// </summary>
    private static readonly DateTime Now = new(2027, 1, 1, 12, 0, 0, DateTimeKind.Local);
    /// <summary>
    /// The default product, the pet mapping and the decoration pack all share this id, which lets
    /// one Pack() serve the different card kinds. A product with another id matches neither the pet
    /// nor the decoration.
    /// </summary>
    private const string PackId = "com.morvane.orchaven.pack";
    private const string PetId = "Dog_23";
    private const string Piece = "bed_piece";
    private const string Style = "bed_meadow";

    private readonly HeadlessHost _host = new(new HostOptions { LogToConsole = false, Platform = "headless", Width = 540, Height = 960 });
    private readonly GameObject _canvas;
    private readonly InMemoryProductsIconRepository _icons = ProductIcons.Repository();
    private readonly PurchasedPacksDataSource _purchased = new();
    private readonly RemoteConfigurationsDataSource _remote = new();
    private readonly PetsDataSource _pets = new();
    private readonly PurchasablePetsDataSource _purchasablePets = new();
    private readonly DecorationSource _decoration = new();
    private readonly PackWidgetSources _sources;
    private readonly Orchaven.Resources.Delivery.PlayerResourcesDataSource _wallet = new();

    public PackWidgetsTests()
    {
        _canvas = UiFactory.CreateCanvas(_host, "Canvas", new System.Numerics.Vector2(1080, 1920)).FitWhole().GameObject;
        // This list ties PackId to PetId, which is how a pet card finds its pet. A product whose
        // id is not in it has no pet.
        var petPacks = new PurchasablePetsList();
        petPacks.Elements.Add(new PackPurchasablePet(PackId, PetId));
        // The pet starts out not rescued, so a pet card is shown until a test says otherwise.
        _pets.Set(new PetCollection([NewPet(rescued: false)], Maybe<PetId>.None));
        _sources = new PackWidgetSources(_purchased, _remote, new Orchaven.Pets.Delivery.ShopPetPacks(_pets, _purchasablePets, () => petPacks), _decoration,
            new DecoPacksConfigurations { DecoPacks = [new DecoPack(PackId, Piece, Style)] }, () => new FixedClock(Now), _wallet);
    }

    /// <summary>
    /// The class lists IDisposable itself, so a call through the interface lands here and not on
    /// the hidden base method. The base must therefore be called by hand, or its clean-up would be
    /// skipped.
    /// </summary>
    public new void Dispose()
    {
        _host.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Knows no piece at the start and after Reset, so a decoration test has to Set a state from
    /// Bed before it shows its card.
    /// </summary>
    private sealed class DecorationSource : DataSource<ShelterCustomizationState>
    {
        public override void Reset() => Set(ShelterCustomizationState.Empty);

        protected override ReactiveProperty<ShelterCustomizationState> Initialize() => new(ShelterCustomizationState.Empty);
    }

    /// <summary>
    /// Stands still even when a test advances Time, so the seconds left to an end date stay the
    /// same through a test. Local and New York time give the same instant, so a window reads alike
    /// whichever of the two a card asks for.
    /// </summary>
    private sealed class FixedClock(DateTime now) : Clock
    {
        public DateTime Now => now;

        public DateTime NYTimeNow => now;

        /// <summary>
        /// Rounds up to whole seconds: half a second left gives 1, and an end one second in the
        /// past gives -1.
        /// </summary>
        public long SecondsUntil(DateTime end) => (long)Math.Ceiling((end - now).TotalSeconds);
    }

    private static Pet NewPet(bool rescued) =>
        new(PetId, rescued, false, "", false, Maybe<DateTime>.None, Maybe<string>.None, Maybe<string>.None, CanBePurchased: true);

    /// <summary>
    /// Makes a shelter with one piece that wears bed_plain, which is owned in every case. The owned
    /// flag reaches only the style the pack sells, and unlocked belongs to the piece, so the two
    /// conditions can be varied apart.
    /// </summary>
    private static ShelterCustomizationState Bed(bool owned, bool unlocked)
    {
        ShelterPieceStyle StyleOf(string id, bool isOwned) => new(new ShelterPieceStyleId(id), isOwned, true, Maybe<Cost>.None, Maybe<ShelterPieceStyleIconId>.None);
        return new ShelterCustomizationState(
            [new CustomizableShelterPiece(new ShelterPieceId(Piece), new ShelterPieceStyleId("bed_plain"), new ShelterPieceStyleId("bed_plain"),
                [StyleOf("bed_plain", true), StyleOf(Style, owned)], unlocked)],
            new ShelterCustomizationMetadata());
    }


    /// <summary>
    /// Returns a new product on each call, so a test may change its Id or tags without touching
    /// another card's. The item order matters, because the first item is the one that can become
    /// the main item; the FreeLives and NoAdsMinutes quantities are minutes.
    /// </summary>
    private static IAPProductModel Pack(params string[] tags) => new()
    {
        Id = PackId,
        BarCode = PackId,
        Title = "shop_pack",
        Tags = [.. tags],
        PriceLocalized = "$1.99",
        Items = [Item("Gem", 300), Item("FreeLives", 120), Item("NoAdsMinutes", 43200), Item("Bomb", 5)],
    };

    /// <summary>
    /// The configure action goes to Create, ahead of Load, because Load is where a card judges its
    /// rule and needs its dates or keys by then. An empty toggle means that no remote switch
    /// governs the card, and a null product means the default Pack().
    /// </summary>
    private TWidget Show<TWidget>(string toggle = "", Action<TWidget>? configure = null, IAPProductModel? product = null) where TWidget : CustomPackProductWidget, new()
    {
        var widget = CustomPackProductWidget.Create(UiFactory.CreateRect(_canvas, "Pack").GameObject, _icons, _sources, toggle, configure);
        widget.Load(product ?? Pack());
        return widget;
    }

    /// <summary>
    /// Replaces the whole configuration, so the values that belong together must be passed in one
    /// call. A key given twice throws in ToDictionary.
    /// </summary>
    private void Remote(params (string Key, string Value)[] values) => _remote.Set(new RemoteConfiguration(values.ToDictionary(v => v.Key, v => v.Value)));

    /// <summary>
    /// With 1440 minutes to a day the rows are 30, 31, 7 and 1 days. Thirty-one days is already
    /// written as unlimited, and a single day gets the text without a count.
    /// </summary>
    [Theory]
    [InlineData(43200, "noads_shop_30days")]
    [InlineData(44640, "noads_shop_unlimited")]
    [InlineData(10080, "noads_shop_7days")]
    [InlineData(1440, "noads")]
    public void A_no_ads_duration_is_written_for_the_shop(int minutes, string text) =>
        Assert.Equal(text, CustomItemPreview.DisplayNoAdsTimeForShop(TimeSpan.FromMinutes(minutes)));

    [Fact]
    public void A_pack_draws_its_name_badge_main_item_and_each_quantity_in_its_own_form()
    {
        // The first_main_item tag takes the Gem item out of the list and into the main preview,
        // which leaves three of the four items in the list.
        var widget = Show<CustomPackProductWidget>(product: Pack("discount", "first_main_item"));

        Assert.True(widget.ShowsDiscount);
        Assert.Equal("x300", widget.MainItemPreview!.QuantityText);
        Assert.True(widget.MainItemPreview.HasIcon);
        // Each kind has its own form: 120 minutes of lives become 2h, 43200 minutes without ads
        // become the thirty-day text, and 5 bombs become x5.
        Assert.Equal(["2h", "noads_shop_30days", "x5"], widget.ItemPreviews.Select(preview => preview.QuantityText));
        Assert.All(widget.ItemPreviews, preview => Assert.True(preview.HasIcon));

        // Without the tags there is no main preview, and the Gem item is back at the head of the
        // list.
        var plain = Show<CustomPackProductWidget>();
        Assert.False(plain.ShowsDiscount);
        Assert.Null(plain.MainItemPreview);
        Assert.Equal(["x300", "2h", "noads_shop_30days", "x5"], plain.ItemPreviews.Select(preview => preview.QuantityText));
    }

    /// <summary>
    /// A pack goes only when it names a switch, the general switch is "true" and its own value is
    /// not "true"; an absent value counts as off, as the third row shows. With the general switch
    /// "false" or absent, the pack's own "false" has no effect.
    /// </summary>
    [Theory]
    [InlineData("", "true", null, true)]
    [InlineData("pack_shop_enabled", "true", "false", false)]
    [InlineData("pack_shop_enabled", "true", null, false)]
    [InlineData("pack_shop_enabled", "true", "true", true)]
    [InlineData("pack_shop_enabled", "false", "false", true)]
    [InlineData("pack_shop_enabled", null, "false", true)]
    public void A_remote_switch_takes_a_pack_out_only_while_pack_switches_are_on(string toggle, string? switchesOn, string? packOn, bool shown)
    {
        var values = new List<(string, string)>();
        if (switchesOn is not null) values.Add((Configurations.PacksTogglesEnabled, switchesOn));
        if (packOn is not null) values.Add(("pack_shop_enabled", packOn));
        Remote([.. values]);

        var widget = Show<CustomPackProductWidget>(toggle);

        Assert.Equal(shown, widget.GameObject.ActiveSelf);
        // A pack that is taken out builds no previews at all, so the count is 0 and not four
        // hidden ones.
        Assert.Equal(shown ? 4 : 0, widget.ItemPreviews.Count);
    }

    [Fact]
    public void A_one_time_pack_leaves_once_bought_and_the_pack_after_it_arrives()
    {
        var oneTime = Show<OneTimePurchasePackProductWidget>();
        // Both cards depend on the same purchase: this one waits for the PackId that the one-time
        // card sells.
        var after = Show<ShowAfterPurchasePackProductWidget>(configure: widget => widget.RequiredPackId = PackId, product: Pack());
        Assert.True(oneTime.GameObject.ActiveSelf);
        Assert.False(after.GameObject.ActiveSelf);

        // One Set must turn both cards around at once; neither is loaded again and the host is not
        // stepped.
        _purchased.Set(PurchasedPacksCollection.Empty.AddPurchasedPack(PackId));

        Assert.False(oneTime.GameObject.ActiveSelf);
        Assert.True(after.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The first two rows put an end of the window exactly on the fixed 12:00:00 and still show.
    /// The next two miss it by one second and hide. The fifth is inside its window but bought, and
    /// the last has a start that cannot be read as a date, which hides the card and does not throw.
    /// </summary>
    [Theory]
    [InlineData("2026-12-01 00:00:00", "2027-01-01 12:00:00", false, true)]
    [InlineData("2027-01-01 12:00:00", "2027-02-01 00:00:00", false, true)]
    [InlineData("2026-12-01 00:00:00", "2027-01-01 11:59:59", false, false)]
    [InlineData("2027-01-01 12:00:01", "2027-02-01 00:00:00", false, false)]
    [InlineData("2026-12-01 00:00:00", "2027-02-01 00:00:00", true, false)]
    [InlineData("next week", "2027-02-01 00:00:00", false, false)]
    public void A_timed_pack_shows_inside_its_window_both_ends_included_until_bought(string start, string end, bool bought, bool shown)
    {
        // The purchase is in place before the card exists, so this covers the check at load; a
        // purchase made while the card is up is covered by the countdown test further down.
        if (bought) _purchased.Set(PurchasedPacksCollection.Empty.AddPurchasedPack(PackId));

        var widget = Show<TimedPackProductWidget>(configure: timed =>
        {
            timed.StartDate = start;
            timed.EndDate = end;
        });

        Assert.Equal(shown, widget.GameObject.ActiveSelf);
    }

    // The clock stands at 2027-01-01 12:00: a sale ending within thirty days counts down, one ending years away does not.
    [Theory]
    [InlineData("2027-01-31 12:00:00", true)]
    [InlineData("2030-12-31 23:59:59", false)]
    public void A_timed_pack_counts_down_only_to_an_end_within_thirty_days(string end, bool counted)
    {
        Orchaven.Framework.SharedKernel.Translation.CentralizedTranslatorProvider.Override(new RecordingTranslator("en"));
        var widget = Show<TimedPackProductWidget>(configure: timed =>
        {
            timed.StartDate = "2026-12-01 00:00:00";
            timed.EndDate = end;
        });
        // The timer is read only after Time has moved; a millisecond is enough for its first
        // value.
        Time.AdvanceBy(TimeSpan.FromMilliseconds(1));

        Assert.True(widget.GameObject.ActiveSelf);
        // The first row ends exactly thirty days after Now, so the limit itself still counts down.
        // In the other row only the timer is hidden, with an empty text, while the card stays.
        Assert.Equal(counted, widget.Timer.GameObject.ActiveSelf);
        Assert.Equal(counted, widget.Timer.Value.Length > 0);
    }

    /// <summary>
    /// A wallet of lives alone that refills up to 5, which makes 5 the full count and 4 one life
    /// spent.
    /// </summary>
    private static Orchaven.Framework.SharedKernel.Resources.PlayerResources Lives(long lives) =>
        new([new Orchaven.Framework.SharedKernel.Resources.PlayerResourceCurrency(new Resource(Currency.Lives, lives), autoIncrementAmount: 1, autoIncrementUpTo: 5, autoIncrementRefillTime: TimeSpan.FromMinutes(20))]);

    // Lives beyond the full count would be lost: a pack of lives alone is not offered while they are full, and comes
    // back once a life is spent; a pack that gives lives among other things stays.
    [Theory]
    [InlineData(5, "Lives", true, false)]
    [InlineData(4, "Lives", true, true)]
    [InlineData(5, "Lives", false, true)]
    [InlineData(5, "Bomb", true, true)]
    public void A_pack_of_lives_alone_is_not_offered_while_the_lives_are_full(long lives, string item, bool alone, bool offered)
    {
        _wallet.Set(Lives(lives));
        // The item decides as well as the count: with full lives, a lone Bomb is still offered,
        // and so are lives sold together with gems.
        var product = new IAPProductModel { Id = "com.morvane.orchaven.lives5", Items = alone ? [Item(item, 5)] : [Item(item, 5), Item("Gem", 10)] };

        var widget = Show<CustomPackProductWidget>(product: product);

        Assert.Equal(offered, widget.GameObject.ActiveSelf);
        if (!offered)
        {
            // The same card must come back by itself, so it has to keep watching the wallet while
            // it is hidden.
            _wallet.Set(Lives(4));
            Assert.True(widget.GameObject.ActiveSelf, "the pack again once a life is spent");
        }
    }

    [Fact]
    public void A_timed_pack_counts_down_leaves_when_bought_and_a_bad_date_is_logged_once()
    {
        // Sends the log to the test's own recorder, so the lines can be counted at the end.
        Orchaven.Foundation.Logging.Log.SetLogger(Log);
        var widget = Show<TimedPackProductWidget>(configure: timed =>
        {
            timed.StartDate = "2026-12-01 00:00:00";
            timed.EndDate = "2027-01-01 12:30:00";
        });
        Time.AdvanceBy(TimeSpan.FromMilliseconds(1));
        // From 12:00 to 12:30 is 1800 seconds, written as minutes and seconds. The millisecond
        // just added does not shorten it, because the card's clock is fixed.
        Assert.Equal("30:00", widget.Timer.Value);

        _purchased.Set(PurchasedPacksCollection.Empty.AddPurchasedPack(PackId));
        Assert.False(widget.GameObject.ActiveSelf);

        var broken = Show<TimedPackProductWidget>(configure: timed =>
        {
            timed.StartDate = "soon";
            timed.EndDate = "later";
        });
        // Show has already loaded this card, so the same two unreadable dates are met a second
        // time. The single log line asserted below shows that the message is repeated neither for
        // each load nor for each date.
        broken.Load(Pack());
        Time.AdvanceBy(TimeSpan.FromMilliseconds(1));
        Assert.False(broken.GameObject.ActiveSelf);
        Assert.Single(Log.Lines, line => line.Contains("is not a date"));
    }

    /// <summary>
    /// The remote value is a list of ids separated by semicolons, and the pack's own id has to be
    /// among them. An empty list hides the pack, and so does a missing key, which is what the null
    /// row leaves behind.
    /// </summary>
    [Theory]
    [InlineData("com.morvane.a;com.morvane.orchaven.pack;com.morvane.b", true)]
    [InlineData("com.morvane.a;com.morvane.b;com.morvane.c", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void A_white_list_pack_shows_only_when_the_remote_list_names_it(string? list, bool shown)
    {
        if (list is not null) Remote(("white_list", list));

        var widget = Show<WhiteListPackProductWidget>(configure: white => white.WhiteListConfigurationKey = "white_list");

        Assert.Equal(shown, widget.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_pet_pack_leaves_when_its_pet_is_rescued_or_bought_while_the_shop_is_open()
    {
        var pet = Show<PetPackProductWidget>();
        Assert.True(pet.GameObject.ActiveSelf);
        // Each Set replaces the whole collection, and the open card reacts without another Load.
        _pets.Set(new PetCollection([NewPet(rescued: true)], Maybe<PetId>.None));
        Assert.False(pet.GameObject.ActiveSelf);

        // The pet is put back to not rescued first, so that only the purchase can be what hides
        // the next card.
        _pets.Set(new PetCollection([NewPet(rescued: false)], Maybe<PetId>.None));
        var bought = Show<PetPackProductWidget>();
        _purchasablePets.Set(PurchasablePetsState.Empty.PurchasePet(PetId));
        Assert.False(bought.GameObject.ActiveSelf);

        // This id leads to no pet, and a plain pet card without a pet hides.
        var unknown = Show<PetPackProductWidget>(product: new IAPProductModel { Id = "com.morvane.other", Items = [Item("Gem", 1)] });
        Assert.False(unknown.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The card holds the names of two remote keys, not the dates. If either key is missing there
    /// is no window and the pack stays hidden; the last row opens twelve hours after Now.
    /// </summary>
    [Theory]
    [InlineData("2026-12-01 00:00:00", "2027-02-01 00:00:00", true)]
    [InlineData("2026-12-01 00:00:00", null, false)]
    [InlineData(null, "2027-02-01 00:00:00", false)]
    [InlineData("2027-01-02 00:00:00", "2027-02-01 00:00:00", false)]
    public void A_timed_pet_pack_needs_both_remote_dates_around_now(string? start, string? end, bool shown)
    {
        var values = new List<(string, string)>();
        if (start is not null) values.Add(("pet_start", start));
        if (end is not null) values.Add(("pet_end", end));
        Remote([.. values]);

        var widget = Show<TimedPetPackProductWidget>(configure: timed =>
        {
            timed.StartDateRemoteProperty = "pet_start";
            timed.EndDateRemoteProperty = "pet_end";
        });

        Assert.Equal(shown, widget.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The card has neither a pet nor any date keys here and stays active as it was created, unlike
    /// PetPackProductWidget, which hides for the same product.
    /// </summary>
    [Fact]
    public void A_timed_pet_pack_without_a_pet_keeps_its_visibility()
    {
        var widget = Show<TimedPetPackProductWidget>(product: new IAPProductModel { Id = "com.morvane.other", Items = [Item("Gem", 1)] });

        Assert.True(widget.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Both conditions must hold at once; the second and third rows each break just one of them.
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void A_decoration_pack_shows_while_its_style_is_not_owned_and_its_piece_can_be_dressed(bool owned, bool unlocked, bool shown)
    {
        _decoration.Set(Bed(owned, unlocked));

        var widget = Show<DecoPackProductWidget>();

        Assert.Equal(shown, widget.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_decoration_pack_follows_its_piece_and_style_while_the_shop_is_open()
    {
        _decoration.Set(Bed(owned: false, unlocked: true));
        var widget = Show<DecoPackProductWidget>();
        Assert.True(widget.GameObject.ActiveSelf);

        // Locking the piece hides the card but must not end its subscription, since the next Set
        // has to bring the same card back.
        _decoration.Set(Bed(owned: false, unlocked: false));
        Assert.False(widget.GameObject.ActiveSelf);

        _decoration.Set(Bed(owned: false, unlocked: true));
        Assert.True(widget.GameObject.ActiveSelf);

        _decoration.Set(Bed(owned: true, unlocked: true));
        Assert.False(widget.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_shop_s_carousel_hides_while_every_featured_pack_is_hidden_and_shows_again_when_one_comes_back()
    {
        // Without the featured tag this pack lands in the ordinary list, and with its own id the
        // decoration rule does not apply to it. It shows that only the carousel hides.
        var other = Pack("shop");
        other.Id = "com.morvane.orchaven.other";
        // The catalogue has to be in place before BuildShop, as the screen takes its products from
        // this static service.
        ServicesProvider.GetProductsService = new FixedCatalogue(Pack("shop", ShopScenes.FeaturedTag, ShopScenes.DecoTag), other);
        _decoration.Set(Bed(owned: false, unlocked: true));
        var shop = ShopScenes.BuildShop(_host.Scenes.ActiveScene, new ShopScreenAssets(new Orchaven.Shop.ShopCommands(), new Orchaven.Resources.Delivery.PlayerResourcesDataSource(), _remote, null!, _sources));
        var scroll = (ScrollOfProductsWidget)shop.ProductCollection;
        _host.Step();
        Assert.Equal((1, true), (scroll.FeaturedPacks.Count, scroll.ShowsCarousel));

        _decoration.Set(Bed(owned: false, unlocked: false));
        _host.Step();
        Assert.False(scroll.ShowsCarousel);
        Assert.True(scroll.Packs.Single().GameObject.ActiveSelf);

        _decoration.Set(Bed(owned: false, unlocked: true));
        _host.Step();
        Assert.True(scroll.ShowsCarousel);
    }

    // A featured pack fills the carousel's width (less the next one's peek when there are more), so nothing of it is cut
    // at the side and no scroll bar stands under it; its rays and its discount badge stay on its face.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_featured_pack_fits_the_carousel_and_keeps_its_rays_and_badge_on_its_face(int featured)
    {
        _host.SetScreenSize(540, 960);
        var packs = Enumerable.Range(0, featured).Select(i =>
        {
            var pack = Pack("shop", ShopScenes.FeaturedTag);
            // The index keeps the ids apart, and none of them equals PackId.
            pack.Id += i;
            return pack;
        }).ToArray();
        ServicesProvider.GetProductsService = new FixedCatalogue(packs);
        var shop = ShopScenes.BuildShop(_host.Scenes.ActiveScene, new ShopScreenAssets(new Orchaven.Shop.ShopCommands(), new Orchaven.Resources.Delivery.PlayerResourcesDataSource(), _remote, null!, _sources));
        var scroll = (ScrollOfProductsWidget)shop.ProductCollection;
        _host.Step(3);
        var pack = scroll.FeaturedPacks[0];
        var badge = pack.GameObject.GetComponentsInChildren<Orchaven.Engine.UI.RectTransform>(true).Single(rect => rect.GameObject.Name == "Discount").GameObject;
        // These packs have no discount tag, so the badge is switched on by hand, and the host
        // steps again before it is measured.
        badge.SetActive(true);
        _host.Step(2);

        var card = Screen(pack.GameObject);
        // Three levels up from the card is the object that holds both the Viewport and the Scroll
        // Indicator.
        var carousel = pack.GameObject.Parent!.Parent!.Parent!;
        var view = Screen(carousel.Transform.Find("Viewport")!.GameObject);
        // CarouselPeek is in canvas units while the card is measured on screen, so it is scaled by
        // screen width over canvas width: a view 500 wide on screen over 1000 units would halve
        // it. A lone pack leaves no peek and must fill the whole view.
        var peek = featured > 1 ? ScrollOfProductsWidget.CarouselPeek * view.Width / carousel.GetComponent<Orchaven.Engine.UI.RectTransform>()!.Rect.Width : 0;
        Assert.Equal(featured, scroll.FeaturedPacks.Count);
        Assert.Equal(view.Width - peek, card.Width, 1f);
        // A rectangle equals its intersection with another only when it lies wholly inside it; the
        // rays and the badge are checked the same way.
        Assert.Equal(card, card.Intersect(view));
        Assert.False(carousel.Transform.Find("Scroll Indicator")!.GameObject.ActiveSelf);
        // The face is the card drawn in by 5 on each side, hence 10 off the width and the height.
        var face = new Orchaven.Engine.Core.Rect(card.X + 5, card.Y + 5, card.Width - 10, card.Height - 10);
        foreach (var part in new[] { Screen(pack.GameObject.Transform.Find("Card/Rays")!.GameObject), Screen(badge) })
            Assert.Equal(part, part.Intersect(face));
    }

    private static Orchaven.Engine.Core.Rect Screen(Orchaven.Engine.Objects.GameObject part) => part.GetComponent<Orchaven.Engine.UI.RectTransform>()!.ScreenRect;
}
