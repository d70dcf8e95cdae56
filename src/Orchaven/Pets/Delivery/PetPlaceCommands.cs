using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Disposables;
using Orchaven.Framework.Events;
using Orchaven.Navigation.Adapter;
using Orchaven.Pets.Domain;

namespace Orchaven.Pets.Delivery;

/// <summary>
/// The pet places hub: start-up loads the places here, every newly rescued, won or bought pet is seated here, and
/// the pets inventory opens, previews, swaps and leaves with its camera moves. Seating, swapping and the preview
/// commands run one at a time in the order they were started, each on the places its predecessor left, so two
/// seatings started together both keep their pet. An operation without "Async" that returns nothing starts its
/// work itself; a failure is only reported. Main thread.
/// </summary>
public class PetPlaceCommands : DataAsset
{
    public const string PetsInventoryView = "PetsInventoryView";

    private readonly OneAtATime _turns = new();

    static PetPlaceCommands()
    {
        CommandOperations.Register<PetPlaceCommands>(nameof(SwapPets), hub => hub.SwapPets());
        CommandOperations.Register<PetPlaceCommands>(nameof(ExitInventory), hub => hub.ExitInventory());
        CommandOperations.Register<PetPlaceCommands>(nameof(ClearPreviewAsync), hub => hub.ClearPreviewAsync());
        CommandOperations.Register<PetPlaceCommands, string>(nameof(ChangePetOnPreviewAsync), (hub, petId) => hub.ChangePetOnPreviewAsync(petId));
        CommandOperations.Register<PetPlaceCommands, string>(nameof(OpenInventory), (hub, placeId) => CommandOperations.Fired(() => hub.OpenInventory(placeId)));
        CommandOperations.Register<PetPlaceCommands>(nameof(PresentPetOnInventory), hub => CommandOperations.Fired(hub.PresentPetOnInventory));
    }

    public PetPlacesDataSource? petPlaceDataSource { get; set; }

    public PetsDataSource? petsDataSource { get; set; }

    public IPetPlacesCamera? cameraCommands { get; set; }

    public PetCommands? petCommands { get; set; }

    /// <summary>Where the re-sent rescues' subscription ends: the application's global subscriptions.</summary>
    public Func<GlobalDisposables>? globalDisposables { get; set; }

    /// <summary>The bus the re-sent rescues arrive on.</summary>
    public Func<IEventSource>? eventSource { get; set; }

    public float petInventoryVerticalCameraOffset { get; set; } = -1.15f;

    public float petInventoryCameraMovementDurationSeconds { get; set; } = 0.5f;

    public float petInventoryCameraSize { get; set; } = 2;

    public float cameraSizeAfterGoBack { get; set; } = 6;

    /// <summary>Starts the navigation to a screen by its name; the shared navigation adapter unless set.</summary>
    public Action<string> navigateTo { get; set; } = viewName => NavigatorModule.GetAdapter().GoTo(viewName);

    /// <summary>The shelter's pet place ids, in seating order; the shipped list unless set.</summary>
    public Func<IReadOnlyList<string>> petsLocations { get; set; } = () => PetLocationsIds.PetsLocations;

    private PetPlacesDataSource Places => Required(petPlaceDataSource);

    private IPetPlacesCamera Camera => Required(cameraCommands);

    /// <summary>The start-up load of the places over the loaded pets.</summary>
    public virtual IObservable<Unit> LoadPetPlaceAsync() => LoadPetPlaceCommand.Execute(Places, Required(petsDataSource), petsLocations);

    /// <summary>Pans and zooms the camera to the place, then puts the place on preview with the pet sitting there.</summary>
    public IObservable<Unit> SetPlaceOnPreviewAsync(string placeId) =>
        Observable.Defer(() => Camera.ConcurrentPanAndZoom(placeId, petInventoryCameraMovementDurationSeconds, petInventoryCameraSize, petInventoryVerticalCameraOffset, 0))
            .IgnoreElements()
            .Concat(InTurn(() => SetPlaceOnPreviewCommand.Execute(Places, placeId)));

    /// <summary>Applies the preview; a failed save fails the stream and keeps the places and their preview.</summary>
    public IObservable<Unit> SwapPets() => InTurn(() => SwapPetsCommand.Execute(Places));

    public IObservable<Unit> ExitInventory() =>
        Observable.Defer(() => ExitInventoryCommand.Execute(Places, Camera, cameraSizeAfterGoBack, petInventoryCameraMovementDurationSeconds));

    public void PlacePet(string petId) => PlacePetNotAsync(petId).Subscribe(_ => { }, _ => { });

    /// <summary>Seats the pet in the first empty place; the stream ends once it is done (a failure is reported and swallowed).</summary>
    public IObservable<Unit> PlacePetNotAsync(string petId) => InTurn(() => PlacePetCommand.Execute(Places, petId, Camera));

    public void ChangePetOnPreview(string petId) => ChangePetOnPreviewAsync(petId).Subscribe(_ => { }, _ => { });

    public void OpenInventory(string placeId) => OpenInventoryAsync(placeId).Subscribe(_ => { }, _ => { });

    public IObservable<Unit> ClearPreviewAsync() => InTurn(() => ClearPreviewCommand.Execute(Places));

    /// <summary>
    /// Presents the pet waiting to be presented in the inventory: opens it on the first place, shows the pet on
    /// that preview, then marks the pet as presented. The scene event of the full-shelter trigger runs it.
    /// </summary>
    public void PresentPetOnInventory() =>
        Observable.Defer(() =>
        {
            var firstPlace = petsLocations().FirstOrDefault()
                ?? throw new InvalidOperationException("The shelter has no pet place to present a pet on.");
            return OpenInventoryAsync(firstPlace).IgnoreElements()
                .Concat(Observable.Defer(() => ChangePetOnPreviewAsync(Required(petsDataSource).Get().GetPetToBePresented())).IgnoreElements())
                .Concat(Observable.Defer(() =>
                {
                    Required(petCommands).RedeemPet(Required(petsDataSource).Get().GetPetToBePresented());
                    return Observable.Return(Unit.Default);
                }));
        }).Subscribe(_ => { }, _ => { });

    /// <summary>The camera on the place and the place on preview, then the inventory screen.</summary>
    public IObservable<Unit> OpenInventoryAsync(string placeId) =>
        SetPlaceOnPreviewAsync(placeId).IgnoreElements()
            .Concat(Observable.Defer(() =>
            {
                navigateTo(PetsInventoryView);
                return Observable.Return(Unit.Default);
            }));

    public IObservable<Unit> ChangePetOnPreviewAsync(string petId) => InTurn(() => ChangePetOnPreviewCommand.Execute(Places, petId));

    /// <summary>
    /// From now until the application's global subscriptions end, a re-sent rescue announced on the bus seats the
    /// pet its "pet_id" names. Once per start.
    /// </summary>
    public virtual void SubscribeToEvents() =>
        Required(globalDisposables)().Add(Required(eventSource)().On<GameplayEvent>()
            .Where(gameplay => gameplay.Is(GameplayEvent.Target.RescueFailedPet) && gameplay.Properties.ContainsKey(RescueFailedPets.PetIdProperty))
            .Subscribe(gameplay => PlacePet(gameplay.Properties[RescueFailedPets.PetIdProperty].ToString()!)));

    private IObservable<Unit> InTurn(Func<IObservable<Unit>> command) => _turns.Run(command);

    private static T Required<T>(T? reference) where T : class =>
        reference ?? throw new InvalidOperationException($"The pet places hub has no {typeof(T).Name} set.");
}
