using System.Reactive;
using Orchaven.Framework.Features;
using Orchaven.Net.Configuration;

namespace Orchaven.Rewards.DailyBonus;

// The server-driven daily bonus is not in this build yet: these are the shell's calls into it, answered by a
// stand-in. The feature replaces this file and keeps the names.

public static class DailyBonusModule
{
    public static void Start() { }
}

public interface DailyBonusCommands
{
    IObservable<Unit> LoadDailyBonusAsync(RemoteConfiguration remoteConfiguration);
}

public sealed class AbsentDailyBonusCommands() : AbsentFeature("Daily bonus"), DailyBonusCommands
{
    public IObservable<Unit> LoadDailyBonusAsync(RemoteConfiguration remoteConfiguration) => LoadsNothing(nameof(LoadDailyBonusAsync));
}
