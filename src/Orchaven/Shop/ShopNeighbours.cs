using Orchaven.Framework.Data;
using Orchaven.Framework.SharedKernel.Decoration;
using Orchaven.Framework.SharedKernel.Shop;
using Orchaven.Net.Configuration;
using Orchaven.Resources.Delivery;
using Orchaven.Shop.Delivery;

namespace Orchaven.Shop;

/// <summary>
/// What the shop needs of the application: its remote configuration, the confirmation popup, the wallet's reload,
/// the player's level (now and at each change, which the no-ads offer follows) and the prompts' hold (a promotion
/// waits its turn among the prompts the coordinator opens). Each read is asked for when it is used.
/// </summary>
public sealed record ShopNeighbours(
    RemoteConfigurationsDataSource RemoteConfigurations,
    IShopPopups Popups,
    Action ReloadWallet,
    Func<int> CurrentLevel,
    Func<IObservable<int>> LevelChanges,
    Func<IDisposable> HoldPrompts);

/// <summary>
/// What the shop's screen reads of its neighbours: the pets its packs hold, the shelter's decoration and the home
/// screen's counters.
/// </summary>
public sealed record ShopScreenNeighbours(IPackPets Pets, DataSource<ShelterCustomizationState> Decoration, Orchaven.Framework.SharedKernel.Resources.IWalletCounters? Counters);

