using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Threading;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Data;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Disposables;
using Orchaven.Framework.Errors;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Net.Configuration;
using Orchaven.Pets.Domain;
using Orchaven.Tasks;
using Orchaven.Tasks.Delivery;

// The care commands: each runs one care action on the collection the care data source holds when the command
// runs, stores what the action delivers and reports a failure under its own id.

namespace Orchaven.Pets.Delivery;

/// <summary>
/// Starts the care loop: loads the kept collection and, once it is in the data source, checks for needs at once and
/// then every check interval on the main thread for the life of the application (the timer belongs to the global
/// disposables). A failed load fails the stream and starts no timer.
/// </summary>
public sealed class ListenToPetCareNeedsCommand(
    CheckForPetNeedsCommand checkForPetNeedsCommand, LoadPetCareCommand loadPetCareCommand, GlobalDisposables globalDisposables)
{
    public static readonly TimeSpan DefaultNeedInterval = TimeSpan.FromMinutes(2);
    public static readonly TimeSpan DefaultCheckInterval = TimeSpan.FromMinutes(1);

    public IObservable<Unit> Execute(RemoteConfiguration remoteConfiguration, PetCareDataSource petCareDataSource, PetsDataSource petsDataSource) =>
        Observable.Defer(() =>
        {
            var needInterval = NeedInterval(remoteConfiguration);
            var checkInterval = CheckInterval(remoteConfiguration);
            return loadPetCareCommand.Execute(petCareDataSource, needInterval).Concat(Observable.Defer(() =>
            {
                globalDisposables.Add(Observable.Return(0L).Concat(Observable.Interval(checkInterval, EngineSchedulers.MainThread))
                    .Where(_ => checkForPetNeedsCommand.IsDue(petCareDataSource, petsDataSource))
                    .SelectMany(_ => checkForPetNeedsCommand.Execute(petCareDataSource, petsDataSource))
                    .Subscribe(_ => { }));
                return Observable.Empty<Unit>();
            }));
        });

    /// <summary>
    /// The length of one need cycle; a zero interval gives no needs at all. One longer than any duration reads as
    /// the default, as a missing one does.
    /// </summary>
    public static TimeSpan NeedInterval(RemoteConfiguration remoteConfiguration) =>
        Seconds(remoteConfiguration, Configurations.PetCareBubblesCooldownInSeconds, seconds => seconds >= 0).GetValueOrDefault(DefaultNeedInterval);

    /// <summary>
    /// The period of the need check. One that is not a positive number of seconds (zero would check every frame), or
    /// is longer than any duration, reads as the default.
    /// </summary>
    public static TimeSpan CheckInterval(RemoteConfiguration remoteConfiguration) =>
        Seconds(remoteConfiguration, Configurations.CheckBubblesIntervalInSeconds, seconds => seconds > 0).GetValueOrDefault(DefaultCheckInterval);

    private static Maybe<TimeSpan> Seconds(RemoteConfiguration remoteConfiguration, string key, Func<double, bool> accepted) =>
        remoteConfiguration.GetDoubleValue(key)
            .Where(seconds => double.IsFinite(seconds) && accepted(seconds) && seconds < TimeSpan.MaxValue.TotalSeconds)
            .Map(TimeSpan.FromSeconds);
}

/// <summary>Loads the kept collection into the data source; a failure is the critical <see cref="LoadPetCareCommandError"/>.</summary>
public sealed class LoadPetCareCommand(LoadPetCare loadPetCare, ErrorEvents errorEvents)
{
    public IObservable<Unit> Execute(PetCareDataSource petCareDataSource, TimeSpan needInterval) =>
        Command.Run(petCareDataSource, _ => loadPetCare.Execute(needInterval), error => new LoadPetCareCommandError(error), errorEvents);
}

/// <summary>One need check on the current care and pets; a failure is reported and swallowed, so the timer goes on.</summary>
public sealed class CheckForPetNeedsCommand(SetAllCareNeeds setAllCareNeeds, ErrorEvents errorEvents)
{
    public const string ErrorDescription = "check_for_pet_needs_command";

    /// <summary>Whether a check now would change the care (see <see cref="SetAllCareNeeds.IsDue"/>); a tick that is not skips the check.</summary>
    public bool IsDue(PetCareDataSource petCareDataSource, PetsDataSource petsDataSource)
    {
        try
        {
            return setAllCareNeeds.IsDue(petCareDataSource.Get(), petsDataSource.Get());
        }
        catch (Exception)
        {
            // What fails here fails the check too, which reports it and lets the timer go on.
            return true;
        }
    }

    public IObservable<Unit> Execute(PetCareDataSource petCareDataSource, PetsDataSource petsDataSource) =>
        Command.Run(petCareDataSource, care => setAllCareNeeds.Execute(care, petsDataSource.Get()), error => new BaseError(ErrorDescription, true, error), errorEvents)
            .Reported();
}

/// <summary>
/// A tap on a pet's bubble: collects the pending prize when there is one, otherwise gives care with the configured
/// chance of a prize of gems. A pet without a care state is left alone.
/// </summary>
public static class UsePetCareBubbleCommand
{
    public static IObservable<Unit> Execute(
        PetCareDataSource petCareDataSource, DataSource<PlayerResources> playerResourcesDataSource, string petId,
        RemoteConfigurationsViewModel remoteConfigurationsViewModel) =>
        Observable.Defer(() =>
        {
            var collection = petCareDataSource.Get();
            if (!collection.GetPetCareStateById(petId).TryGetValue(out var state)) return Observable.Return(Unit.Default);
            if (state.HasPendingReward)
                return Command.Run<ClaimPetCareReward, PetCareCollection>(petCareDataSource, (claim, care) => claim.Execute(care, playerResourcesDataSource.Get(), petId),
                    error => new ClaimPetCareRewardCommandError(error));
            var chance = remoteConfigurationsViewModel.PetCareChanceToWinPrize.Value;
            var amount = remoteConfigurationsViewModel.PetCarePrizeGemsAmount.Value;
            return Command.Run<ApplyCareToPet, PetCareCollection>(petCareDataSource, (apply, care) => apply.Execute(petId, care, new Prize(Currency.Gem, amount), chance),
                error => new ApplyCareToPetCommandError(error));
        });

}

/// <summary>A need forced on one pet (its pending prize dropped); a failure is "apply_pet_care_need_error".</summary>
public static class ApplyCareNeedToPetCommand
{
    public const string ErrorDescription = "apply_pet_care_need_error";

    public static IObservable<Unit> Execute(PetCareDataSource petCareDataSource, string petId, CareKind careNeed) =>
        Command.Run<ApplyCareNeedToPet, PetCareCollection>(petCareDataSource, (apply, care) => apply.Execute(care, petId, careNeed), error => new BaseError(ErrorDescription, false, error));
}

/// <summary>A need forced on the pets seated in the places; a failure reaches the caller unreported.</summary>
public static class ApplyCareNeedToPetPlacesCommand
{
    public static IObservable<Unit> Execute(
        CareKind newNeed, IEnumerable<string> petPlaceIds, PetCareDataSource petCareDataSource, PetPlacesDataSource petPlacesDataSource) =>
        Command.Run<ApplyCareNeedOnPetPlaces, PetCareCollection>(petCareDataSource, (apply, care) => apply.Execute(care, newNeed, petPlaceIds, petPlacesDataSource.Get()),
            Command.ReportedElsewhere);
}

/// <summary>"Jack" washed: cared for with no chance of a prize.</summary>
public static class BathJackCommand
{
    public static IObservable<Unit> Execute(PetCareDataSource petCareDataSource) =>
        Command.Run<ApplyCareToPet, PetCareCollection>(petCareDataSource, (apply, care) => apply.Execute(PetIds.Jack, care, new Prize(Currency.Gem, 0), 0),
            error => new BathJackCommandError(error));
}

/// <summary>"Jack" cared for when its bath task is done; a failure is "bath_jack_on_completed_task_command".</summary>
public static class BathJackOnCompletedTaskCommand
{
    public const string ErrorDescription = "bath_jack_on_completed_task_command";

    public static IObservable<Unit> Execute(PetCareDataSource petCareDataSource, IPetCareTasks tasks) =>
        Command.Run<BathJackOnCompletedTask, PetCareCollection>(petCareDataSource,
            (bath, care) => bath.Execute(care, tasks.IsTaskDone(BathJackOnCompletedTask.BathJackTaskId)), error => new BaseError(ErrorDescription, false, error));
}
