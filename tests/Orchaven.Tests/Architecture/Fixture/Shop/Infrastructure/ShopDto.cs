/*
 * Gives ImpureAction an infrastructure type to reach, through one instance.
 */
namespace Orchaven.Tests.Architecture.Fixture.Shop.Infrastructure;

internal sealed class ShopDto
{
    public static ShopDto Empty { get; } = new();
}
