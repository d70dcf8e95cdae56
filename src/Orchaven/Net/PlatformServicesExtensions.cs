using Orchaven.Engine.Threading;
using Orchaven.Framework.Storage;
using Orchaven.Gateways;
using Orchaven.Net.Geoip;
using Orchaven.Net.RemoteConfigurations;
using Orchaven.Net.Server;

namespace Orchaven.Net;

/// <summary>The platform's remote parameters and geo-IP, reached from the platform-services record.</summary>
public static class PlatformServicesExtensions
{
    private static readonly ProcessWide<RemoteConfigurationsService?> _service = new(() => null);
    private static readonly ProcessWide<GeoipService?> _geoipService = new(() => null);

    /// <summary>
    /// The one service of the process, made on the first call for the record given then (its cache in the
    /// device's preferences store); every later call returns it, whatever record it is passed.
    /// </summary>
    public static RemoteConfigurationsService RemoteConfigurations(this PlatformServices platformServices) =>
        _service.Value ??= new RemoteConfigurationsService(platformServices, LocalStorage.Preferences);

    /// <summary>The one geo-IP service of the process, made on the first call from that record's address and web client.</summary>
    public static GeoipService Geoip(this PlatformServices platformServices) =>
        _geoipService.Value ??= new GeoipService(platformServices.ApiUrl, platformServices.WebClient);

    /// <summary>Forgets both services, so that the next calls make them anew; for tests that start from scratch.</summary>
    internal static void Forget()
    {
        _service.Value = null;
        _geoipService.Value = null;
    }

    /// <summary>Makes <paramref name="service"/> the one remote-parameters service of the process; for tests.</summary>
    internal static void Use(RemoteConfigurationsService service) => _service.Value = service;
}
