/*
 * Lies below PrizeBoard's namespace, so PrizeBoard's use of it stays inside the package.
 */
namespace Orchaven.Tests.Architecture.Fixture.Packages.Prizes.Slots;

internal static class PrizeSlot
{
    public static int Count => 3;
}
