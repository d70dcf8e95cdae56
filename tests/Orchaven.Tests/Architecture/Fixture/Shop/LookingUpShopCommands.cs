using Orchaven.Engine.Assets;
using Orchaven.Framework.Dependencies;
using Orchaven.Tests.Architecture.Fixture.Shop.Domain;

namespace Orchaven.Tests.Architecture.Fixture.Shop;

// Bad on purpose: a hub that looks its action up in the container, from a lambda, instead of being handed it.
internal sealed class LookingUpShopCommands : DataAsset
{
    public Func<string> Buy => () => DependencyManager.Resolve<LookingUpAction>().Execute();
}

// Not a hub (no data asset): its look-up is another rule's concern.
internal sealed class ShopCommandsHelper
{
    public static LookingUpAction Action() => DependencyManager.Resolve<LookingUpAction>();
}
