using Orchaven.Engine.Threading;
namespace Orchaven.Resources.Platform;

/// <summary>The one instance of each store of the process, each made on its first request and kept until the process ends.</summary>
public static class Repositories
{
    private static readonly ProcessWide<IUserResources?> _userResources = new(() => null);
    private static readonly ProcessWide<IUserResourcesConfiguration?> _configurations = new(() => null);
    private static readonly ProcessWide<IUserResourcesRules?> _rules = new(() => null);

    public static IUserResources UserResources => _userResources.Value ??= new InMemoryUserResources();

    public static IUserResourcesConfiguration UserResourcesConfiguration => _configurations.Value ??= new InMemoryUserResourcesConfiguration();

    public static IUserResourcesRules UserResourcesRules => _rules.Value ??= new InMemoryUserResourcesRules();

    /// <summary>Forgets the stores, so that the next requests make them anew; for tests that start from scratch.</summary>
    internal static void Forget()
    {
        _userResources.Value = null;
        _configurations.Value = null;
        _rules.Value = null;
    }
}
