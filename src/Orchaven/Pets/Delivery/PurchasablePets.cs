using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Assets;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Assets;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Data;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Disposables;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Framework.ViewModels;
using Orchaven.Net.Configuration;
using Orchaven.Pets.Domain;

namespace Orchaven.Pets.Delivery;

/// <summary>One store pack that grants a pet: the store's product id and the pet's id.</summary>
public sealed record PackPurchasablePet(string PackId, string PetId);

/// <summary>The store packs that grant a pet, in order; the shop's pet-pack widgets look the pack's pet up here too.</summary>
public sealed class PurchasablePetsList : AssetList<PackPurchasablePet>
{
    /// <summary>The product id of the pack that sells a pet: the store's "com.morvane.orchaven.pack_pet_" and the pet's id.</summary>
    public const string PackPrefix = "com.morvane.orchaven.pack_pet_";

    /// <summary>A row for every catalogue pet sold in packs, with the pack the store sells it in.</summary>
    public static PurchasablePetsList For(IEnumerable<Pet> pets)
    {
        var list = new PurchasablePetsList();
        list.Elements.AddRange(pets.Where(pet => pet.CanBePurchased).Select(pet => new PackPurchasablePet(PackPrefix + pet.Id, pet.Id)));
        return list;
    }

    public Maybe<PackPurchasablePet> GetPack(string? productId) =>
        Maybe.From(this.FirstOrDefault(pack => string.Equals(pack.PackId, productId, StringComparison.Ordinal))!);
}

/// <summary>The pets bought in packs and not claimed yet; empty at first and after a reset.</summary>
public sealed class PurchasablePetsDataSource : DataSource<PurchasablePetsState>
{
    public override void Reset() => Set(PurchasablePetsState.Empty);

    protected override ReactiveProperty<PurchasablePetsState> Initialize() => new(PurchasablePetsState.Empty);
}

/// <summary>
/// Notes a bought pet as recently purchased and keeps the list on the device, so a close before the claim does not
/// lose a pet the player paid for. A failure is "purchase_pet_from_pack_command", reported and rethrown.
/// </summary>
public static class PurchasePetFromPackCommand
{
    public static IObservable<Unit> Execute(PurchasablePetsDataSource purchasablePetsDataSource, string petId) =>
        Command.Run<PurchasePetFromPack, PurchasablePetsState>(purchasablePetsDataSource,
            (purchase, state) => purchase.Execute(petId, state).Do(Keep), error => new PurchasePetFromPackError(error));

    // The list as the device keeps it, saved before the data source shows it.
    internal static void Keep(PurchasablePetsState state) => DependencyManager.Resolve<RecentlyPurchasedPetsRepository>().Save(state);
}

/// <summary>Removes a claimed pet from the list, on the device too; a failure is "reset_purchased_pet_command", reported and rethrown.</summary>
public static class ResetPurchasedPetCommand
{
    public static IObservable<Unit> Execute(PurchasablePetsDataSource purchasablePetsDataSource, string petId) =>
        Command.Run<ResetRecentlyPurchasedPet, PurchasablePetsState>(purchasablePetsDataSource,
            (reset, state) => reset.Execute(state, petId).Do(PurchasePetFromPackCommand.Keep), error => new ResetPurchasedPetError(error));
}

/// <summary>
/// Claims a bought pet: its rescue is written, then it is seated, its claim is counted and it is given its first
/// need, a bath, each after the previous one. A failed rescue write or a failed seating reports its own error and
/// ends the stream without a value, so nothing after it runs; any other failure is "purchase_pet_command",
/// reported and rethrown.
/// </summary>
public static class PurchasePetCommand
{
    public static IObservable<Unit> Execute(
        PetCareDataSource petCareDataSource, PetsDataSource petsDataSource, PetCommands petCommands, PetPlaceCommands petPlaceCommands, string petId) =>
        Command.Call(
            () => Command.Run<RescuePet, PetCollection>(petsDataSource, (rescue, pets) => rescue.Execute(petId, pets).Take(1), Command.ReportedElsewhere)
                .SelectMany(_ => petPlaceCommands.PlacePetNotAsync(petId).Take(1))
                .SelectMany(_ => Observable.Defer(() =>
                {
                    petCommands.TrackClaimPet(petId);
                    return ApplyCareNeedToPetCommand.Execute(petCareDataSource, petId, CareKind.Wash).Take(1);
                })),
            error => error as PurchasePetCommandError ?? new PurchasePetCommandError(error));
}

/// <summary>Names the oldest recently purchased pet; without one it completes at once and saves nothing.</summary>
public static class SetPurchasablePetNameCommand
{
    public static IObservable<Unit> Execute(PetsDataSource petsDataSource, PurchasablePetsDataSource purchasablePetsDataSource, string? petName) =>
        Observable.Defer(() => purchasablePetsDataSource.Get().GetFirstRecentlyPurchasedPetId().TryGetValue(out var petId)
            ? Command.Run<SavePetName, PetCollection>(petsDataSource, (save, pets) => save.Execute(petId.Value, petName, pets), error => new SetPurchasablePetNameCommandError(error))
            : Observable.Return(Unit.Default));
}

/// <summary>
/// The purchasable pets hub: the listener notes the bought pets here, and the feedback screen names and claims the
/// oldest one. Each operation returns a stream for the bound control to run. Main thread.
/// </summary>
public class PurchasablePetsCommands : DataAsset
{
    static PurchasablePetsCommands()
    {
        CommandOperations.Register<PurchasablePetsCommands>(nameof(PurchasePetAsync), hub => hub.PurchasePetAsync());
        CommandOperations.Register<PurchasablePetsCommands, string>(nameof(PurchasePetFromPackAsync), (hub, petId) => hub.PurchasePetFromPackAsync(petId));
        CommandOperations.Register<PurchasablePetsCommands, InputField>(nameof(SetPetName), (hub, input) => hub.SetPetName(input));
        CommandOperations.Register<PurchasablePetsCommands>(nameof(ApplyAllPetCares), hub => hub.ApplyAllPetCares());
        CommandOperations.Register<PurchasablePetsCommands>(nameof(ApplyFirstCareNeed), hub => hub.ApplyFirstCareNeed());
        CommandOperations.Register<PurchasablePetsCommands>(nameof(ShowPurchasedPetFeedback), hub => CommandOperations.Fired(hub.ShowPurchasedPetFeedback));
    }

    public const string FeedbackView = "PurchasablePetFeedbackView";

    /// <summary>Starts the navigation to a screen by its name; the shared navigation adapter unless set.</summary>
    public Action<string> navigateTo { get; set; } = viewName => Navigation.Adapter.NavigatorModule.GetAdapter().GoTo(viewName);

    public PetsDataSource? petsDataSource { get; set; }

    public PurchasablePetsDataSource? purchasablePetsDataSource { get; set; }

    public PetCareDataSource? petCareDataSource { get; set; }

    public PetCommands? petCommands { get; set; }

    public PetPlaceCommands? petPlaceCommands { get; set; }

    private PurchasablePetsDataSource Purchased => Required(purchasablePetsDataSource);

    /// <summary>Claims the oldest recently purchased pet; completes at once without one.</summary>
    public IObservable<Unit> PurchasePetAsync() => Observable.Defer(() =>
        Purchased.Get().GetFirstRecentlyPurchasedPetId().TryGetValue(out var petId)
            ? RescuePetAndRemoveFromPurchasedPets(petId.Value)
            : Observable.Return(Unit.Default));

    /// <summary>The claim, then the pet's removal from the list; a claim that fails or ends without a value keeps it listed.</summary>
    public IObservable<Unit> RescuePetAndRemoveFromPurchasedPets(string petId) =>
        PurchasePetCommand.Execute(Required(petCareDataSource), Required(petsDataSource), Required(petCommands), Required(petPlaceCommands), petId)
            .Take(1)
            .SelectMany(_ => ResetPurchasedPetCommand.Execute(Purchased, petId));

    public IObservable<Unit> PurchasePetFromPackAsync(string petId) => PurchasePetFromPackCommand.Execute(Purchased, petId);

    public IObservable<Unit> SetPetName(InputField nameInput) =>
        SetPurchasablePetNameCommand.Execute(Required(petsDataSource), Purchased, nameInput.Text);

    /// <summary>Completes at once and does nothing.</summary>
    public IObservable<Unit> ApplyAllPetCares() => Observable.Return(Unit.Default);

    /// <summary>The bath need on the oldest recently purchased pet; completes at once without one.</summary>
    public IObservable<Unit> ApplyFirstCareNeed() => Observable.Defer(() =>
        Purchased.Get().GetFirstRecentlyPurchasedPetId().TryGetValue(out var petId)
            ? ApplyCareNeedToPetCommand.Execute(Required(petCareDataSource), petId.Value, CareKind.Wash)
            : Observable.Return(Unit.Default));

    /// <summary>Opens the feedback screen of the oldest bought pet: the event coordinator's scene event for a bought pet.</summary>
    public void ShowPurchasedPetFeedback() => navigateTo(FeedbackView);

    private static T Required<T>(T? reference) where T : class =>
        reference ?? throw new InvalidOperationException($"The purchasable pets hub has no {typeof(T).Name} set.");
}

/// <summary>
/// Listens to the store's completed purchases and notes the pet of each pet pack bought. Before it listens it
/// restores the list kept on the device, whatever the remote flag says, so a bought pet is never lost.
/// </summary>
public class PurchasePetListener
{
    /// <summary>The packs that grant a pet; when unset, the pets the loaded collection marks as sold, each in its "com.morvane.orchaven.pack_pet_" pack.</summary>
    public PurchasablePetsList? purchasablePetsList { get; set; }

    public PurchasablePetsCommands? purchasablePetsCommands { get; set; }

    /// <summary>
    /// Acts at the call, when the start-up chain is assembled, and gives the chain's step, which completes at once. The
    /// subscription lasts until the application's global subscriptions end. Without a list set, the packs are read from
    /// the pet collection as it is when a purchase comes, loaded by then.
    /// </summary>
    public virtual IObservable<Unit> StartListening(RemoteConfiguration remoteConfiguration)
    {
        var hub = purchasablePetsCommands ?? throw new InvalidOperationException("The purchase listener has no purchasable pets hub set.");
        var purchased = hub.purchasablePetsDataSource ?? throw new InvalidOperationException("The purchasable pets hub has no data source set.");
        purchased.Set(DependencyManager.Resolve<RecentlyPurchasedPetsRepository>().Load());
        if (remoteConfiguration.IsFeatureEnabled(Configurations.PurchasablePetsFeatureEnabled))
        {
            DependencyManager.Resolve<GlobalDisposables>().Add(DependencyManager.Resolve<IEventSource>().On<IAPPurchaseSuccessEvent>()
                .Subscribe(purchase =>
                {
                    var packs = purchasablePetsList ?? (hub.petsDataSource is { } pets ? PurchasablePetsList.For(pets.Get().Pets) : null);
                    if (packs?.GetPack(purchase.ProductId) is { HasValue: true } pack)
                        hub.PurchasePetFromPackAsync(pack.Value.PetId).Subscribe(_ => { }, _ => { });
                }));
        }
        return Observable.Return(Unit.Default);
    }
}

/// <summary>
/// The oldest recently purchased pet for the feedback screen: its thumbnail and its name (the player's, else its
/// default name in the player's language). Without a recently purchased pet both keep their values.
/// </summary>
public sealed class PurchasablePetsViewModel : EasyWiringViewModel
{
    public PurchasablePetsDataSource? PurchasablePetsDataSource { get; set; }

    public PetsDataSource? petsDataSource { get; set; }

    public PetThumbnailsConfig? petThumbnailsConfig { get; set; }

    public IdToTidMap? petNames { get; set; }

    public readonly SpriteReactiveProperty petSprite = new();

    public readonly ReactiveProperty<string> petName = new("");

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        if (PurchasablePetsDataSource is not { } purchased || petsDataSource is not { } pets) yield break;
        yield return purchased.DataWithoutInitialValue.Select(_ => Unit.Default)
            .Merge(pets.DataWithoutInitialValue.Select(_ => Unit.Default))
            .Merge(CentralizedTranslatorProvider.OnLanguageChangedUnit)
            .StartWith(Unit.Default)
            .Subscribe(_ => SetValues(purchased.Get(), pets.Get()));
    }

    public void SetValues(PurchasablePetsState state, PetCollection pets)
    {
        if (!state.GetFirstRecentlyPurchasedPetId().TryGetValue(out var first)) return;
        var petId = first.Value;
        petSprite.Value = petThumbnailsConfig?.GetBy(petId).GetValueOrDefault();
        petName.Value = RescuedPetViewModel.DisplayedName(pets.GetPetNameByPetId(petId), petId, petNames);
    }
}
