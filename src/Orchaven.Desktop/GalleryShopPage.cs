/*
 * Runs the shop's widgets on made-up products. Build puts fixture services into the static
 * ServicesProvider, makes the templates, the repository and the scroll, then loads and fetches. A
 * tap on a price comes back through OnProductSelected, which starts a purchase on the chosen
 * widget and writes the outcome at the foot of the page. The fixtures stay in ServicesProvider
 * after Build returns, so other code reading it gets them too until they are replaced.
 */
using System.Numerics;
using System.Reactive.Linq;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Packages.Purchases.UI;

namespace Orchaven.Desktop;

/// <summary>
/// The gallery's page of the shop's widgets over a fixture catalogue: featured packs in the carousel, packs by
/// weight, a "Gems" category of single-item cards, both faces of the price button and the rising sun.
/// </summary>
internal static class GalleryShopPage
{
    public const string Title = "Shop widgets";

    public static GameObject Build(GameObject parent)
    {
        // Set before any shop widget is made, so none can meet an earlier service. The three
        // instances hold no state and are interchangeable.
        ServicesProvider.GetProductsService = new FixtureCatalogue();
        ServicesProvider.PurchaseService = new FixtureCatalogue();
        ServicesProvider.ExchangeService = new FixtureCatalogue();
        var page = ThemedUi.Panel(parent, "Shop Page");
        page.RaycastTarget = false;
        var title = ThemedUi.Text(page.GameObject, "Title", Title, TypeScale.Heading);
        title.RectTransform.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(-60, 70));
        var area = UiFactory.CreateRect(page.GameObject, "Scroll Area");
        area.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(-30, -220));
        var icons = ProductIcons.Repository();
        var pack = PackProductWidget.Template(icons);
        // The keys "featured" and "gems" are also tags in the fixture catalogue, so a key changed
        // here must be changed there.
        var repository = new InMemoryProductsRepository(
            new UncategorizedProductsData(pack, [new ProductData("featured", PackProductWidget.Template(icons, "Featured Pack", featured: true))]),
            [new ProductCategoryData("gems", "Gems", SingleProductWidget.Template(icons), [])]);
        // Matches a product with at least one of the listed tags; here that is the starter and
        // deluxe packs.
        var featured = new TagsProductFilterCondition(TagsProductFilterCondition.FilterOperation.AnyTags, ["featured"]);
        var scroll = ScrollOfProductsWidget.Create(area.GameObject, repository, icons, OrderedProductCategoryWidget.Template(repository), featured);
        var bought = ThemedUi.Text(page.GameObject, "Last Purchase", "Tap a price", TypeScale.Caption, Palette.InkSoft);
        bought.RectTransform.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(-60, 50));
        scroll.OnProductSelected.Subscribe(widget =>
        {
            // Take(1) ends a subscription at its first result, so tapping the same widget again
            // does not make this one write a second time.
            widget.OnPurchased.Take(1).Subscribe(product => bought.Value = "Bought: " + product.Title);
            widget.OnExchanged.Take(1).Subscribe(product => bought.Value = "Exchanged: " + product.Title);
            // Comes after the subscriptions because the fixture answers as soon as it is asked,
            // and a later subscriber could miss the result.
            widget.Purchase("gallery");
        });
        // Loading waits until the selection listener is in place. "shop" is a tag of each fixture
        // product.
        scroll.Load(["shop"]);
        scroll.Fetch();
        return page.GameObject;
    }

    /// <summary>A catalogue of our own whose purchases and exchanges always succeed.</summary>
    private sealed class FixtureCatalogue : IGetProductsService, IPurchaseService, IExchangeService
    {
        /// <summary>
        /// Emits one list and completes, with new models at each call. The list is not in weight
        /// order: starter (990) stands before deluxe (1000), and gempouch (820) before gemvault
        /// (850), so ordering by weight visibly moves them. The bombs are the one product paid for
        /// in items, 60 gems; the others carry a price text.
        /// </summary>
        public IObservable<IReadOnlyList<ProductModel>> GetProducts() => Observable.Return<IReadOnlyList<ProductModel>>(
        [
            Store("starter", "Starter pack", 990, "$1.99", ["shop", "featured"], ("Gem", 300), ("Bomb", 5), ("RightAnswer", 5), ("FreeLives", 60)),
            Store("deluxe", "Deluxe pack", 1000, "$19.99", ["shop", "featured"], ("Gem", 2500), ("Bomb", 20), ("RightAnswer", 20), ("SeasonPassXp", 300)),
            Store("apprentice", "Apprentice pack", 950, "$3.99", ["shop"], ("Gem", 400), ("Bomb", 3), ("Coin", 1000)),
            Store("pet", "Pet pack", 930, "$4.99", ["shop"], ("Dog_23", 1), ("Gem", 250)),
            new ExchangeProductModel
            {
                BarCode = "bombs", Id = "bombs", Title = "Ten bombs", Weight = 890, Tags = ["shop"], Items = [Item("Bomb", 10)], ExchangeItems = [Item("Gem", 60)],
            },
            Store("gempouch", "Gem pouch", 820, "$0.99", ["shop", "gems"], ("Gem", 80)),
            Store("gemvault", "Gem vault", 850, "$19.99", ["shop", "gems"], ("Gem", 2600)),
            Store("gembag", "Gem bag", 830, "$4.99", ["shop", "gems"], ("Gem", 500)),
        ]);

        /// <summary>
        /// Echoes the bar code back without looking it up, so an unknown code succeeds as well.
        /// </summary>
        public IObservable<InAppPurchaseResultModel> Purchase(string userId, string barCode) => Observable.Return(new InAppPurchaseResultModel(barCode, [], "store", barCode, 1));

        public IObservable<ExchangeResultModel> Exchange(string userId, string barCode) => Observable.Return(new ExchangeResultModel("gems", barCode, [], []));

        /// <summary>
        /// One id serves as bar code, product id and store id. The price is ready-made text, and
        /// each trailing pair becomes an item: ("Gem", 300) is 300 of "Gem".
        /// </summary>
        private static IAPProductModel Store(string id, string title, int weight, string price, List<string> tags, params (string Id, int Quantity)[] items) => new()
        {
            BarCode = id,
            Id = id,
            StoreProductId = id,
            Title = title,
            Weight = weight,
            PriceLocalized = price,
            Tags = tags,
            Items = items.Select(item => Item(item.Id, item.Quantity)).ToList(),
        };

        private static ItemModel Item(string id, int quantity) => new() { Id = id, Quantity = quantity };
    }
}
