using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Framework.Features;
using Orchaven.Net.Configuration;

namespace Orchaven.Rewards.PickAPrize;

// The pick-a-prize screen is not in this build yet: the hub's calls are answered by a stand-in.
// The screen's issue replaces this file and keeps the names.

public interface PickAPrizeCommands
{
    IObservable<Unit> LoadPickAPrizeAsync(RemoteConfiguration remoteConfiguration);

    void SubscribeToEvents(RemoteConfiguration remoteConfiguration);

    /// <summary>Starts the game, then has the triggered-events coordinator check what comes next.</summary>
    void StartPickAPrize();
}

public sealed class AbsentPickAPrizeCommands(ITriggeredEventsCheck? triggeredEventsCoordinatorCommands = null) : AbsentFeature("Pick-a-prize"), PickAPrizeCommands
{
    public IObservable<Unit> LoadPickAPrizeAsync(RemoteConfiguration remoteConfiguration) => LoadsNothing(nameof(LoadPickAPrizeAsync));

    public void SubscribeToEvents(RemoteConfiguration remoteConfiguration) { }

    // No game to start; the coordinator still hears that the start has run.
    public void StartPickAPrize()
    {
        LoadsNothingNow(nameof(StartPickAPrize));
        triggeredEventsCoordinatorCommands?.CheckTriggers().Subscribe();
    }
}
