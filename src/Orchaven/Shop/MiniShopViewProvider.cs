namespace Orchaven.Shop;

/// <summary>Names the overlay that sells the products of a tag (opened with it as its "productTag"): one mini shop serves every tag.</summary>
public static class MiniShopViewProvider
{
    public const string MiniShopViewName = "MiniShopView";
}
