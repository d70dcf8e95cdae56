using System.Reactive;
using Orchaven.Framework.Features;
using Orchaven.Net.Configuration;

namespace Orchaven.Rewards.PickAPrize;

// Pick-a-prize is not in this build yet: these are the shell's calls into it, answered by a stand-in.
// The feature replaces this file and keeps the names.

public static class PickAPrizeModule
{
    public static void Start() { }
}

public interface PickAPrizeCommands
{
    IObservable<Unit> LoadPickAPrizeAsync(RemoteConfiguration remoteConfiguration);

    void SubscribeToEvents(RemoteConfiguration remoteConfiguration);
}

public sealed class AbsentPickAPrizeCommands() : AbsentFeature("Pick-a-prize"), PickAPrizeCommands
{
    public IObservable<Unit> LoadPickAPrizeAsync(RemoteConfiguration remoteConfiguration) => LoadsNothing(nameof(LoadPickAPrizeAsync));

    public void SubscribeToEvents(RemoteConfiguration remoteConfiguration) { }
}
