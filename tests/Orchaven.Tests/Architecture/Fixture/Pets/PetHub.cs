/*
 * ShopCounter reaching PetHub is the breach the feature rule must name.
 */
namespace Orchaven.Tests.Architecture.Fixture.Pets;

internal static class PetHub
{
    public static int Adopted(IPetCounter counter) => counter.Count;
}
