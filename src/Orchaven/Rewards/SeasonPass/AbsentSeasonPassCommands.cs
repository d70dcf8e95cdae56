using System.Reactive;
using Orchaven.Framework.Features;
using Orchaven.Net.Configuration;

namespace Orchaven.Rewards.SeasonPass;

// The season pass's screen and hub are not in this build yet: the shell's calls into the hub are answered by this
// stand-in, which the hub replaces.
public sealed class AbsentSeasonPassCommands() : AbsentFeature("Season pass"), SeasonPassCommands
{
    public IObservable<Unit> LoadSeasonPassAsync(RemoteConfiguration remoteConfiguration) => LoadsNothing(nameof(LoadSeasonPassAsync));

    public void SubscribeToEvents() { }
}
