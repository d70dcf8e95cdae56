using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Shop;

namespace Orchaven.Pets.Delivery;

/// <summary>The shop's pet packs over the pets: the pack's pet from the list of packs that grant one, and the player's pets and pets bought.</summary>
public sealed class ShopPetPacks(PetsDataSource pets, PurchasablePetsDataSource purchasablePets, Func<PurchasablePetsList> petPacks) : IPackPets
{
    /// <summary>
    /// Provides the port on <paramref name="scope"/>: the packs the store's listener knows, else those of the player's
    /// pets, read at each question.
    /// </summary>
    public static void Provide(GameScope scope) => scope.Provide<IPackPets>(() =>
    {
        var assets = scope.Assets;
        return new ShopPetPacks(assets.Create<PetsDataSource>(), assets.Create<PurchasablePetsDataSource>(),
            () => scope.FindPort<PurchasePetListener>()?.purchasablePetsList ?? PurchasablePetsList.For(assets.Create<PetsDataSource>().Get().Pets));
    });

    public Maybe<string> PetOf(string productId) => petPacks().GetPack(productId).Map(pack => pack.PetId);

    public bool StillToGet(string petId) => !pets.Get().IsPetRescued(petId) && !purchasablePets.Get().IsPetRecentlyPurchased(petId);

    public IObservable<Unit> Changes =>
        pets.DataSkipLatestValueOnSubscribe.Select(_ => Unit.Default).Merge(purchasablePets.DataSkipLatestValueOnSubscribe.Select(_ => Unit.Default));
}
