using Orchaven.CloudsTransition.Domain;
using Orchaven.Framework.Dependencies;

namespace Orchaven.CloudsTransition;

/// <summary>Registers the clouds actions; started with the later feature modules.</summary>
public static class CloudsTransitionModule
{
    public static void Start()
    {
        DependencyManager.Register<ShowCloudsTransition>();
        DependencyManager.Register<HideClouds>();
        DependencyManager.Register<ShowClouds>();
    }
}
