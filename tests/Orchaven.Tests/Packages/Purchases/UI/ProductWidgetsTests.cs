/*
 * Checks how the shop's widgets react to a catalogue and to purchases whose answers the test
 * decides. The constructor puts one scripted shop in the static services provider, where the
 * widgets find their services; a test then creates and loads a widget, triggers it, and lets the
 * shop answer. Scroll tests fill the catalogue first and then call Fetch, which sorts the products
 * into featured packs, packs and categories. Results are gathered from the widgets' observables,
 * so the subscriptions must be in place before the trigger.
 */
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Input;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Packages.Purchases.UI;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Packages.Purchases.UI;

/// <summary>The product widget, the scroll of products and the categories, built in the theme on a headless host over scripted services.</summary>
public sealed class ProductWidgetsTests : OwnStateTest, IDisposable
{
    private readonly HeadlessHost _host = new(new HostOptions { LogToConsole = false, Platform = "headless", Width = 540, Height = 960 });
    private readonly ScriptedShop _shop = new();
    private readonly GameObject _canvas;
    /// <summary>
    /// Icons exist for these four ids only. An item of another id, such as Lives or Unknown, has
    /// none, and the tests use that to see what is drawn without one.
    /// </summary>
    private readonly InMemoryProductsIconRepository _icons =
        new([new ResourceData("Gem", new IconTemplate("Gem")), new ResourceData("Bomb", new IconTemplate("Bomb")), new ResourceData("Coin", new IconTemplate("Coin")),
            new ResourceData("FreeLives", new IconTemplate("FreeLives"))]);

    /// <summary>
    /// The services must be in the provider before a widget buys or fetches, since Create is given
    /// none of them.
    /// </summary>
    public ProductWidgetsTests()
    {
        ServicesProvider.GetProductsService = _shop;
        ServicesProvider.PurchaseService = _shop;
        ServicesProvider.ExchangeService = _shop;
        _canvas = UiFactory.CreateCanvas(_host, "Canvas", new System.Numerics.Vector2(1080, 1920)).FitWhole().GameObject;
    }

    /// <summary>
    /// Naming IDisposable again on the class makes the interface lead to this method, not to the
    /// hidden one of the base, so the host is disposed of as well. The base's part comes last.
    /// </summary>
    public new void Dispose()
    {
        _host.Dispose();
        base.Dispose();
    }

    /// <summary>Services the test answers: the catalogue it holds, and purchases and exchanges that wait for its word.</summary>
    private sealed class ScriptedShop : IGetProductsService, IPurchaseService, IExchangeService
    {
        public List<ProductModel> Catalogue { get; } = [];

        public Subject<IReadOnlyList<ProductModel>>? PendingCatalogue { get; set; }

        public List<string> Log { get; } = [];

        public Subject<InAppPurchaseResultModel> PurchaseAnswer { get; } = new();

        public IObservable<IReadOnlyList<ProductModel>> GetProducts() => PendingCatalogue ?? Observable.Return<IReadOnlyList<ProductModel>>(Catalogue.ToList());

        /// <summary>
        /// Logs at subscription, not at the call. The subject keeps no answers, so a test must call
        /// Purchase on the widget before it sends one; Take(1) then ends the sequence.
        /// </summary>
        public IObservable<InAppPurchaseResultModel> Purchase(string userId, string barCode) => Observable.Defer(() =>
        {
            Log.Add("request " + barCode);
            return PurchaseAnswer.Take(1);
        });

        /// <summary>
        /// Unlike a purchase, an exchange is answered at once on subscription, and logged as the
        /// answer passes.
        /// </summary>
        public IObservable<ExchangeResultModel> Exchange(string userId, string barCode) =>
            Observable.Return(new ExchangeResultModel("gems", barCode, [], [])).Do(_ => Log.Add("exchange " + barCode));
    }

    private static IAPProductModel Store(string id, int weight = 0, params string[] tags) => new()
    {
        Id = id,
        BarCode = "bc-" + id,
        Title = "t_" + id,
        Weight = weight,
        Tags = [.. tags],
        PriceLocalized = "$4.99",
        Items = [Item("Gem", 100)],
    };

    private static ItemModel Item(string id, int quantity) => new() { Id = id, Quantity = quantity };

    private PackProductWidget Pack(ProductModel product)
    {
        var widget = PackProductWidget.Create(UiFactory.CreateRect(_canvas, "Pack").GameObject, _icons);
        widget.Load(product);
        return widget;
    }

    /// <summary>
    /// Hidden buttons are searched too, because a widget has both faces and only the one that fits
    /// its product is active.
    /// </summary>
    private static Button Face(Component widget, string name) => widget.GameObject.GetComponentsInChildren<Button>(true).Single(button => button.GameObject.Name == name);

    [Fact]
    public void A_purchase_is_announced_before_its_request_and_ends_with_the_same_model()
    {
        var product = Store("bag");
        var widget = Pack(product);
        var seen = new List<string>();
        // The log is read at the moment of the announcement. An empty log leaves a trailing blank,
        // so "purchasing bag " proves that no request had gone out.
        widget.OnPurchasing.Subscribe(p => seen.Add("purchasing " + p.Id + " " + string.Join(",", _shop.Log)));
        widget.OnPurchased.Subscribe(p => seen.Add(ReferenceEquals(p, product) ? "purchased same" : "purchased other"));

        widget.Purchase("u1");
        _shop.PurchaseAnswer.OnNext(new InAppPurchaseResultModel("bag", [], "store", "bag", 4.99f));

        Assert.Equal(["purchasing bag ", "purchased same"], seen);
        Assert.Equal(["request bc-bag"], _shop.Log);
    }

    [Fact]
    public void A_cancelled_purchase_fires_only_the_error_and_an_unload_during_a_purchase_silences_it()
    {
        var widget = Pack(Store("bag"));
        var events = new List<string>();
        widget.OnPurchased.Subscribe(_ => events.Add("purchased"));
        widget.OnError.Subscribe(error => events.Add("error " + error.Message));

        widget.Purchase("u1");
        _shop.PurchaseAnswer.OnError(new Exception("UserCancelled"));
        Assert.Equal(["error UserCancelled"], events);

        // A subject that has failed gives its error to each later subscriber, so the first shop
        // cannot serve a second purchase; a new one takes its place before the next widget is
        // made.
        var other = new ScriptedShop();
        ServicesProvider.PurchaseService = other;
        var unloaded = Pack(Store("chest"));
        unloaded.OnPurchased.Subscribe(_ => events.Add("late purchased"));
        unloaded.OnError.Subscribe(_ => events.Add("late error"));
        unloaded.Purchase("u1");
        unloaded.Unload();
        other.PurchaseAnswer.OnNext(new InAppPurchaseResultModel("chest", [], "store", "chest", 1));

        Assert.Equal(["error UserCancelled"], events);
    }

    // The promotions' popups show packs on this plain card: free lives read as their time there too.
    [Fact]
    public void A_packs_free_lives_read_as_their_time_on_the_plain_card()
    {
        var product = Store("lasagna");
        product.Items = [Item("Gem", 700), Item("FreeLives", 120), Item("FreeLives", 15)];

        var widget = Pack(product);

        // Free lives are counted in minutes: 120 reads as 2h and 15 as 15 min, while the gems' 700
        // stays a plain number.
        Assert.Equal(["700", "2h", "15 min"], widget.Previews.Select(preview => preview.QuantityText));
    }

    [Fact]
    public void A_pack_of_three_items_with_two_icons_shows_three_previews_two_filled_and_a_second_showing_replaces_them()
    {
        var product = Store("pack");
        product.Items = [Item("Gem", 300), Item("Bomb", 5), Item("Lives", 2)];

        var widget = Pack(product);

        Assert.Equal(3, widget.Previews.Count);
        // Lives has no icon, so its preview is kept but empty: no quantity text, though the item
        // has 2.
        Assert.Equal(["300", "5", ""], widget.Previews.Select(preview => preview.QuantityText));
        Assert.Equal([true, true, false], widget.Previews.Select(preview => preview.HasIcon));
        widget.UpdateProduct(Store("other"));
        Assert.Single(widget.Previews);
    }

    [Fact]
    public void An_exchange_shows_its_cost_in_digits_on_the_exchange_face_and_a_tap_reports_the_product_of_that_moment()
    {
        var first = new ExchangeProductModel { Id = "bombs", BarCode = "bc-bombs", Title = "t", Items = [Item("Bomb", 10)], ExchangeItems = [Item("Gem", 250)] };
        var widget = Pack(first);
        var exchange = Face(widget, "ExchangeButton");
        var purchase = Face(widget, "PurchaseButton");
        var tapped = new List<string>();
        widget.OnExchangeSelected.Subscribe(product => tapped.Add(product.Id));

        Assert.True(exchange.GameObject.ActiveSelf);
        Assert.False(purchase.GameObject.ActiveSelf);
        Assert.Equal("250", exchange.Transform.Find("Label")!.GameObject.GetComponent<Text>()!.Value);
        // The button found earlier is still the one tapped, though the product has changed. The
        // tap must report the new product, so the widget may not hold on to the one it had when
        // loaded.
        widget.UpdateProduct(new ExchangeProductModel { Id = "more bombs", ExchangeItems = [Item("Gem", 500)] });
        exchange.OnClick.Invoke();

        Assert.Equal(["more bombs"], tapped);
        widget.UpdateProduct(Store("bag"));
        Assert.Equal("$4.99", purchase.Transform.Find("Label")!.GameObject.GetComponent<Text>()!.Value);
        Assert.True(purchase.GameObject.ActiveSelf);
        Assert.False(exchange.GameObject.ActiveSelf);
    }

    /// <summary>
    /// A scroll over one category, gems, with pack cards for products that fall in none. The loaded
    /// tag, shop, decides what a later Fetch keeps. Without the condition nothing is featured.
    /// </summary>
    private ScrollOfProductsWidget Scroll(bool featuredCondition = false)
    {
        var single = SingleProductWidget.Template(_icons);
        var repository = new InMemoryProductsRepository(
            new UncategorizedProductsData(PackProductWidget.Template(_icons), []), [new ProductCategoryData("gems", "t_gems", single, [])]);
        var featured = featuredCondition ? new TagsProductFilterCondition(TagsProductFilterCondition.FilterOperation.AnyTags, ["featured"]) : null;
        var scroll = ScrollOfProductsWidget.Create(_canvas, repository, _icons, OrderedProductCategoryWidget.Template(repository), featured);
        scroll.Load(["shop"]);
        return scroll;
    }

    private static string Ids(IEnumerable<ProductWidget> widgets) => string.Join(",", widgets.Select(widget => widget.ProductModel!.Id));

    [Fact]
    public void The_scroll_keeps_the_tagged_packs_by_weight_in_a_stable_order_and_leaves_out_a_pack_it_cannot_draw()
    {
        var lacking = Store("lacking", 9, "shop");
        lacking.Items = [Item("Gem", 1), Item("Unknown", 1)];
        _shop.Catalogue.AddRange([Store("S", 1, "shop"), Store("T", 3, "shop"), Store("U", 5, "other"), Store("E1", 2, "shop"), Store("E2", 2, "shop"), lacking]);
        var scroll = Scroll();

        scroll.Fetch();

        // Weights run T 3, E1 and E2 2, S 1, and the equal pair keeps the catalogue's order. U has
        // no shop tag, and lacking, the heaviest at 9, has an item without an icon.
        Assert.Equal("T,E1,E2,S", Ids(scroll.Packs));
        Assert.Empty(scroll.FeaturedPacks);
        Assert.Empty(scroll.Categories);
    }

    [Fact]
    public void Featured_packs_go_to_the_carousel_and_a_category_shows_its_cards_by_weight_whose_taps_reach_the_collection()
    {
        _shop.Catalogue.AddRange([Store("F", 1, "shop", "featured"), Store("P", 1, "shop"), Store("g5a", 5, "shop", "gems"), Store("g10", 10, "shop", "gems"), Store("g5b", 5, "shop", "gems")]);
        var scroll = Scroll(featuredCondition: true);
        var selected = new List<string>();
        scroll.OnProductSelected.Subscribe(widget => selected.Add(widget.ProductModel!.Id));

        scroll.Fetch();

        Assert.Equal("F", Ids(scroll.FeaturedPacks));
        Assert.Equal("P", Ids(scroll.Packs));
        var category = (OrderedProductCategoryWidget)scroll.Categories.Single();
        // In the catalogue g5a comes before g10, which leads here by weight; the two fives keep
        // their order.
        Assert.Equal("g10,g5a,g5b", Ids(category.ProductItems));
        Assert.All(category.ProductItems, card => Assert.IsType<SingleProductWidget>(card));
        // Index 1 is g5a. The test subscribes to the scroll only, so the tap has to pass from the
        // card through its category.
        Face(category.ProductItems[1], "PurchaseButton").OnClick.Invoke();
        Assert.Equal(["g5a"], selected);
    }

    [Fact]
    public void An_empty_catalogue_shows_nothing_and_still_announces_the_fetch()
    {
        var scroll = Scroll();
        var fetched = new List<int>();
        var errors = new List<Exception>();
        scroll.OnProductsFetched.Subscribe(products => fetched.Add(products.Count));
        scroll.OnError.Subscribe(errors.Add);

        scroll.Fetch();

        // One announcement with a count of 0: an empty catalogue is a result and not an error.
        Assert.Equal([0], fetched);
        Assert.Empty(errors);
        Assert.Empty(scroll.Packs);
    }

    [Fact]
    public void An_unload_during_the_fetch_shows_nothing_afterwards()
    {
        // The subject must be set before Fetch, which would otherwise be answered at once and
        // leave no time to unload in between.
        _shop.PendingCatalogue = new Subject<IReadOnlyList<ProductModel>>();
        var scroll = Scroll();
        var errors = new List<Exception>();
        scroll.OnError.Subscribe(errors.Add);

        scroll.Fetch();
        scroll.Unload();
        // A late catalogue and a late failure are both sent, so that neither packs nor an error
        // may come through after Unload.
        _shop.PendingCatalogue.OnNext([Store("S", 1, "shop")]);
        _shop.PendingCatalogue.OnError(new Exception("late"));

        Assert.Empty(scroll.Packs);
        Assert.Empty(errors);
    }
}
