using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Disposables;
using Orchaven.Framework.Events;
using Orchaven.Navigation.Adapter;
using Orchaven.Pets.Domain;

namespace Orchaven.Pets.Delivery;

/// <summary>
/// The pets hub: start-up loads the pets and re-sends the unconfirmed rescues here, other features announce awarded
/// pets and claims, and the pet screens name, present and confirm a pet. Every collection an action publishes is
/// copied into the pets data source once <see cref="SubscribePetEvents"/> ran. The fire forms start their work
/// without observing it: a failure is only reported. Main thread.
/// </summary>
public class PetCommands : DataAsset
{
    public const string PetIdProperty = "pet_id";
    public const string PetNameChangedProperty = "pet_name_changed";
    public const string RescuedPetView = "RescuedPetView";

    static PetCommands()
    {
        CommandOperations.Register<PetCommands, InputField>(nameof(SetPetName), (hub, input) => CommandOperations.Fired(() => hub.SetPetName(input)));
        CommandOperations.Register<PetCommands, InputField, IPetIdToRescueViewModel>(nameof(SetPetNameFromRescueMission),
            (hub, input, mission) => hub.SetPetNameFromRescueMission(input, mission));
        CommandOperations.Register<PetCommands, InputField>(nameof(SetPetNameFromTask), (hub, input) => hub.SetPetNameFromTask(input));
        CommandOperations.Register<PetCommands, InputField>(nameof(SetPetNameOnPreview), (hub, input) => hub.SetPetNameOnPreview(input));
        CommandOperations.Register<PetCommands>(nameof(RescuePet), hub => hub.RescuePet());
        CommandOperations.Register<PetCommands>(nameof(ResetRescuedPet), hub => hub.ResetRescuedPet());
        CommandOperations.Register<PetCommands, IPetViewModel>(nameof(RedeemPet), (hub, pet) => CommandOperations.Fired(() => hub.RedeemPet(pet)));
        CommandOperations.Register<PetCommands>(nameof(ShowRescuedPetPopup), hub => CommandOperations.Fired(hub.ShowRescuedPetPopup));
    }

    public PetsDataSource? petsDataSource { get; set; }

    public ISelectedPetToRescue? petToRescueDataSource { get; set; }

    public PetPlacesDataSource? petPlacesDataSource { get; set; }

    public PetCareDataSource? petCareDataSource { get; set; }

    public PetPlaceCommands? petPlaceCommands { get; set; }

    /// <summary>Where the pet subscriptions end: the application's global subscriptions.</summary>
    public Func<GlobalDisposables>? globalDisposables { get; set; }

    /// <summary>The bus the awarded pets arrive on.</summary>
    public Func<IEventSource>? eventSource { get; set; }

    /// <summary>The bus the claim metrics leave by.</summary>
    public Func<IEventPublisher>? eventPublisher { get; set; }

    public Func<PetsEvents>? petsEvents { get; set; }

    /// <summary>Starts the navigation to a screen by its name; the shared navigation adapter unless set.</summary>
    public Action<string> navigateTo { get; set; } = viewName => NavigatorModule.GetAdapter().GoTo(viewName);

    private PetsDataSource Pets => Required(petsDataSource);

    /// <summary>The server's pets into the data source; the start-up chain's pets step.</summary>
    public virtual IObservable<Unit> GetAsyncInventory() => PopulateShelterPetsCommand.ExecuteAsync(Pets);

    /// <summary>
    /// From now until the application's global subscriptions end: each awarded pet announced on the bus becomes the
    /// pet being presented, and each collection the actions publish is written into the data source. Once per start.
    /// </summary>
    public virtual void SubscribePetEvents()
    {
        var disposables = Required(globalDisposables)();
        disposables.Add(Required(eventSource)().On<RescuePetEvent>()
            .Where(awarded => awarded.petId is not null)
            .Subscribe(awarded => SetRescuedPetCommand.Execute(Pets, awarded.petId!).Reported().Subscribe()));
        disposables.Add(Command.Follow(Pets, Required(petsEvents)().OnUpdated));
    }

    public void RedeemPet(IPetViewModel pet) => RedeemPet(pet.PetId);

    /// <summary>Marks the pet as presented to the player; nothing is written.</summary>
    public void RedeemPet(string petId) =>
        Command.Call<Domain.RedeemPet, PetCollection>(redeem => redeem.Execute(petId, Pets.Get()), Command.ReportedElsewhere).StartUnwaited("Pets");

    /// <summary>Names the pet being presented with the field's text; does nothing when no pet is being presented.</summary>
    public void SetPetName(InputField nameInput)
    {
        if (!Pets.Get().PetRescued.TryGetValue(out var presented)) return;
        SetPetNameCommand.Execute(Pets, presented.Value, nameInput.Text).StartUnwaited("Pets");
    }

    public IObservable<Unit> SetPetNameFromRescueMission(InputField nameInput, IPetIdToRescueViewModel rescueMission) =>
        Observable.Defer(() => SetPetNameCommand.Execute(Pets, rescueMission.PetIdToRescue, nameInput.Text));

    /// <summary>Names the pet of the draft's selected card; with none selected, no pet has the empty id and nothing is written.</summary>
    public IObservable<Unit> SetPetNameFromTask(InputField nameInput) =>
        Observable.Defer(() => SetPetNameCommand.Execute(Pets, Required(petToRescueDataSource).GetSelectedPetId(), nameInput.Text));

    public IObservable<Unit> SetPetNameOnPreview(InputField nameInput) =>
        Observable.Defer(() => SetPetNameOnPreviewCommand.Execute(Required(petPlacesDataSource), Pets, nameInput.Text));

    /// <summary>The unconfirmed rescues sent again; runs when subscribed.</summary>
    public virtual IObservable<Unit> RescueFailedPets() => Observable.Defer(() => RescueFailedPetsCommand.Execute(Pets));

    /// <summary>The claim metric of a pet: its id and whether the player has named it.</summary>
    public void TrackClaimPet(string petId) =>
        Required(eventPublisher)().Send(new GameplayEvent(GameplayEvent.Target.ClaimPet, new Dictionary<string, object>
        {
            [PetIdProperty] = petId,
            [PetNameChangedProperty] = Pets.Get().GetPetNameByPetId(petId).HasValue,
        }));

    public void ShowRescuedPetPopup() => navigateTo(RescuedPetView);

    /// <summary>Confirms the presented pet's rescue, then seats it and gives it a bath.</summary>
    public IObservable<Unit> RescuePet() =>
        RescuePetCommand.ExecuteAsync(Pets, Required(petPlaceCommands), Required(petCareDataSource));

    public IObservable<Unit> ResetRescuedPet() => ResetRescuedPetCommand.Execute(Pets);

    private static T Required<T>(T? reference) where T : class =>
        reference ?? throw new InvalidOperationException($"The pets hub has no {typeof(T).Name} set.");
}
