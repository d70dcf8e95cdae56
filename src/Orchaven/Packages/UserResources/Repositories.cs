using Orchaven.Framework.Dependencies;

namespace Orchaven.Packages.UserResources;

/// <summary>The one instance of each store of the run, each made on its first request and kept in the host's scope.</summary>
public static class Repositories
{
    public static IUserResources UserResources => DependencyManager.Once(() => new InMemoryUserResources());

    public static IUserResourcesConfiguration UserResourcesConfiguration => DependencyManager.Once(() => new InMemoryUserResourcesConfiguration());

    public static IUserResourcesRules UserResourcesRules => DependencyManager.Once(() => new InMemoryUserResourcesRules());

    /// <summary>Forgets the stores, so that the next requests make them anew; for tests that start from scratch.</summary>
    internal static void Forget()
    {
        DependencyManager.Forget<InMemoryUserResources>();
        DependencyManager.Forget<InMemoryUserResourcesConfiguration>();
        DependencyManager.Forget<InMemoryUserResourcesRules>();
    }
}
