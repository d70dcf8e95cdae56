using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Data;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Features;
using Orchaven.Framework.Session.Delivery;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Triggers;
using Orchaven.Guidance.TriggeredEvents.Domain;
using Orchaven.Guidance.Tutorial.Delivery;
using Orchaven.Levels.Delivery;
using Orchaven.Navigation;
using Orchaven.Net.Configuration;
using Orchaven.Tasks;
using Orchaven.Tasks.Delivery;

namespace Orchaven.Guidance.TriggeredEvents.Delivery;

/// <summary>
/// Reads the shared data sources and the states the features add now, runs the check on them and, when the result is subscribed, writes it into the
/// coordinator's data source (which tells its subscribers only when the state changed).
/// </summary>
public static class CheckTriggerCommand
{
    public static IObservable<Unit> Execute(
        TriggeredEventsCoordinatorDataSource triggeredEventsCoordinatorDataSource,
        NavigatorDataSource navigatorDataSource,
        TutorialDataSource tutorialDataSource,
        RemoteConfigurationsDataSource remoteConfigurationsDataSource,
        SessionDataSource sessionDataSource,
        TaskTreeDataSource taskTreeDataSource,
        LevelsDataSource levelsDataSource,
        DataSource<PlayerResources> playerResourcesDataSource,
        FeatureTriggers triggeredEvents)
    {
        var current = triggeredEventsCoordinatorDataSource.Get();
        var data = new TriggerData(
            navigatorDataSource.Get(),
            tutorialDataSource.Get(),
            remoteConfigurationsDataSource.Get(),
            current,
            sessionDataSource.Get(),
            taskTreeDataSource.Get(),
            levelsDataSource.Get(),
            playerResourcesDataSource.Get(),
            triggeredEvents.ReadStates());
        var result = DependencyManager.Resolve<CheckTrigger>().Execute(current, data);
        return Command.Run(triggeredEventsCoordinatorDataSource, _ => result, Command.ReportedElsewhere);
    }
}

/// <summary>
/// The coordinator's hub: each check decides which one trigger is current and publishes it in the coordinator's data
/// source. Checks asked before the stored ids are loaded wait for the load (see <see cref="TriggersLoadGate"/>), and
/// checks asked while a prompt is on its way wait until it is in front (see <see cref="PromptsUnderWayGate"/>), so the
/// prompts open one at a time.
/// Main thread only; every caller subscribes at once.
/// </summary>
public class TriggeredEventsCoordinatorCommands : DataAsset, ITriggeredEventsCheck
{
    private const string LogTag = "TriggeredEvents";

    private readonly HashSet<string> _failures = new(StringComparer.Ordinal);

    static TriggeredEventsCoordinatorCommands() =>
        CommandOperations.Register<TriggeredEventsCoordinatorCommands>(nameof(CheckTriggers), hub => hub.CheckTriggers());

    public TriggeredEventsCoordinatorDataSource triggeredEventsCoordinatorDataSource { get; set; } = new();
    public NavigatorDataSource navigatorDataSource { get; set; } = new();
    public TutorialDataSource tutorialDataSource { get; set; } = new();
    public RemoteConfigurationsDataSource remoteConfigurationsDataSource { get; set; } = new();
    public SessionDataSource sessionDataSource { get; set; } = new();
    public TaskTreeDataSource taskTreeDataSource { get; set; } = new();
    public LevelsDataSource levelsDataSource { get; set; } = new();
    public DataSource<PlayerResources> playerResourcesDataSource { get; set; } = null!;

    /// <summary>The triggers the features add and the states they read.</summary>
    public FeatureTriggers triggeredEvents { get; set; } = new();

    /// <summary>Shared with the load's hub.</summary>
    public TriggersLoadGate triggersLoadGate { get; set; } = new();

    /// <summary>Holds the checks while a prompt is on its way, so prompts open one at a time.</summary>
    public PromptsUnderWayGate promptsUnderWay { get; set; } = new();

    /// <summary>
    /// Checks now (once the stored ids are loaded and no prompt is on its way; before, the check is held) and returns one unit. A
    /// check that fails, a trigger that throws, is logged once for its fault and the game goes on: the next check
    /// tries again.
    /// </summary>
    public virtual IObservable<Unit> CheckTriggers()
    {
        triggersLoadGate.RunOrHold(() => promptsUnderWay.RunOrHold(() => Observable.Defer(Check).Subscribe(_ => { }, Failed)));
        return Observable.Return(Unit.Default);
    }

    private void Failed(Exception error)
    {
        if (_failures.Add(error.GetType().FullName + ": " + error.Message)) Log.Error(LogTag, $"The triggered-events check failed: {error}");
    }

    private IObservable<Unit> Check() => CheckTriggerCommand.Execute(
        triggeredEventsCoordinatorDataSource, navigatorDataSource, tutorialDataSource, remoteConfigurationsDataSource, sessionDataSource,
        taskTreeDataSource, levelsDataSource, playerResourcesDataSource, triggeredEvents);
}
