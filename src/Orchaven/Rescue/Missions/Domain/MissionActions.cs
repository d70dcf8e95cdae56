using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;

namespace Orchaven.Rescue.Missions.Domain;

/// <summary>The player's current mission, as the service reports it.</summary>
public sealed class FindCurrentRescueMission(RescueMissionRepository rescueMissionRepository)
{
    public IObservable<Maybe<RescueMission>> Execute() => rescueMissionRepository.GetCurrent();
}

/// <summary>Reads a mission by id and writes it back, so the service knows the player is on it now.</summary>
public sealed class SetRescueMission(RescueMissionRepository rescueMissionRepository)
{
    public IObservable<Maybe<RescueMission>> Execute(string rescueMissionId) =>
        rescueMissionRepository.GetRescueMissionById(rescueMissionId).Do(mission =>
        {
            if (mission.TryGetValue(out var read)) rescueMissionRepository.Save(read).Subscribe();
        });
}

/// <summary>The challenge of the next checkpoint; it reaches the service with the write of the win.</summary>
public sealed class ChooseChallenge
{
    public IObservable<Maybe<RescueMission>> Execute(Maybe<RescueMission> current, ChallengeId challengeId) =>
        Observable.Return(current.Map(mission => mission.SetChallengeForNextCheckpoint(challengeId)));
}

public sealed class WinCheckpoint(RescueMissionRepository rescueMissionRepository)
{
    public IObservable<RescueMission> Execute(RescueMission mission) => Observable.Defer(() =>
    {
        var updated = mission.AdvanceCheckpoint();
        rescueMissionRepository.Save(updated).Subscribe();
        return Observable.Return(updated);
    });
}

/// <summary>Starts the retry cooldown and takes a life, unless lives are energy or the player has unlimited lives.</summary>
public sealed class LoseCheckpoint(RescueMissionRepository rescueMissionRepository, ConsumePlayerResourcesShared consume, Clock clock)
{
    public static readonly Cost Life = new(Currency.Lives, 1);

    public IObservable<RescueMission> Execute(RescueMission mission, PlayerResources resources, bool unlimitedLivesEnabled, bool livesAsEnergyEnabled) =>
        Observable.Defer(() =>
        {
            var updated = mission.StartCheckpointRetryCooldown(clock.Now);
            rescueMissionRepository.Save(updated).Subscribe();
            var exempt = livesAsEnergyEnabled || (unlimitedLivesEnabled && resources.HasUnlimitedLives);
            if (!exempt) consume.ExecuteWhenHeld(resources, Life, TransactionOrigin.Lose_Level).Subscribe();
            return Observable.Return(updated);
        });
}

/// <summary>
/// Pays the prize of the checkpoint current when it runs, once: a checkpoint already claimed deposits nothing and
/// comes back as it was. The claim is not written to the service.
/// </summary>
public sealed class ClaimCheckpointPrizes(DepositPlayerResourcesShared depositPlayerResourcesShared)
{
    public IObservable<RescueMission> Execute(RescueMission mission, PlayerResources resources) => Observable.Defer(() =>
    {
        if (mission.HasCurrentCheckpointClaimedPrizes) return Observable.Return(mission);
        var updated = mission.ClaimCurrentCheckpointPrizes();
        return depositPlayerResourcesShared.Execute(resources, updated.GetCurrentCheckpoint().Prize, TransactionOrigin.Rescue_Mission)
            .Select(_ => updated);
    });
}

/// <summary>
/// Clears the mission cooldown for gems. The write is queued before the gems are asked for, so a paid
/// speed-up is never lost on the service.
/// </summary>
public sealed class SpeedUpMissionCooldown(ConsumePlayerResourcesShared consume, RescueMissionRepository rescueMissionRepository, Clock clock)
{
    public IObservable<Maybe<RescueMission>> Execute(Maybe<RescueMission> current, PlayerResources resources) => Observable.Defer(() =>
    {
        var mission = current.GetValueOrThrow("There is no mission to speed up.");
        var now = clock.Now;
        var cost = mission.SpeedUpMissionCooldownCost.GetCost(now);
        if (resources.CantAfford(cost)) return Observable.Return(current);
        var sped = mission.SpeedUpMissionCooldown(now);
        rescueMissionRepository.Save(sped).Subscribe();
        return consume.Execute(resources, cost, TransactionOrigin.Rescue_Mission_Cooldown_Speed_Up).Select(_ => Maybe.From(sped));
    });
}

/// <summary>Clears the retry cooldown for free: the reward of the retry video.</summary>
public sealed class SpeedUpRetryCheckpointCooldown(RescueMissionRepository rescueMissionRepository, Clock clock)
{
    public IObservable<Maybe<RescueMission>> Execute(Maybe<RescueMission> current) => Observable.Defer(() =>
    {
        var sped = current.Map(mission => mission.SpeedUpRetryCheckpointCooldown(clock.Now));
        if (sped.TryGetValue(out var mission)) rescueMissionRepository.Save(mission).Subscribe();
        return Observable.Return(sped);
    });
}

/// <summary>Clears the retry cooldown for gems: written before the gems are asked for and again once they are paid.</summary>
public sealed class SpeedUpRetryCheckpointCooldownWithGems(
    SpeedUpRetryCheckpointCooldown speedUpAction, ConsumePlayerResourcesShared consume, RescueMissionRepository rescueMissionRepository, Clock clock)
{
    public IObservable<Maybe<RescueMission>> Execute(Maybe<RescueMission> current, PlayerResources resources) => Observable.Defer(() =>
    {
        var mission = current.GetValueOrThrow("There is no mission to speed up.");
        var cost = mission.SpeedUpCheckpointCooldownCost(clock.Now);
        if (resources.CantAfford(cost)) return Observable.Return(current);
        return speedUpAction.Execute(current).SelectMany(sped =>
            consume.Execute(resources, cost, TransactionOrigin.Rescue_Mission_Cooldown_Speed_Up).Select(_ =>
            {
                if (sped.TryGetValue(out var written)) rescueMissionRepository.Save(written).Subscribe();
                return sped;
            }));
    });
}
