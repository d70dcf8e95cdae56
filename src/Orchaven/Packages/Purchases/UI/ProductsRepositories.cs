using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Objects;
using Orchaven.Framework.Look;

namespace Orchaven.Packages.Purchases.UI;

/// <summary>Which widget presents the products that carry a presentation tag.</summary>
public sealed record ProductData(string PresentationTag, WidgetTemplate<ProductWidget> Widget);

/// <summary>A category of the shop: the tag that puts a product in it, its title's text id and how its products are drawn.</summary>
public sealed record ProductCategoryData(string CategoryTag, string TranslationTID, WidgetTemplate<ProductWidget> DefaultWidget, IReadOnlyList<ProductData> CategoryProducts)
{
    public Maybe<ProductData> GetProductData(ProductModel product) => ProductWidgets.FirstFor(CategoryProducts, product);

    public WidgetTemplate<ProductWidget> GetWidgetFor(ProductModel product) => GetProductData(product).Match(data => data.Widget, () => DefaultWidget);
}

/// <summary>How the products of no category are drawn.</summary>
public sealed record UncategorizedProductsData(WidgetTemplate<ProductWidget> DefaultWidget, IReadOnlyList<ProductData> Products)
{
    public Maybe<ProductData> GetProductData(ProductModel product) => ProductWidgets.FirstFor(Products, product);

    public WidgetTemplate<ProductWidget> GetWidgetFor(ProductModel product) => GetProductData(product).Match(data => data.Widget, () => DefaultWidget);
}

internal static class ProductWidgets
{
    public static Maybe<ProductData> FirstFor(IReadOnlyList<ProductData> entries, ProductModel product)
    {
        foreach (var entry in entries)
            if (product.ContainsTag(entry.PresentationTag)) return entry;
        return Maybe<ProductData>.None;
    }
}

public interface IProductsRepository
{
    IObservable<UncategorizedProductsData> GetUncategorizedProducts();

    IObservable<WidgetTemplate<ProductWidget>> GetWidgetFor(ProductModel product);

    IObservable<IReadOnlyList<ProductCategoryData>> GetProductCategories(ProductModel product);

    IObservable<Maybe<ProductCategoryData>> GetCategory(string categoryTag);

    IObservable<IReadOnlyList<CategoryModel>> GetProductsGroupedByCategories(IReadOnlyList<ProductModel> products);
}

/// <summary>The products repository a screen holds; made by the composition root.</summary>
public abstract class ScriptableProductsRepository : DataAsset, IProductsRepository
{
    public abstract IObservable<UncategorizedProductsData> GetUncategorizedProducts();

    public abstract IObservable<WidgetTemplate<ProductWidget>> GetWidgetFor(ProductModel product);

    public abstract IObservable<IReadOnlyList<ProductCategoryData>> GetProductCategories(ProductModel product);

    public abstract IObservable<Maybe<ProductCategoryData>> GetCategory(string categoryTag);

    public abstract IObservable<IReadOnlyList<CategoryModel>> GetProductsGroupedByCategories(IReadOnlyList<ProductModel> products);
}

/// <summary>
/// The categories and widgets of one screen. Every lookup answers at once; a category takes the products that carry
/// its tag (letter case ignored), but <see cref="GetCategory"/> matches the tag exactly.
/// </summary>
public sealed class InMemoryProductsRepository(UncategorizedProductsData uncategorizedProductsData, IReadOnlyList<ProductCategoryData> categoryProductsData, bool orderCategoriesByPosition = false)
    : ScriptableProductsRepository
{
    public override IObservable<UncategorizedProductsData> GetUncategorizedProducts() => Observable.Return(uncategorizedProductsData);

    public override IObservable<IReadOnlyList<ProductCategoryData>> GetProductCategories(ProductModel product) => Observable.Return(CategoriesOf(product));

    public override IObservable<Maybe<ProductCategoryData>> GetCategory(string categoryTag) => Observable.Return(Category(categoryTag));

    public override IObservable<WidgetTemplate<ProductWidget>> GetWidgetFor(ProductModel product) => Observable.Return(WidgetFor(product));

    public override IObservable<IReadOnlyList<CategoryModel>> GetProductsGroupedByCategories(IReadOnlyList<ProductModel> products) =>
        Observable.Defer(() => Observable.Return(Group(products)));

    private IReadOnlyList<ProductCategoryData> CategoriesOf(ProductModel product) => categoryProductsData.Where(category => product.ContainsTag(category.CategoryTag)).ToList();

    private Maybe<ProductCategoryData> Category(string categoryTag) =>
        categoryProductsData.FirstOrDefault(category => string.Equals(category.CategoryTag, categoryTag, StringComparison.Ordinal)) is { } found ? found : Maybe<ProductCategoryData>.None;

    private WidgetTemplate<ProductWidget> WidgetFor(ProductModel product) =>
        CategoriesOf(product) is [var first, ..] ? first.GetWidgetFor(product) : uncategorizedProductsData.DefaultWidget;

    private IReadOnlyList<CategoryModel> Group(IReadOnlyList<ProductModel> products)
    {
        var groups = new List<(string Tag, List<ProductModel> Products)>();
        foreach (var product in products)
            foreach (var category in CategoriesOf(product))
            {
                var index = groups.FindIndex(group => group.Tag == category.CategoryTag);
                if (index < 0) groups.Add((category.CategoryTag, [product]));
                else groups[index].Products.Add(product);
            }
        IEnumerable<(string Tag, List<ProductModel> Products)> ordered = groups;
        if (orderCategoriesByPosition) ordered = groups.OrderBy(group => Position(group.Tag));
        return ordered.Select(group => new CategoryModel(group.Tag, group.Products)).ToList();
    }

    private int Position(string tag)
    {
        for (var i = 0; i < categoryProductsData.Count; i++)
            if (string.Equals(categoryProductsData[i].CategoryTag, tag, StringComparison.Ordinal)) return i;
        return int.MaxValue;
    }
}

/// <summary>The picture that stands for a resource, made wherever the resource is shown.</summary>
public sealed record ResourceData(string Resource, IconTemplate Icon);

/// <summary>A picture of the art catalogue made on demand, filling the parent it is made under.</summary>
public sealed class IconTemplate(string address)
{
    /// <summary>The picture's address in the art catalogue.</summary>
    public string Address { get; } = address;

    public GameObject Instantiate(GameObject parent)
    {
        var picture = ThemedUi.Picture(parent, "Icon", Address);
        picture.RectTransform.Stretch();
        return picture.GameObject;
    }
}

public interface IProductsIconRepository
{
    IObservable<Maybe<ResourceData>> GetIconFor(string resource);
}

public abstract class ScriptableProductsIconRepository : DataAsset, IProductsIconRepository
{
    public abstract IObservable<Maybe<ResourceData>> GetIconFor(string resource);

    /// <summary>The icon at once, for a layout that asks many times in one pass; the stream form answers the same.</summary>
    public abstract Maybe<ResourceData> IconFor(string resource);
}

/// <summary>The icons by resource name, letter case ignored.</summary>
public sealed class InMemoryProductsIconRepository(IReadOnlyList<ResourceData> resourcesIcons) : ScriptableProductsIconRepository
{
    public IReadOnlyList<ResourceData> ResourcesIcons => resourcesIcons;

    public override IObservable<Maybe<ResourceData>> GetIconFor(string resource) => Observable.Return(IconFor(resource));

    public override Maybe<ResourceData> IconFor(string resource)
    {
        foreach (var entry in resourcesIcons)
            if (string.Equals(entry.Resource.ToLowerInvariant(), resource.ToLowerInvariant(), StringComparison.Ordinal)) return entry;
        return Maybe<ResourceData>.None;
    }
}

public interface IProductFilterCondition
{
    bool MatchWithCondition(ProductModel product);
}

/// <summary>Matches no product.</summary>
public sealed class NoneProductFilterCondition : IProductFilterCondition
{
    public bool MatchWithCondition(ProductModel product) => false;
}

public abstract class ScriptableProductFilterCondition : DataAsset, IProductFilterCondition
{
    public abstract bool MatchWithCondition(ProductModel product);
}

/// <summary>Matches by the product's tags: all of them, any of them, or none of them.</summary>
public sealed class TagsProductFilterCondition(TagsProductFilterCondition.FilterOperation filterOperation, IReadOnlyList<string> filteredTags) : ScriptableProductFilterCondition
{
    public enum FilterOperation
    {
        AllTags = 0,
        AnyTags = 1,
        ExcludeTags = 2,
    }

    public override bool MatchWithCondition(ProductModel product) => filterOperation switch
    {
        FilterOperation.AllTags => filteredTags.All(product.ContainsTag),
        FilterOperation.AnyTags => filteredTags.Any(product.ContainsTag),
        FilterOperation.ExcludeTags => !filteredTags.Any(product.ContainsTag),
        _ => throw new InvalidOperationException(),
    };
}

/// <summary>Sizes a product card may be drawn at; nothing in the game picks by size yet.</summary>
public enum SizeTag
{
    Size_XS = 0,
    Size_S = 1,
    Size_M = 2,
    Size_L = 3,
    Size_XL = 4,
    Size_XXL = 5,
    Size_Default = 6,
}

public sealed record PurchasableProductBySize(SizeTag Size, WidgetTemplate<ProductWidget> Product);
