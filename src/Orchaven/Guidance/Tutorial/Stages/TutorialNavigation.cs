using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Features;
using Orchaven.Guidance.Tutorial.Delivery;

namespace Orchaven.Guidance.Tutorial.Stages;

/// <summary>Whether the device's back key may close a view: only while no stage is in progress.</summary>
public static class TutorialNavigation
{
    public static bool AllowCloseAndBack() =>
        !DependencyManager.IsRegistered<TutorialDataSource>() || TutorialCloseAndBack.Allows(DependencyManager.Resolve<TutorialDataSource>());
}

/// <summary>The tutorial's answer to the views it holds open, read from its record at each ask.</summary>
public sealed class TutorialCloseAndBack(TutorialDataSource tutorialDataSource) : ICloseAndBack
{
    public bool AllowCloseAndBack() => Allows(tutorialDataSource);

    internal static bool Allows(TutorialDataSource source) => source.Get().AllowCloseAndBackOptions;
}
