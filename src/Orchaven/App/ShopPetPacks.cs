using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Pets.Delivery;
using Orchaven.Shop.Delivery;

namespace Orchaven.App;

/// <summary>The shop's pet packs over the pets: the pack's pet from the list of packs that grant one, and the player's pets and pets bought.</summary>
internal sealed class ShopPetPacks(PetsDataSource pets, PurchasablePetsDataSource purchasablePets, Func<PurchasablePetsList> petPacks) : IPackPets
{
    public Maybe<string> PetOf(string productId) => petPacks().GetPack(productId).Map(pack => pack.PetId);

    public bool StillToGet(string petId) => !pets.Get().IsPetRescued(petId) && !purchasablePets.Get().IsPetRecentlyPurchased(petId);

    public IObservable<Unit> Changes =>
        pets.DataSkipLatestValueOnSubscribe.Select(_ => Unit.Default).Merge(purchasablePets.DataSkipLatestValueOnSubscribe.Select(_ => Unit.Default));
}
