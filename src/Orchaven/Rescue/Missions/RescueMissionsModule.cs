using Orchaven.Framework.Dependencies;
using Orchaven.Rescue.Missions.Domain;
using Orchaven.Rescue.Missions.Infrastructure;

namespace Orchaven.Rescue.Missions;

/// <summary>Puts the rescue missions into the container: the gateway, the repositories, the counter and the actions.</summary>
public static class RescueMissionsModule
{
    public static void Start()
    {
        DependencyManager.Register<PendingMissionWrites>();
        DependencyManager.Register<RescueMissionApiGateway, HttpRescueMissionApiGateway>();
        DependencyManager.Register<RescueMissionRepository, LocalRescueMissionRepository>();
        DependencyManager.Register<RescueMissionCountRepository, LocalRescueMissionCountRepository>();
        // Registered for the metrics; no step of the game counts a mission yet.
        DependencyManager.Register<IRescueMissionsCountService, RescueMissionsCountService>();
        DependencyManager.Register<FindCurrentRescueMission>();
        DependencyManager.Register<WinCheckpoint>();
        DependencyManager.Register<LoseCheckpoint>();
        DependencyManager.Register<ChooseChallenge>();
        DependencyManager.Register<ClaimCheckpointPrizes>();
        DependencyManager.Register<SpeedUpRetryCheckpointCooldown>();
        DependencyManager.Register<SpeedUpMissionCooldown>();
        DependencyManager.Register<SpeedUpRetryCheckpointCooldownWithGems>();
        DependencyManager.Register<SetRescueMission>();
    }
}
