using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Framework.Features;
using Orchaven.Navigation.Adapter;
using Orchaven.Navigation.Scene;
using Orchaven.Packages.Purchases.UI;
using Orchaven.Shelter.Home;

namespace Orchaven.Shop;

/// <summary>The home screen's mini shop: the navigator's modal mini shop, which closes with the items of the last completed purchase.</summary>
public sealed class ShelterMiniShop : IShelterMiniShop
{
    /// <summary>Provides the home screen's mini shop on the scope, as the port the shelter asks for.</summary>
    public static void Provide(GameScope scope) => scope.Provide<IShelterMiniShop>(() => new ShelterMiniShop());

    public IObservable<bool> Open(string productTag) =>
        Observable.FromAsync(() => new NavigationAdapter().NavigateAsModal<MiniShopView, Maybe<IReadOnlyList<ItemModel>>>(
            NavigationMode.Default, view => view.Initialize(productTag)))
            .Select(bought => bought.HasValue);
}
