using Orchaven.Framework.Dependencies;

namespace Orchaven.Analytics.Idfa;

/// <summary>Registers the ad-tracking wrapper and service in the container.</summary>
public static class IDFAModule
{
    public static void Start()
    {
        DependencyManager.Register<IIDFAAuthorizationWrapper, IdfaAuthorizationWrapper>();
        DependencyManager.Register<IDFAService>();
    }
}
