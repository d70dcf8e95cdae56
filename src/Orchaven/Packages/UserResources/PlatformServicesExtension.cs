using Orchaven.Engine.Threading;

using Orchaven.Net.Server;

namespace Orchaven.Packages.UserResources;

/// <summary>The process's one user-resources facade, reached from the platform services.</summary>
public static class PlatformServicesExtension
{
    private static readonly ProcessWide<UserResourcesServices?> _userResources = new(() => null);

    /// <summary>
    /// Made on the first call over the platform services passed then; every later call returns it, whatever
    /// platform services it passes, so its server client keeps the first address.
    /// </summary>
    public static UserResourcesServices UserResources(this PlatformServices platformServices) =>
        _userResources.Value ??= new UserResourcesServices(platformServices);

    /// <summary>Makes <paramref name="facade"/> the process's facade (a test's own, on its own clock).</summary>
    internal static void Use(UserResourcesServices facade) => _userResources.Value = facade;

    /// <summary>Forgets the facade and the stores (between tests).</summary>
    internal static void Forget()
    {
        _userResources.Value = null;
        Repositories.Forget();
    }
}
