/*
 * Exercises the in-memory product and icon repositories and the filter conditions on small
 * hand-built fixtures. `Repository` builds a new repository with coins listed before gems, around
 * shared widget templates that are compared by reference. `Product` makes the tagged models, and
 * `First` unwraps the single answer of an observable so that repository calls read like plain
 * ones. The last test leaves the fixtures and looks up icons in the set supplied by
 * `ProductIcons.Repository()`.
 */
using Orchaven.Packages.Purchases.UI;

namespace Orchaven.Tests.Packages.Purchases.UI;

/// <summary>The products repository's categories and widgets, the icon lookup and the filter conditions.</summary>
public sealed class ProductsRepositoryTests
{
    /// <summary>
    /// The factories yield null, so these templates serve only for identity and `Makes` checks; a
    /// test that needs a real widget needs another template.
    /// </summary>
    private static readonly WidgetTemplate<ProductWidget> Default = WidgetTemplate<ProductWidget>.Of<PackProductWidget>("default", _ => null!);
    private static readonly WidgetTemplate<ProductWidget> CategoryDefault = WidgetTemplate<ProductWidget>.Of<SingleProductWidget>("category", _ => null!);
    private static readonly WidgetTemplate<ProductWidget> Special = WidgetTemplate<ProductWidget>.Of<PackProductWidget>("special", _ => null!);

    /// <summary>
    /// The id doubles as the bar code, so products with distinct ids also have distinct bar codes.
    /// </summary>
    internal static ProductModel Product(string id, params string[] tags) => new IAPProductModel { Id = id, BarCode = id, Tags = [.. tags] };

    /// <summary>
    /// Only gems lists the "special" presentation; coins and the uncategorized data list none,
    /// which the widget test depends on.
    /// </summary>
    private static InMemoryProductsRepository Repository(bool byPosition = false) => new(
        new UncategorizedProductsData(Default, []),
        [new ProductCategoryData("coins", "t_coins", CategoryDefault, []), new ProductCategoryData("gems", "t_gems", CategoryDefault, [new ProductData("special", Special)])],
        byPosition);

    /// <summary>
    /// Nothing waits here, so the source must emit during `Subscribe`; `Single` throws when it gave
    /// no value or more than one.
    /// </summary>
    private static T First<T>(IObservable<T> source)
    {
        var values = new List<T>();
        source.Subscribe(values.Add);
        return values.Single();
    }

    [Theory]
    [InlineData(false, "gems:P,Q coins:Q,R")]
    [InlineData(true, "coins:Q,R gems:P,Q")]
    public void Products_group_by_category_in_order_of_first_arrival_or_by_position(bool byPosition, string expected)
    {
        // P brings in gems before Q brings in coins, so arrival order is gems, coins although Q
        // names coins first. By position, the repository's own list puts coins first. Q carries
        // both tags and so appears in both groups.
        ProductModel[] products = [Product("P", "gems"), Product("Q", "coins", "gems"), Product("R", "coins")];

        var groups = First(Repository(byPosition).GetProductsGroupedByCategories(products));

        Assert.Equal(expected, string.Join(" ", groups.Select(group => group.Id + ":" + string.Join(",", group.Products.Select(p => p.Id)))));
        // No products still gives one emission, an empty set of groups; a silent source would fail
        // in `First`.
        Assert.Empty(First(Repository().GetProductsGroupedByCategories([])));
    }

    [Fact]
    public void A_category_takes_its_tag_in_any_case_but_is_found_by_its_exact_tag()
    {
        var repository = Repository();

        Assert.Equal("gems", First(repository.GetProductCategories(Product("A", "Gems"))).Single().CategoryTag);
        Assert.False(First(repository.GetCategory("Gems")).HasValue);
        Assert.True(First(repository.GetCategory("gems")).HasValue);
    }

    [Fact]
    public void A_product_takes_the_widget_of_its_presentation_tag_else_its_categorys_default_else_the_uncategorized_default()
    {
        var repository = Repository();

        // "SPECIAL" matches the gems presentation "special" in another case. Product C has that
        // tag but no category, so the gems presentation does not apply and the uncategorized
        // default is used.
        Assert.Same(Special, First(repository.GetWidgetFor(Product("A", "gems", "SPECIAL"))));
        Assert.Same(CategoryDefault, First(repository.GetWidgetFor(Product("B", "gems"))));
        Assert.Same(Default, First(repository.GetWidgetFor(Product("C", "special"))));
        Assert.True(CategoryDefault.Makes<SingleProductWidget>());
        Assert.False(Default.Makes<SingleProductWidget>());
    }

    [Fact]
    public void An_icon_is_found_whatever_the_letter_case()
    {
        var icons = new InMemoryProductsIconRepository([new ResourceData("coins", new IconTemplate("Coin")), new ResourceData("Gem", new IconTemplate("Gem"))]);

        // The answer keeps the stored spelling "coins", not the "COINS" asked for.
        Assert.Equal("coins", First(icons.GetIconFor("COINS")).Value.Resource);
        Assert.False(First(icons.GetIconFor("lives")).HasValue);
    }

    [Theory]
    [InlineData(TagsProductFilterCondition.FilterOperation.AllTags, new string[0], true)]
    [InlineData(TagsProductFilterCondition.FilterOperation.AnyTags, new string[0], false)]
    [InlineData(TagsProductFilterCondition.FilterOperation.ExcludeTags, new string[0], true)]
    [InlineData(TagsProductFilterCondition.FilterOperation.AllTags, new[] { "shop", "FEATURED" }, true)]
    [InlineData(TagsProductFilterCondition.FilterOperation.AllTags, new[] { "shop", "gems" }, false)]
    [InlineData(TagsProductFilterCondition.FilterOperation.AnyTags, new[] { "gems", "featured" }, true)]
    [InlineData(TagsProductFilterCondition.FilterOperation.ExcludeTags, new[] { "featured" }, false)]
    public void The_tag_conditions_match_by_their_operation(TagsProductFilterCondition.FilterOperation operation, string[] tags, bool matches) =>
        Assert.Equal(matches, new TagsProductFilterCondition(operation, tags).MatchWithCondition(Product("A", "shop", "featured")));

    [Fact]
    public void The_shipped_icons_cover_every_currency_and_the_pets()
    {
        var icons = ProductIcons.Repository();

        foreach (var resource in new[] { "Gem", "Bomb", "RightAnswer", "Lives", "FreeLives", "NoAdsMinutes", "Coin", "SeasonPassXp", "Dog_23", "Kitten_20" })
            Assert.True(icons.IconFor(resource).HasValue, resource);
        Assert.False(new NoneProductFilterCondition().MatchWithCondition(Product("A", "shop")));
        Assert.True(Product("A", "shop").ContainsTag("SHOP"));
        Assert.False(Product("A").ContainsTag("shop"));
    }
}
