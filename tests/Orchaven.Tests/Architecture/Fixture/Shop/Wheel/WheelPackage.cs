using Orchaven.Tests.Architecture.Fixture.Shop.Delivery;

namespace Orchaven.Tests.Architecture.Fixture.Shop.Wheel;

// Bad on purpose: a library still inside a feature's folder that reads the feature's view.
internal static class WheelPackage
{
    public static string Caption => ShopView.Title;
}
