using System.Reactive;
using Orchaven.Framework.Features;

namespace Orchaven.Shelter;

// The rest of the shelter world (player name) is not in this build yet: these are the
// shell's calls into it, answered by stand-ins. The feature replaces this file and keeps the names.

public static class PlayerCustomizationModule
{
    public static void Start() { }
}


public interface PlayerCustomizationCommands
{
    IObservable<Unit> Load();
}

public sealed class AbsentPlayerCustomizationCommands() : AbsentFeature("Player customization"), PlayerCustomizationCommands
{
    public IObservable<Unit> Load() => LoadsNothing(nameof(Load));
}
