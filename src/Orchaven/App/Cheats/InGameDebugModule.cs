using Orchaven.Framework.Dependencies;

namespace Orchaven.App.Cheats;

/// <summary>
/// The debug tools' start-up step among the feature modules: it registers the task cheats' commands, each bound to
/// its own type, so the first resolution builds the one shared instance from the container's actions and commands.
/// </summary>
public static class InGameDebugModule
{
    public static void Start()
    {
        DependencyManager.Register<ApplyTaskEffectsShelterCustomizationCommand>();
        DependencyManager.Register<AdvanceToDayCommand>();
        DependencyManager.Register<AdvanceToTaskCommand>();
    }
}
