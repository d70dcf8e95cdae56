namespace Orchaven.Shop;

/// <summary>Names the overlay that sells the products of a tag; one mini shop serves every tag.</summary>
public static class MiniShopViewProvider
{
    public const string MiniShopViewName = "MiniShopView";

    public static string View(string productTag) => MiniShopViewName;
}
