using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Threading;
using Orchaven.Engine.UI;
using Orchaven.Framework.Assets;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Data;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Disposables;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Net.Configuration;
using Orchaven.Pets.Delivery;
using Orchaven.Pets.Domain;
using Orchaven.Rewards.DailyBonus.DailyPet.Domain;

namespace Orchaven.Rewards.DailyBonus.DailyPet.Delivery;

public sealed class StartDailyBonusV2Error(Exception cause) : BaseError(Code, false, cause)
{
    public const string Code = "start_daily_bonus_v2";
}

public sealed class ClaimDailyBonusV2Error(Exception cause) : BaseError(Code, true, cause)
{
    public const string Code = "claim_daily_bonus_v2";
}

public sealed class ClaimDailyBonusPetCommandError(Exception cause) : BaseError(Code, true, cause)
{
    public const string Code = "claim_daily_bonus_pet_command";
}

public sealed class SetDailyBonusPetNameCommandError(Exception cause) : BaseError(Code, true, cause)
{
    public const string Code = "set_daily_bonus_pet_name_command";
}

/// <summary>Loads the calendar when its flag is on; an error reaches the load chain.</summary>
/// <summary>
/// Reads the calendar, with a new cycle's prizes when one begins. The calendar is optional: a service that does not
/// answer the prizes' fetch is reported as "load_daily_bonus_v2_command" and the calendar goes on empty, so the game
/// still starts.
/// </summary>
public static class LoadDailyBonusV2Command
{
    public const string ErrorCode = "load_daily_bonus_v2_command";

    public static IObservable<Unit> Execute(DailyBonusV2DataSource dataSource, RemoteConfiguration remoteConfiguration) =>
        Observable.Defer(() => remoteConfiguration.IsFeatureEnabled(Configurations.DailyBonusV2Enabled)
            ? Command.Run<Load, DailyBonusV2StateV2>(dataSource, (load, _) => load.Execute()
                .ReportOnErrorAndReturn(error => new BaseError(ErrorCode, false, error), DailyBonusV2StateV2.Empty), Command.ReportedElsewhere)
            : Observable.Return(Unit.Default));
}

/// <summary>Starts the calendar; a failure is "start_daily_bonus_v2", reported and passed on.</summary>
public static class StartDailyBonusV2Command
{
    public static IObservable<Unit> Execute(DailyBonusV2DataSource dataSource) =>
        Command.Run<Start, DailyBonusV2StateV2>(dataSource, (start, state) => start.Execute(state), error => error as StartDailyBonusV2Error ?? new StartDailyBonusV2Error(error));
}

/// <summary>Claims the current day with the wallet as it is; a failure is "claim_daily_bonus_v2", reported, and the command ends.</summary>
public static class ClaimDailyBonusV2Command
{
    public static IObservable<Unit> Execute(DailyBonusV2DataSource dataSource, DataSource<PlayerResources> playerResourcesDataSource) =>
        Command.Run<ClaimPrize, DailyBonusV2StateV2>(dataSource, (claim, state) => claim.Execute(state, playerResourcesDataSource.Get()), error => new ClaimDailyBonusV2Error(error))
            .Reported();
}

/// <summary>What the won pet's claim needs of the world camera: a pan to a named place.</summary>
public interface IDailyPetCamera
{
    void LookAtWithPan(string placeId);
}

/// <summary>The world camera's pan, handed over by the composition root.</summary>
public sealed class DailyPetCamera(Action<string> lookAtWithPan) : IDailyPetCamera
{
    public void LookAtWithPan(string placeId) => lookAtWithPan(placeId);
}

/// <summary>The pet a claimed pet day gave: the one kept for its popup, else the last claimed day's.</summary>
public static class DailyBonusPet
{
    public static Maybe<string> Of(DailyBonusV2DataSource dataSource)
    {
        var pending = DependencyManager.IsRegistered<DailyBonusV2Repository>() ? DependencyManager.Resolve<DailyBonusV2Repository>().GetPendingPet() : Maybe<string>.None;
        return pending.HasValue ? pending : dataSource.Get().GetPetPrize();
    }
}

/// <summary>
/// Rescues the won pet, counts its claim, pans the camera to its place and seats it; the kept pet is forgotten once
/// the rescue delivered. Without a pet it completes at once. A failure is "claim_daily_bonus_pet_command", reported,
/// and the command ends without seating the pet.
/// </summary>
public static class ClaimDailyBonusPetCommand
{
    public const string PetPlace = "Daily_Bonus_Pet_Place";

    public static IObservable<Unit> Execute(
        DailyBonusV2DataSource dataSource, PetsDataSource petsDataSource, PetCommands petCommands, IDailyPetCamera cameraCommands, PetPlaceCommands petPlaceCommands) =>
        Observable.Defer(() =>
        {
            if (!DailyBonusPet.Of(dataSource).TryGetValue(out var petId)) return Observable.Return(Unit.Default);
            return Command.Call(
                    () => Command.Run<RescuePet, PetCollection>(petsDataSource, (rescue, pets) => rescue.Execute(petId, pets).Take(1), Command.ReportedElsewhere)
                        .Do(_ =>
                        {
                            DependencyManager.Resolve<DailyBonusV2Repository>().ClearPendingPet();
                            petCommands.TrackClaimPet(petId);
                            cameraCommands.LookAtWithPan(PetPlace);
                        }),
                    error => new ClaimDailyBonusPetCommandError(error))
                .Reported()
                .SelectMany(_ => petPlaceCommands.PlacePetNotAsync(petId).Take(1).Catch<Unit, Exception>(_ => Observable.Empty<Unit>()))
                .DefaultIfEmpty(Unit.Default)
                .TakeLast(1);
        });
}

/// <summary>Names the won pet; without one it completes at once. A failure is "set_daily_bonus_pet_name_command", reported, and the command ends.</summary>
public static class SetDailyBonusPetNameCommand
{
    public static IObservable<Unit> Execute(PetsDataSource petsDataSource, DailyBonusV2DataSource dataSource, string? name) =>
        Observable.Defer(() => DailyBonusPet.Of(dataSource).TryGetValue(out var petId)
            ? Command.Run<SavePetName, PetCollection>(petsDataSource, (save, collection) => save.Execute(petId, name, collection), error => new SetDailyBonusPetNameCommandError(error)).Reported()
            : Observable.Return(Unit.Default));
}

/// <summary>The navigation metric of the calendar: "source" "daily_pet" for a cycle with a pet day, else "daily_bonus".</summary>
public static class TrackNavigateToDailyBonusV2Command
{
    public const string SourceProperty = "source";

    public static IObservable<Unit> Execute(DailyBonusV2DataSource dataSource, NavigationEvent.Destination destination) => Observable.Defer(() =>
    {
        DependencyManager.Resolve<IEventPublisher>().Send(new NavigationEvent(destination, new Dictionary<string, object>
        {
            [SourceProperty] = dataSource.Get().IsDailyPet() ? "daily_pet" : "daily_bonus",
        }));
        return Observable.Return(Unit.Default);
    });
}

public static class TrackNavigateToDailyBonusV2FromCalendarCommand
{
    public static IObservable<Unit> Execute(DailyBonusV2DataSource dataSource) => TrackNavigateToDailyBonusV2Command.Execute(dataSource, NavigationEvent.Destination.DailyBonus);
}

public static class TrackNavigateToDailyBonusV2FromTriggerCommand
{
    public static IObservable<Unit> Execute(DailyBonusV2DataSource dataSource) => TrackNavigateToDailyBonusV2Command.Execute(dataSource, NavigationEvent.Destination.DailyBonusTrigger);
}

/// <summary>
/// The daily pet calendar's hub: the shell loads it and subscribes it to the won pets; the coordinator starts and
/// opens it; its views claim a day, and the pet popup names, claims, seats and bathes the won pet. Main thread.
/// </summary>
public class DailyBonusV2Commands : DataAsset
{
    public const string CalendarView = "DailyBonusV2View";
    public const string PetPopupView = "ClaimDailyBonusPetPopup";
    public const string ShelterView = "ShelterView";

    static DailyBonusV2Commands()
    {
        CommandOperations.Register<DailyBonusV2Commands>(nameof(StartDailyBonusV2Async), hub => hub.StartDailyBonusV2Async());
        CommandOperations.Register<DailyBonusV2Commands>(nameof(StartDailyBonusV2), hub => CommandOperations.Fired(hub.StartDailyBonusV2));
        CommandOperations.Register<DailyBonusV2Commands>(nameof(OpenDailyBonusV2), hub => CommandOperations.Fired(hub.OpenDailyBonusV2));
        CommandOperations.Register<DailyBonusV2Commands>(nameof(ClaimDailyBonusV2Async), hub => hub.ClaimDailyBonusV2Async());
        CommandOperations.Register<DailyBonusV2Commands>(nameof(ClaimDailyBonusV2), hub => CommandOperations.Fired(hub.ClaimDailyBonusV2));
        CommandOperations.Register<DailyBonusV2Commands>(nameof(ClaimPet), hub => hub.ClaimPet());
        CommandOperations.Register<DailyBonusV2Commands, InputField>(nameof(SetPetName), (hub, input) => hub.SetPetName(input));
        CommandOperations.Register<DailyBonusV2Commands>(nameof(ApplyFirstCareNeed), hub => hub.ApplyFirstCareNeed());
        CommandOperations.Register<DailyBonusV2Commands, double>(nameof(WaitFor), (hub, seconds) => hub.WaitFor(seconds));
    }

    public DailyBonusV2DataSource? dailyBonusV2DataSource { get; set; }

    public DataSource<PlayerResources>? playerResourcesDataSource { get; set; }

    public PetsDataSource? petsDataSource { get; set; }

    public PetCommands? petCommands { get; set; }

    public PetCareDataSource? petCareDataSource { get; set; }

    public IDailyPetCamera? cameraCommands { get; set; }

    public PetPlaceCommands? petPlaceCommands { get; set; }

    /// <summary>The bus the won pets are announced on.</summary>
    public Func<IEventSource>? eventSource { get; set; }

    /// <summary>Where the calendar's listeners end: the application's global subscriptions.</summary>
    public Func<GlobalDisposables>? globalDisposables { get; set; }

    /// <summary>Where a won pet waits for its popup across a restart; none while the calendar is not set up.</summary>
    public Func<DailyBonusV2Repository?> pendingPets { get; set; } = () => null;

    /// <summary>Shows an overlay by its view name; the shared navigation adapter unless set.</summary>
    public Action<string> showOverlay { get; set; } = viewName => Navigation.Adapter.NavigatorModule.GetAdapter().ShowOverlay(viewName).Subscribe(_ => { }, _ => { });

    /// <summary>The views changing, and whether the shelter is in front; the shared navigation adapter unless set.</summary>
    public Func<IObservable<bool>> shelterInFront { get; set; } = () =>
        Navigation.Adapter.NavigatorModule.GetAdapter() is { } adapter
            ? adapter.OnViewsChanged.Select(_ => IsShelter(adapter))
            : Observable.Empty<bool>();

    private DailyBonusV2DataSource Calendar => Required(dailyBonusV2DataSource);

    public virtual IObservable<Unit> LoadDailyBonusV2Async(RemoteConfiguration remoteConfiguration) => LoadDailyBonusV2Command.Execute(Calendar, remoteConfiguration);

    public IObservable<Unit> StartDailyBonusV2Async() => StartDailyBonusV2Command.Execute(Calendar);

    public void StartDailyBonusV2() => StartDailyBonusV2Async().Subscribe(_ => { }, _ => { });

    public void OpenDailyBonusV2() => showOverlay(CalendarView);

    public IObservable<Unit> ClaimDailyBonusV2Async() => ClaimDailyBonusV2Command.Execute(Calendar, Required(playerResourcesDataSource));

    public void ClaimDailyBonusV2() => ClaimDailyBonusV2Async().Subscribe(_ => { }, _ => { });

    public IObservable<Unit> ClaimPet() =>
        ClaimDailyBonusPetCommand.Execute(Calendar, Required(petsDataSource), Required(petCommands), Required(cameraCommands), Required(petPlaceCommands));

    public IObservable<Unit> SetPetName(InputField nameInput) => SetDailyBonusPetNameCommand.Execute(Required(petsDataSource), Calendar, nameInput.Text);

    /// <summary>The bath need on the won pet; completes at once without one.</summary>
    public IObservable<Unit> ApplyFirstCareNeed() => Observable.Defer(() =>
        DailyBonusPet.Of(Calendar).TryGetValue(out var petId)
            ? ApplyCareNeedToPetCommand.Execute(Required(petCareDataSource), petId, CareKind.Wash)
            : Observable.Return(Unit.Default));

    /// <summary>One unit after the wait's seconds.</summary>
    public IObservable<Unit> WaitFor(double seconds) =>
        Observable.Timer(TimeSpan.FromSeconds(seconds), EngineSchedulers.MainThreadIgnoreTimeScale).Select(_ => Unit.Default);

    /// <summary>
    /// For the life of the application: each won pet shows its popup; and a pet won in an earlier run whose popup
    /// never seated it shows the popup again the first time the shelter is in front.
    /// </summary>
    public virtual void SubscribeToEvents()
    {
        var disposables = Required(globalDisposables)();
        disposables.Add(Required(eventSource)().On<DailyPetClaimed>().Subscribe(_ => showOverlay(PetPopupView)));
        if (pendingPets() is { } pending && pending.GetPendingPet().HasValue)
        {
            disposables.Add(shelterInFront().Where(inFront => inFront).Take(1).Subscribe(_ =>
            {
                if (pending.GetPendingPet().HasValue) showOverlay(PetPopupView);
            }, _ => { }));
        }
    }

    private static bool IsShelter(Navigation.Adapter.NavigationAdapter adapter)
    {
        try
        {
            return adapter.CurrentView.GetType().Name == ShelterView;
        }
        catch (Navigation.CanvasNavigation.ViewHistoryEmptyException)
        {
            return false;
        }
    }

    private static T Required<T>(T? reference) where T : class =>
        reference ?? throw new InvalidOperationException($"The daily pet calendar's hub has no {typeof(T).Name} set.");
}

/// <summary>The navigation metrics of the calendar: opened by the player from its button, or by the event coordinator.</summary>
public class DailyBonusV2MetricsCommands : DataAsset
{
    static DailyBonusV2MetricsCommands()
    {
        CommandOperations.Register<DailyBonusV2MetricsCommands>(nameof(TrackNavigateDailyBonusFromCalendar), hub => hub.TrackNavigateDailyBonusFromCalendar());
        CommandOperations.Register<DailyBonusV2MetricsCommands>(nameof(TrackNavigateDailyBonusFromTriggerAsync), hub => hub.TrackNavigateDailyBonusFromTriggerAsync());
        CommandOperations.Register<DailyBonusV2MetricsCommands>(nameof(TrackNavigateDailyBonusFromTrigger), hub => CommandOperations.Fired(hub.TrackNavigateDailyBonusFromTrigger));
    }

    public DailyBonusV2DataSource? dailyBonusV2DataSource { get; set; }

    private DailyBonusV2DataSource Calendar => dailyBonusV2DataSource ?? throw new InvalidOperationException("The calendar's metrics have no data source set.");

    public IObservable<Unit> TrackNavigateDailyBonusFromCalendar() => TrackNavigateToDailyBonusV2FromCalendarCommand.Execute(Calendar);

    public IObservable<Unit> TrackNavigateDailyBonusFromTriggerAsync() => TrackNavigateToDailyBonusV2FromTriggerCommand.Execute(Calendar);

    public void TrackNavigateDailyBonusFromTrigger() => TrackNavigateDailyBonusFromTriggerAsync().Subscribe(_ => { }, _ => { });
}
