using CSharpFunctionalExtensions;
using Orchaven.Navigation.Scene;

namespace Orchaven.Shop;

/// <summary>
/// The small shop opened from a screen: lists the products of one tag and, shown as a modal, ends with the items
/// bought (none when closed without buying).
/// </summary>
public class MiniShopView : OverlayView<Maybe<IReadOnlyList<string>>>
{
    public string ProductsTag { get; private set; } = "";

    /// <summary>Sets the tag of the products to list.</summary>
    public virtual void Initialize(string productsTag) => ProductsTag = productsTag;
}
