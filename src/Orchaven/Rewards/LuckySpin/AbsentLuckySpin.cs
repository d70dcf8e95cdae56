using System.Reactive;
using Orchaven.Framework.Features;
using Orchaven.Net.Configuration;

namespace Orchaven.Rewards.LuckySpin;

// The lucky spin and the scratch card are not in this build yet: these are the shell's calls into them,
// answered by stand-ins. The feature replaces this file and keeps the names.

public static class LuckySpinModule
{
    public static void Start() { }
}

public static class ScratchcardModule
{
    public static void Start() { }
}

public interface LuckySpinCommands
{
    IObservable<Unit> LoadLuckySpinAsync();
}

public interface ScratchcardCommands
{
    IObservable<Unit> Load(RemoteConfiguration remoteConfiguration);

    void SubscribeToScratchcardCommands(RemoteConfiguration remoteConfiguration);
}

public sealed class AbsentLuckySpinCommands() : AbsentFeature("Lucky spin"), LuckySpinCommands
{
    public IObservable<Unit> LoadLuckySpinAsync() => LoadsNothing(nameof(LoadLuckySpinAsync));
}

public sealed class AbsentScratchcardCommands() : AbsentFeature("Scratch card"), ScratchcardCommands
{
    public IObservable<Unit> Load(RemoteConfiguration remoteConfiguration) => LoadsNothing(nameof(Load));

    public void SubscribeToScratchcardCommands(RemoteConfiguration remoteConfiguration) { }
}
