using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Data;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.SharedKernel.Platform;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Net.Configuration;
using Orchaven.Pets.Delivery;
using Orchaven.Pets.Domain;
using Orchaven.Rescue.Missions.Domain;
using Orchaven.Trivia.Classic.Delivery;
using Orchaven.Trivia.Classic.Domain;

namespace Orchaven.Rescue.Missions.Delivery;

/// <summary>The remote values the mission hub reads.</summary>
public static class RescueMissionRemoteKeys
{
    public const string UnlimitedLivesEnabled = "unlimited_lives_enabled";
    public const string LivesAsEnergyEnabled = "use_lives_as_energy_feature_enabled";
    public const string SecondChanceGemCost = "classic_trivia_second_chance_gem_cost";
}

/// <summary>
/// The state-changing commands of the mission hub. Each reads the mission when its stream is subscribed, does
/// nothing without one, writes what the action emits into the data source, and publishes a failure with its
/// command's error before swallowing it, so the data source keeps the mission it held.
/// </summary>
public static class RescueMissionCommandSteps
{
    public static IObservable<Unit> ChooseChallenge(RescueMissionDataSource missions, ChallengeId challengeId) =>
        Command.Run<Domain.ChooseChallenge, Maybe<RescueMission>>(missions, (choose, held) => choose.Execute(held, challengeId), error => new ChooseChallengeCommandError(error))
            .Reported();

    public static IObservable<Unit> WinCheckpoint(RescueMissionDataSource missions) =>
        WithMission(missions, mission => DependencyManager.Resolve<Domain.WinCheckpoint>().Execute(mission), error => new WinCheckpointCommandError(error));

    public static IObservable<Unit> ClaimCheckpointPrizes(RescueMissionDataSource missions, DataSource<PlayerResources> wallet) =>
        WithMission(missions, mission => DependencyManager.Resolve<Domain.ClaimCheckpointPrizes>().Execute(mission, wallet.Get()),
            error => new ClaimCheckpointPrizesCommandError(error));

    /// <summary>The lives rules are the remote flags, each on only for the exact text "true".</summary>
    public static IObservable<Unit> LoseCheckpoint(RescueMissionDataSource missions, DataSource<PlayerResources> wallet, RemoteConfigurationsDataSource remote) =>
        WithMission(missions, mission =>
        {
            var configuration = remote.Get();
            return DependencyManager.Resolve<Domain.LoseCheckpoint>().Execute(mission, wallet.Get(),
                configuration.IsFeatureEnabled(RescueMissionRemoteKeys.UnlimitedLivesEnabled), configuration.IsFeatureEnabled(RescueMissionRemoteKeys.LivesAsEnergyEnabled));
        }, error => new LoseCheckpointCommandError(error));

    /// <summary>Without the gems the shop opens instead, and the mission and the wallet stay as they are.</summary>
    public static IObservable<Unit> SpeedUpMissionCooldown(RescueMissionDataSource missions, DataSource<PlayerResources> wallet, Func<IObservable<Unit>> openShop) =>
        PaidSpeedUp(missions, wallet, openShop, (mission, now) => mission.SpeedUpMissionCooldownCost.GetCost(now),
            (current, resources) => DependencyManager.Resolve<Domain.SpeedUpMissionCooldown>().Execute(current, resources),
            error => new SpeedUpMissionCooldownCommandError(error));

    /// <summary>As the mission speed-up, at the retry price; without a mission it does nothing, as every command of the hub.</summary>
    public static IObservable<Unit> SpeedUpRetryCheckpointCooldownWithGems(RescueMissionDataSource missions, DataSource<PlayerResources> wallet, Func<IObservable<Unit>> openShop) =>
        PaidSpeedUp(missions, wallet, openShop, (mission, now) => mission.SpeedUpCheckpointCooldownCost(now),
            (current, resources) => DependencyManager.Resolve<Domain.SpeedUpRetryCheckpointCooldownWithGems>().Execute(current, resources),
            error => new SpeedUpRetryCheckpointCooldownWithGemsCommandError(error));

    /// <summary>The retry video's reward: the retry cooldown cleared for free.</summary>
    public static IObservable<Unit> SpeedUpRetryCheckpointCooldown(RescueMissionDataSource missions) =>
        Command.Run<Domain.SpeedUpRetryCheckpointCooldown, Maybe<RescueMission>>(missions, (speedUp, held) => speedUp.Execute(held),
            error => new SpeedUpRetryCheckpointCooldownCommandError(error)).Reported();

    private static IObservable<Unit> PaidSpeedUp(RescueMissionDataSource missions, DataSource<PlayerResources> wallet, Func<IObservable<Unit>> openShop,
        Func<RescueMission, DateTime, Cost> costOf, Func<Maybe<RescueMission>, PlayerResources, IObservable<Maybe<RescueMission>>> action,
        Func<Exception, BaseError> errorOf) => Command.Call(() =>
    {
        if (!missions.Get().TryGetValue(out var mission)) return Observable.Return(Unit.Default);
        var resources = wallet.Get();
        var cost = costOf(mission, DependencyManager.Resolve<Clock>().Now);
        if (!resources.CanAfford(cost)) return openShop();
        return Command.Run(missions, _ => action(Maybe.From(mission), resources), Command.ReportedElsewhere);
    }, errorOf).Reported();

    private static IObservable<Unit> WithMission(RescueMissionDataSource missions, Func<RescueMission, IObservable<RescueMission>> action,
        Func<Exception, BaseError> errorOf) => Command.Call(() =>
        missions.Get().TryGetValue(out var mission)
            ? Command.Run(missions, _ => action(mission).Select(Maybe.From), Command.ReportedElsewhere)
            : Observable.Return(Unit.Default), errorOf).Reported();
}

/// <summary>Prepares the classic game of the current trivia checkpoint; nothing at the pet checkpoint or without a mission.</summary>
public static class PrepareRescueMissionTriviaCommand
{
    public static void Execute(RescueMissionDataSource missions, ClassicTriviaCommands classic, RemoteConfigurationsDataSource remote, int level,
        bool isQuestionWithImageEnabled)
    {
        if (!missions.Get().TryGetValue(out var mission) || !mission.GetTriviaChallenge().TryGetValue(out var trivia)) return;
        var secondChance = new Cost(Currency.Gem, remote.Get().GetIntValue(RescueMissionRemoteKeys.SecondChanceGemCost).GetValueOrDefault(0));
        var configuration = new ClassicTriviaConfiguration(trivia.Attempts, trivia.Goal, trivia.TimeToAnswer, trivia.Category, trivia.Difficulties,
            secondChance, Maybe<Orchaven.Trivia.Questions.Domain.Topic>.None, false, DependencyManager.Resolve<RandomGenerator<int>>(), isQuestionWithImageEnabled);
        var metadata = new ClassicTriviaMetadata(new RescueMissionMetadata(mission.Id, mission.GetCurrentCheckpoint().Id), 0, 0, 0, 0, level, 0, 0);
        classic.Prepare(configuration, metadata).Subscribe(_ => { }, _ => { });
    }
}

/// <summary>
/// The rescue of the mission's pet: the pet rescued once the server has it, the mission's floor opened, a bath
/// needed, the pet seated, then the level moved on. A failed step ends the chain there, reported once as the
/// rescue's error, and the level stays; without a mission only the level moves on.
/// </summary>
public static class CompleteRescueMissionCommand
{
    public static IObservable<Unit> Execute(RescueMissionDataSource missions, PetsDataSource pets, PetCareDataSource care, PetPlaceCommands places,
        IMissionShelter shelter, IMissionLevels levels) => Observable.Defer(() =>
    {
        var rescued = missions.Get().TryGetValue(out var mission)
            ? Rescue(mission, pets, care, places, shelter)
            : Observable.Return(Unit.Default);
        return rescued.Do(_ => levels.CompleteRescueMission());
    });

    private static IObservable<Unit> Rescue(RescueMission mission, PetsDataSource pets, PetCareDataSource care, PetPlaceCommands places, IMissionShelter shelter)
    {
        var petId = mission.PetIdToRescue;
        return Command.Call(
            () => Command.Run<RescuePet, PetCollection>(pets, (rescue, held) => rescue.Execute(petId, held).Take(1), Command.ReportedElsewhere)
                .SelectMany(_ =>
                {
                    shelter.UnlockFloorByRescueMission(mission);
                    return ApplyCareNeedToPetCommand.Execute(care, petId, CareKind.Wash).IgnoreElements()
                        .Concat(Observable.Defer(() => places.PlacePetNotAsync(petId)).IgnoreElements())
                        .Concat(Observable.Return(Unit.Default));
                }),
            error => new RescuePetCommandError(error)).Reported();
    }
}

/// <summary>The camera's timings of the mission map, in seconds.</summary>
public interface IRescueMapTiming
{
    float WaitRMMapBeforePanDelaySeconds { get; }

    float RMMapPanDurationShelterToNeighbourSeconds { get; }

    float WaitRMMapAfterPanDelaySeconds { get; }
}

/// <summary>
/// Moves the mission map on to the current checkpoint: from the shelter to the first neighbour, from neighbour to
/// neighbour, and to the pet, where the popup opens by itself unless the tap-to-rescue control offers it.
/// </summary>
public static class AdvanceInRescueMissionCommand
{
    public const string ShelterPlaceId = "Shelter";
    public const string RescuedPetPopupView = "RescuedPetPopupView";
    public static readonly TimeSpan DelayBeforeLookAtPet = TimeSpan.FromMilliseconds(300);
    public static readonly TimeSpan DelayBeforeOpenRescuePetPopup = TimeSpan.FromMilliseconds(1000);

    public static IObservable<Unit> Execute(RescueMissionDataSource missions, IMissionCamera camera, IMissionMap map, IRescueMapTiming timing,
        Func<bool> isTapToRescueEnabled, Action<string> showOverlay, IScheduler scheduler) => Command.Call(() =>
    {
        if (!missions.Get().TryGetValue(out var mission)) return Observable.Return(Unit.Default);
        var location = mission.GetCurrentCheckpoint().GetLocationId();
        var pan = timing.RMMapPanDurationShelterToNeighbourSeconds;
        if (mission.IsPlayable(DependencyManager.Resolve<Clock>().Now) && mission.IsPetChallenge)
        {
            var toPet = Observable.Timer(DelayBeforeLookAtPet, scheduler).SelectMany(_ => camera.LookAtAsync(location, pan).DefaultIfEmpty().Take(1));
            if (isTapToRescueEnabled()) return toPet;
            return toPet.SelectMany(_ => Observable.Timer(DelayBeforeOpenRescuePetPopup, scheduler))
                .Select(_ =>
                {
                    showOverlay(RescuedPetPopupView);
                    return Unit.Default;
                });
        }
        map.SetCurrentLocation(location);
        if (!mission.IsFirstCheckpoint) return camera.LookAtAsync(location, pan).DefaultIfEmpty().Take(1);
        camera.CenterAt(ShelterPlaceId);
        return Observable.Timer(Seconds(timing.WaitRMMapBeforePanDelaySeconds), scheduler)
            .SelectMany(_ => camera.LookAtAsync(location, pan).DefaultIfEmpty().Take(1));
    }, error => new AdvanceInRescueMissionCommandError(error)).Reported();

    public static TimeSpan Seconds(float seconds) => TimeSpan.FromSeconds(Math.Max(0, seconds));
}

/// <summary>The camera's move to the current checkpoint in one second; a unit at once without a mission.</summary>
public static class LookAtChallengePlace
{
    public static IObservable<Unit> Execute(RescueMissionDataSource missions, IMissionCamera camera, ErrorEvents errors) => Observable.Defer(() =>
        missions.Get().TryGetValue(out var mission)
            ? camera.LookAtAsync(mission.GetCurrentCheckpoint().GetLocationId(), 1)
            : Observable.Return(Unit.Default)).ReportOnError(errors.OnError, error => new LookAtChallengePlaceCommandError(error));
}

/// <summary>Puts the town map's current place at the current checkpoint's.</summary>
public static class SetupMapCommand
{
    public static void Execute(RescueMissionDataSource missions, IMissionMap map)
    {
        if (missions.Get().TryGetValue(out var mission)) map.SetCurrentLocation(mission.GetCurrentCheckpoint().GetLocationId());
    }
}

/// <summary>
/// Opens the checkpoint's trivia screen after the pause that follows the pan; at a playable pet checkpoint there is
/// no trivia and nothing opens.
/// </summary>
public static class OpenTriviaCommand
{
    public static IObservable<Unit> Execute(RescueMissionDataSource missions, IRescueMapTiming timing, Func<IObservable<Unit>> navigate, IScheduler scheduler) =>
        Command.Call(() =>
        {
            if (!missions.Get().TryGetValue(out var mission)) return Observable.Return(Unit.Default);
            if (mission.IsPlayable(DependencyManager.Resolve<Clock>().Now) && mission.IsPetChallenge) return Observable.Return(Unit.Default);
            return Observable.Timer(AdvanceInRescueMissionCommand.Seconds(timing.WaitRMMapAfterPanDelaySeconds), scheduler).SelectMany(_ => navigate());
        }, error => new BaseError(OpenTriviaCommandError.Id, true, error)).Reported();
}
