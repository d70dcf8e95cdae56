using System.Reactive;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Features;
using Orchaven.Net.Configuration;

namespace Orchaven.Rewards.DailyBonus;

// The daily bonus (both versions) is not in this build yet: these are the shell's calls
// into them, answered by stand-ins. The feature replaces this file and keeps the names.

public static class DailyBonusModule
{
    public static void Start() { }
}

public static class DailyBonusV2Module
{
    public static void Start() => DependencyManager.Register<DailyBonusV2Repository, AbsentDailyBonusV2Repository>();
}

public interface DailyBonusCommands
{
    IObservable<Unit> LoadDailyBonusAsync(RemoteConfiguration remoteConfiguration);
}

public interface DailyBonusV2Commands
{
    IObservable<Unit> LoadDailyBonusV2Async(RemoteConfiguration remoteConfiguration);

    void SubscribeToEvents();
}

public interface DailyBonusV2Repository
{
    bool IsDailyPetCompleted();
}

public sealed class AbsentDailyBonusCommands() : AbsentFeature("Daily bonus"), DailyBonusCommands
{
    public IObservable<Unit> LoadDailyBonusAsync(RemoteConfiguration remoteConfiguration) => LoadsNothing(nameof(LoadDailyBonusAsync));
}

public sealed class AbsentDailyBonusV2Commands() : AbsentFeature("Daily bonus, second version"), DailyBonusV2Commands
{
    public IObservable<Unit> LoadDailyBonusV2Async(RemoteConfiguration remoteConfiguration) => LoadsNothing(nameof(LoadDailyBonusV2Async));

    public void SubscribeToEvents() { }
}

public sealed class AbsentDailyBonusV2Repository() : AbsentFeature("Daily bonus, second version"), DailyBonusV2Repository
{
    // No calendar, so none was completed.
    public bool IsDailyPetCompleted() => false;
}
