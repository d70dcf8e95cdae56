using Orchaven.Tests.Architecture.Fixture.Framework;
using Orchaven.Tests.Architecture.Fixture.Packages.Prizes.Slots;
using Orchaven.Tests.Architecture.Fixture.Shop.Delivery;

namespace Orchaven.Tests.Architecture.Fixture.Packages.Prizes;

// Bad on purpose: a package that reads a feature's view. Its own slot and the framework are its to use.
internal static class PrizeBoard
{
    public static string Caption => $"{ShopView.Title} {PrizeSlot.Count} {Registry.Count}";
}
