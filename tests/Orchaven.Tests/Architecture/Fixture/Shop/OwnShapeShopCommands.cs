using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Data;
using Orchaven.Framework.Errors;

namespace Orchaven.Tests.Architecture.Fixture.Shop;

// Bad on purpose: a hub that runs its action in a shape of its own, writing its data source from a method group and
// reporting its failure itself, and a command that writes its data source from a lambda.
internal sealed class OwnShapeShopCommands : DataAsset
{
    public IObservable<Unit> Buy(DataSource<int> basket, IObservable<int> bought) =>
        bought.Do(basket.Set).ReportOnError(error => new BaseError("buy_command", false, error)).Select(_ => Unit.Default);

    // Through the one shape: the hub only names the action, its data source and its error.
    public IObservable<Unit> Empty(DataSource<int> basket) =>
        Command.Run(basket, count => Observable.Return(0 * count), error => new BaseError("empty_command", false, error));
}

internal static class RestockCommand
{
    public static void Execute(DataSource<int> shelf) => Observable.Return(3).Subscribe(count => shelf.Set(count));
}

// Neither a hub nor a command: what it writes is another rule's concern.
internal static class ShopShelfFiller
{
    public static void Fill(DataSource<int> shelf) => shelf.Set(1);
}
