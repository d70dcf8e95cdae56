namespace Orchaven.Resources.Platform;

/// <summary>The one instance of each store of the process, each made on its first request and kept until the process ends.</summary>
public static class Repositories
{
    private static IUserResources? _userResources;
    private static IUserResourcesConfiguration? _configurations;
    private static IUserResourcesRules? _rules;

    public static IUserResources UserResources => _userResources ??= new InMemoryUserResources();

    public static IUserResourcesConfiguration UserResourcesConfiguration => _configurations ??= new InMemoryUserResourcesConfiguration();

    public static IUserResourcesRules UserResourcesRules => _rules ??= new InMemoryUserResourcesRules();

    /// <summary>Forgets the stores, so that the next requests make them anew; for tests that start from scratch.</summary>
    internal static void Forget()
    {
        _userResources = null;
        _configurations = null;
        _rules = null;
    }
}
