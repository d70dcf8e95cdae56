using Orchaven.Gateways;
using Orchaven.Net.Server;
using Orchaven.Net.Settings;

namespace Orchaven.Desktop.Tests;

public sealed class ServiceAddressesTests : IDisposable
{
    [Fact]
    public void The_given_services_become_the_addresses_the_game_reads_from_its_settings()
    {
        using var services = EmbeddedServices.Start(DesktopOptions.Parse(["--services", "http://127.0.0.1:40123/"]));

        services.Addresses.ApplyToSettings();

        Assert.False(services.IsEmbedded);
        // The root is given with a trailing slash, yet a single slash must precede each path.
        Assert.Equal(
            ["http://127.0.0.1:40123/platform", "http://127.0.0.1:40123/api", "http://127.0.0.1:40123/api", "http://127.0.0.1:40123/progress"],
            [SettingsExtensions.GetPlatformUrl(), SettingsExtensions.BaseApiOrchavenUrl(), SettingsExtensions.BackendUrl(), SettingsExtensions.BaseBackendOrchavenUrl()]);
        Assert.Equal("http://127.0.0.1:40123/standin-store", EngineApplicationSettings.GetString(Orchaven.Packages.Purchases.Store.StandInStoreClient.UrlSetting));
    }

    /// <summary>
    /// The settings are static, so without the reset this test's addresses would outlive it.
    /// </summary>
    public void Dispose() => EngineApplicationSettings.Reset();
}
