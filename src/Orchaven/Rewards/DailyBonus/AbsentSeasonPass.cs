using System.Reactive;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Features;
using Orchaven.Net.Configuration;

namespace Orchaven.Rewards.DailyBonus;

// The season pass is not in this build yet: these are the shell's calls into it, answered by a stand-in. The
// feature replaces this file and keeps the names.

public static class SeasonPassModule
{
    // The metrics' store of the last started season is read by the triggered events already.
    public static void Start() => DependencyManager.Register<SeasonPassMetricsRepository, LocalSeasonPassMetricsRepository>();
}

public interface SeasonPassCommands
{
    IObservable<Unit> LoadSeasonPassAsync(RemoteConfiguration remoteConfiguration);

    void SubscribeToEvents();
}

public sealed class AbsentSeasonPassCommands() : AbsentFeature("Season pass"), SeasonPassCommands
{
    public IObservable<Unit> LoadSeasonPassAsync(RemoteConfiguration remoteConfiguration) => LoadsNothing(nameof(LoadSeasonPassAsync));

    public void SubscribeToEvents() { }
}
