/*
 * Supplies a fixed title, which ImpureAction and WheelPackage reach from elsewhere.
 */
namespace Orchaven.Tests.Architecture.Fixture.Shop.Delivery;

internal static class ShopView
{
    public static string Title { get; } = "shop";
}
