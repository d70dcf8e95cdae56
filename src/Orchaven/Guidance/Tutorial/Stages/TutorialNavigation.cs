using Orchaven.Framework.Dependencies;
using Orchaven.Guidance.Tutorial.Delivery;

namespace Orchaven.Guidance.Tutorial.Stages;

/// <summary>Whether the device's back key may close a view: only while no stage is in progress.</summary>
public static class TutorialNavigation
{
    public static bool AllowCloseAndBack() =>
        !DependencyManager.IsRegistered<TutorialDataSource>() || DependencyManager.Resolve<TutorialDataSource>().Get().AllowCloseAndBackOptions;
}
