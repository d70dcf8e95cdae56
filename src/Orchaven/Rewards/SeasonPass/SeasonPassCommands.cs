using System.Reactive;
using Orchaven.Net.Configuration;

namespace Orchaven.Rewards.SeasonPass;

/// <summary>The shell's calls into the season pass: its start-up load and its subscriptions.</summary>
public interface SeasonPassCommands
{
    IObservable<Unit> LoadSeasonPassAsync(RemoteConfiguration remoteConfiguration);

    void SubscribeToEvents();
}
