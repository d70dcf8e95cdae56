using System.Reactive;
using Orchaven.Framework.Features;
using Orchaven.Net.Configuration;

namespace Orchaven.Rewards.LuckySpin;

// The scratch card is not in this build yet: these are the shell's calls into it, answered by a stand-in.
// The feature replaces this file and keeps the names.

public interface ScratchcardCommands
{
    IObservable<Unit> Load(RemoteConfiguration remoteConfiguration);

    void SubscribeToScratchcardCommands(RemoteConfiguration remoteConfiguration);
}

public sealed class AbsentScratchcardCommands() : AbsentFeature("Scratch card"), ScratchcardCommands
{
    public IObservable<Unit> Load(RemoteConfiguration remoteConfiguration) => LoadsNothing(nameof(Load));

    public void SubscribeToScratchcardCommands(RemoteConfiguration remoteConfiguration) { }
}
