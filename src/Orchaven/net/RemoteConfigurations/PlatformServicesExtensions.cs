using Orchaven.Framework.Server;
using Orchaven.Framework.Storage;

namespace Orchaven.Net.RemoteConfigurations;

/// <summary>The platform's remote parameters, reached from the platform-services record.</summary>
public static class PlatformServicesExtensions
{
    private static RemoteConfigurationsService? _service;

    /// <summary>
    /// The one service of the process, made on the first call for the record given then (its cache in the
    /// device's preferences store); every later call returns it, whatever record it is passed.
    /// </summary>
    public static RemoteConfigurationsService RemoteConfigurations(this PlatformServices platformServices) =>
        _service ??= new RemoteConfigurationsService(platformServices, LocalStorage.Preferences);

    /// <summary>Forgets the service, so that the next call makes one anew; for tests that start from scratch.</summary>
    internal static void Forget() => _service = null;

    /// <summary>Makes <paramref name="service"/> the one service of the process; for tests.</summary>
    internal static void Use(RemoteConfigurationsService service) => _service = service;
}
