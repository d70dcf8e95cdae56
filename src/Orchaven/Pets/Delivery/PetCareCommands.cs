using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Assets;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Data;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Net.Configuration;
using Orchaven.Pets.Domain;

namespace Orchaven.Pets.Delivery;

/// <summary>
/// The care hub: the start-up chain starts the care loop and the bath check of "Jack" here, the task tree's tools
/// force needs on seated pets, a pet's bubble gives care or collects its prize, and scene bindings wash "Jack". Each
/// operation runs one care command on the collection the care data source holds and stores its result. The fire
/// forms start their work without observing it: a failure is only reported. Main thread.
/// </summary>
public sealed class PetCareCommands : DataAsset
{
    static PetCareCommands()
    {
        CommandOperations.Register<PetCareCommands, RemoteConfiguration>(nameof(StartListening), (hub, configuration) => hub.StartListening(configuration));
        CommandOperations.Register<PetCareCommands>(nameof(BathJackOnCompletedTask), hub => hub.BathJackOnCompletedTask());
        CommandOperations.Register<PetCareCommands>(nameof(MarkJackAsWashed), hub => hub.MarkJackAsWashed());
        CommandOperations.Register<PetCareCommands, string>(nameof(UsePetCareBubble), (hub, petId) => CommandOperations.Fired(() => hub.UsePetCareBubble(petId)));
        CommandOperations.Register<PetCareCommands, string>(nameof(UsePetCareBubbleByPetPlaceAsync), (hub, place) => hub.UsePetCareBubbleByPetPlaceAsync(place));
        CommandOperations.Register<PetCareCommands, string>(nameof(UsePetCareBubbleByPetPlace),
            (hub, place) => CommandOperations.Fired(() => hub.UsePetCareBubbleByPetPlace(place)));
        CommandOperations.Register<PetCareCommands, CareKind, IEnumerable<string>>(nameof(ApplyCareNeedToPetPlaces),
            (hub, need, places) => hub.ApplyCareNeedToPetPlaces(need, places));
    }

    public PetCareDataSource? petCareDataSource { get; set; }

    public PetsDataSource? petsDataSource { get; set; }

    public DataSource<PlayerResources>? playerResourcesDataSource { get; set; }

    public PetPlacesDataSource? petPlacesDataSource { get; set; }

    public IPetCareTasks? completedTasks { get; set; }

    /// <summary>
    /// The remote configuration's fields read at each care. A function: the application's root makes its view model
    /// when it wakes, after this hub is wired, and a reload makes a new one.
    /// </summary>
    public Func<RemoteConfigurationsViewModel?> remoteConfigurationsViewModel { get; set; } = () => null;

    /// <summary>Loads the kept care and starts the need timer; once per start-up.</summary>
    public IObservable<Unit> StartListening(RemoteConfiguration remoteConfiguration) =>
        Command.Call<ListenToPetCareNeedsCommand, Unit>(command => command.Execute(remoteConfiguration, Required(petCareDataSource), Required(petsDataSource)), Command.ReportedElsewhere);

    /// <summary>"Jack" cared for when its bath task is done; runs on the loaded care, so the other pets keep theirs.</summary>
    public IObservable<Unit> BathJackOnCompletedTask() =>
        Observable.Defer(() => BathJackOnCompletedTaskCommand.Execute(Required(petCareDataSource), Required(completedTasks)));

    public IObservable<Unit> MarkJackAsWashed() => Observable.Defer(() => BathJackCommand.Execute(Required(petCareDataSource)));

    /// <summary>Gives care to the pet or collects its prize, without waiting.</summary>
    public void UsePetCareBubble(string petId) =>
        UsePetCareBubbleCommand.Execute(Required(petCareDataSource), Required(playerResourcesDataSource), petId,
            remoteConfigurationsViewModel() ?? throw new InvalidOperationException("The care hub has no remote configuration view model yet."))
            .Subscribe(_ => { }, _ => { });

    /// <summary>The bubble of the pet seated in the place; one unit, and nothing else, for an empty or unknown place.</summary>
    public IObservable<Unit> UsePetCareBubbleByPetPlaceAsync(string petPlace) => Observable.Defer(() =>
    {
        if (Required(petPlacesDataSource).Get().GetPlaceByPosition(petPlace).Bind(place => place.PetId).TryGetValue(out var petId))
            UsePetCareBubble(petId);
        return Observable.Return(Unit.Default);
    });

    public void UsePetCareBubbleByPetPlace(string petPlace) => UsePetCareBubbleByPetPlaceAsync(petPlace).Subscribe(_ => { }, _ => { });

    /// <summary>The need forced on the pets seated in the places; a failure reaches the caller.</summary>
    public IObservable<Unit> ApplyCareNeedToPetPlaces(CareKind newNeed, IEnumerable<string> petPlaceIds) =>
        ApplyCareNeedToPetPlacesCommand.Execute(newNeed, petPlaceIds, Required(petCareDataSource), Required(petPlacesDataSource));

    private static T Required<T>(T? reference) where T : class =>
        reference ?? throw new InvalidOperationException($"The care hub has no {typeof(T).Name} set.");
}
