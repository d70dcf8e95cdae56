/*
 * Measures the product scroll in a headless host. SetUp parses the catalogue once, publishes it
 * through the static ServicesProvider, and loads one scroll that stays in _loaded. The
 * steady-frame benchmark steps the host with that scroll showing. The load benchmark hides it,
 * builds and destroys a second scroll on the same canvas, then shows it again, so each run leaves
 * the fixture as it found it.
 */
using System.Globalization;
using System.Reactive.Linq;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Packages.Purchases.UI;

namespace Orchaven.Benchmarks.Shop;

/// <summary>
/// The scroll of products over the shipped catalogue: loading it (every widget built and laid out), and a steady
/// frame of the loaded scroll. The goal: the steady frame allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class ShopScrollBenchmarks
{
    private HeadlessHost _host = null!;
    private GameObject _canvas = null!;
    private ScrollOfProductsWidget _loaded = null!;
    private InMemoryProductsIconRepository _icons = null!;
    private InMemoryProductsRepository _repository = null!;

    [GlobalSetup]
    public void SetUp()
    {
        // Parsed once here, so neither benchmark's time includes reading the JSON file.
        ServicesProvider.GetProductsService = new ShippedCatalogue(Read());
        _host = new HeadlessHost(new HostOptions { LogToConsole = false, Platform = "headless", Width = 540, Height = 960 });
        _canvas = UiFactory.CreateCanvas(_host, "Shop", new System.Numerics.Vector2(1080, 1920)).FitWhole().GameObject;
        _icons = ProductIcons.Repository();
        _repository = new InMemoryProductsRepository(
            new UncategorizedProductsData(PackProductWidget.Template(_icons), [new ProductData("featured", PackProductWidget.Template(_icons, featured: true))]),
            [new ProductCategoryData("gems", "Gems", SingleProductWidget.Template(_icons), [])]);
        _loaded = Load();
        // Lets the first frames after loading pass before anything is measured.
        _host.Step(3);
    }

    [GlobalCleanup]
    public void TearDown() => _host.Dispose();

    /// <summary>
    /// Each call adds another scroll to the shared canvas. The caller owns it and has to unload and
    /// destroy it, or scrolls would pile up from one iteration to the next.
    /// </summary>
    private ScrollOfProductsWidget Load()
    {
        var scroll = ScrollOfProductsWidget.Create(_canvas, _repository, _icons, OrderedProductCategoryWidget.Template(_repository),
            new TagsProductFilterCondition(TagsProductFilterCondition.FilterOperation.AnyTags, ["first_main_item"]));
        scroll.Load(["shop"]);
        scroll.Fetch();
        return scroll;
    }

    [Benchmark]
    public int LoadTheShippedCatalogue()
    {
        // With the kept scroll inactive, the step below covers the new scroll without the old one
        // beside it.
        _loaded.GameObject.SetActive(false);
        var scroll = Load();
        _host.Step();
        // Counted while the products are still loaded, before Unload. Returning the sum also keeps
        // the work from being optimised away.
        var shown = scroll.Packs.Count + scroll.FeaturedPacks.Count + scroll.Categories.Count;
        scroll.Unload();
        _host.Destroy(scroll.GameObject);
        _loaded.GameObject.SetActive(true);
        // The measured time therefore covers two frames: one showing the new scroll, and this one
        // after its destruction with the kept scroll back.
        _host.Step();
        return shown;
    }

    [Benchmark]
    public int SteadyFrameOfTheLoadedShop()
    {
        _host.Step();
        return _host.DrawList.Count;
    }

    /// <summary>
    /// Turns the shipped file into models. The document is disposed on return, so the tags and
    /// items are copied into lists first; a deferred query would read a disposed document.
    /// </summary>
    private static IReadOnlyList<ProductModel> Read()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Content", "shop", "products.json");
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        var models = new List<ProductModel>();
        foreach (var product in document.RootElement.GetProperty("products").EnumerateArray())
        {
            // Only the first payment method counts, and an empty list throws. "TRADE" gives an
            // exchange product; any other type gives a priced one, where 4.99 becomes "$4.99" and
            // 5.0 becomes "$5" whatever the machine's culture.
            var method = product.GetProperty("paymentMethods")[0];
            ProductModel model = method.GetProperty("type").GetString() == "TRADE"
                ? new ExchangeProductModel { ExchangeItems = Items(method.GetProperty("items")) }
                : new IAPProductModel { PriceLocalized = "$" + method.GetProperty("price").GetDouble().ToString(CultureInfo.InvariantCulture) };
            model.Id = model.BarCode = product.GetProperty("id").GetString()!;
            model.Title = product.GetProperty("name").GetString()!;
            // Weight is the one optional property, falling back to 0; a product lacking any of the
            // others read here makes the setup throw.
            model.Weight = product.TryGetProperty("weight", out var weight) ? weight.GetInt32() : 0;
            model.Tags = product.GetProperty("tags").EnumerateArray().Select(tag => tag.GetString()!).ToList();
            model.Items = Items(product.GetProperty("items"));
            models.Add(model);
        }
        return models;
    }

    private static List<ItemModel> Items(JsonElement items) =>
        items.EnumerateArray().Select(item => new ItemModel { Id = item.GetProperty("id").GetString()!, Quantity = item.GetProperty("quantity").GetInt32() }).ToList();

    /// <summary>
    /// Hands each subscriber the same parsed list at once and then completes, so no waiting on a
    /// service enters the figures.
    /// </summary>
    private sealed class ShippedCatalogue(IReadOnlyList<ProductModel> products) : IGetProductsService
    {
        public IObservable<IReadOnlyList<ProductModel>> GetProducts() => Observable.Return(products);
    }
}
