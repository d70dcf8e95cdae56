using System.Reactive;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Features;
using Orchaven.Net.Configuration;

namespace Orchaven.Shop;

// The progressive offers are not in this build yet: these are the shell's calls into them, answered by stand-ins.
// The feature replaces this file and keeps the names.

public static class ProgressiveIapModule
{
    public static void Start() => DependencyManager.Register<UpdateUserPropertiesWithBITag, AbsentUpdateUserPropertiesWithBITag>();
}

public interface ProgressiveIAPCommands
{
    IObservable<Unit> ResetProgressiveIAPRedBadgeOpened();

    void SubscribeToEvents(RemoteConfiguration remoteConfiguration);
}

/// <summary>Fetches the player's BI tag and updates the analytics user properties.</summary>
public interface UpdateUserPropertiesWithBITag
{
    IObservable<Unit> Execute();
}

public sealed class AbsentProgressiveIAPCommands() : AbsentFeature("Progressive offers"), ProgressiveIAPCommands
{
    public IObservable<Unit> ResetProgressiveIAPRedBadgeOpened() => LoadsNothing(nameof(ResetProgressiveIAPRedBadgeOpened));

    public void SubscribeToEvents(RemoteConfiguration remoteConfiguration) { }
}

public sealed class AbsentUpdateUserPropertiesWithBITag() : AbsentFeature("Progressive offers"), UpdateUserPropertiesWithBITag
{
    public IObservable<Unit> Execute() => LoadsNothing("UpdateUserPropertiesWithBITag");
}
