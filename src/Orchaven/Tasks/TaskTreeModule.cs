using Orchaven.Framework.Dependencies;
using Orchaven.Tasks.Domain;
using Orchaven.Tasks.Infrastructure;

namespace Orchaven.Tasks;

/// <summary>
/// Registers the task tree: its three stores, then its actions in one list. The follow-ups of the tree's
/// writes come next, resolved by the hub before the tree is first read; then what the hub tells the bus and how
/// it answers the bus. The decoration's effects are read from the task assets registered on <c>host</c>.
/// </summary>
public static class TaskTreeModule
{
    public static void Start(Engine.Hosting.GameHost? host = null)
    {
        DependencyManager.Register<UserTaskTreeRepository, HttpUserTaskTreeApiGateway>();
        DependencyManager.Register<DayResetRepository, LocalDayResetRepository>();
        DependencyManager.Register<TimedTaskMetricsRepository, LocalTimedTaskMetricsRepository>();
        if (host is null) DependencyManager.Register<TaskEffectsProvider, EngineTaskEffectProvider>();
        else DependencyManager.Register<TaskEffectsProvider, EngineTaskEffectProvider>(new EngineTaskEffectProvider(host));
        DependencyManager.Register<GetUserTasks>();
        DependencyManager.Register<SetActiveTask>();
        DependencyManager.Register<PreloadAddressablePiece>();
        DependencyManager.Register<SetTaskReadyToComplete>();
        DependencyManager.Register<SetCurrentTaskAsCompleted>();
        DependencyManager.Register<CompleteTasks>();
        DependencyManager.Register<SetTaskAvailable>();
        DependencyManager.Register<PresentNextTask>();
        DependencyManager.Register<FinishPresentingTask>();
        DependencyManager.Register<SetTaskAvailableById>();
        DependencyManager.Register<SetToBuilding>();
        DependencyManager.Register<SpeedUp>();
        DependencyManager.Register<CompleteBuildingTaskWithGems>();
        DependencyManager.Register<GiveEndOfDayPrize>();
        DependencyManager.Register<AdvanceToDay>();
        DependencyManager.Register<CheckPreviousVersionCompatibility>();
        DependencyManager.Register<ShowResetDayPopup>();
        DependencyManager.Register<TaskTreeFollowUps>();
        DependencyManager.Register<TaskAnnouncements>();
        DependencyManager.Register<Delivery.TaskTreeReactions>();
    }
}
