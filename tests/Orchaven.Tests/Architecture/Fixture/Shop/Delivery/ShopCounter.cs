using Orchaven.Tests.Architecture.Fixture.Framework;
using Orchaven.Tests.Architecture.Fixture.Pets;

namespace Orchaven.Tests.Architecture.Fixture.Shop.Delivery;

// Implements the pets' port (allowed) and reads the shared framework (allowed), but calls the pets' hub: a breach.
internal sealed class ShopCounter : IPetCounter
{
    public int Count => Registry.Count;

    public int Adopted() => PetHub.Adopted(this);
}
