/*
 * Runs a new player's first platform calls against the local services: the remote configurations,
 * the A/B campaign and the geoip country. The single test creates the user, registers the
 * configurations service with PlatformServicesExtensions and starts its module before it sends
 * anything. Platform.Run turns each stream into its result, and the assertions at the end compare
 * these with Configurations.Ids and the store.
 */
using Orchaven.App;
using Orchaven.Gateways;
using Orchaven.Net;
using Orchaven.Net.AbTesting;
using Orchaven.Net.Configuration;
using Orchaven.Net.Geoip;
using Orchaven.Net.Http.Switch;
using Orchaven.Net.RemoteConfigurations;
using Orchaven.Net.Server;
using Orchaven.Tests.Users;
using AppSettings = Orchaven.App.Settings;

namespace Orchaven.Tests.Net;

public sealed class ConfigurationAgainstLocalServicesTests : LocalPlatformTest, IDisposable
{
    [Fact]
    public void A_new_player_gets_every_known_key_no_campaign_and_a_country_from_the_local_services()
    {
        var user = Platform.ResumeOrCreateUser();
        var service = new RemoteConfigurationsService(PlatformServices.Instance, Platform.Store);
        PlatformServicesExtensions.Use(service);
        RemoteConfigurationsModule.Start();
        var dataSource = new RemoteConfigurationsDataSource();
        dataSource.Reset();
        var commands = new RemoteConfigurationsCommands(dataSource) { Toggle = new NewRequestServiceToggleRepository(Platform.Store) };
        var adapter = new GameAbTestingAdapter(
            SettingsExtensions.BaseApiOrchavenUrl(), Platform.Client, Platform.Session, new FakeDeviceInformation(), new AppSettings("1.0"));
        var geoip = new GeoipService(PlatformServices.Instance.ApiUrl, Platform.Client);

        var synchronised = Platform.Run(service.SyncConfigurations(user.Id, PlatformType.Android, "1.0", "AR", ""));
        var configuration = Platform.Run(commands.Load());
        var campaign = Platform.Run(adapter.Postulate(isNew: true));
        var located = Platform.Run(geoip.SynchronizeGeoipInformation());

        // Compared as a sequence, so a missing, extra or reordered key fails.
        Assert.Equal(Configurations.Ids, synchronised.Select(entry => entry.Key));
        Assert.Equal(Configurations.Ids, configuration.Configurations.Keys);
        Assert.True(configuration.IsFeatureEnabled(Configurations.TapToRescueFeatureEnabled));
        Assert.Equal("false", Platform.Store.GetString(NewRequestServiceToggleRepository.Prefix));
        Assert.True(campaign.HasNoValue);
        // Only the shape is checked, two capital letters, so the test does not depend on which
        // country the service reports.
        Assert.Matches("^[A-Z]{2}$", located.CountryCode);
    }

    /// <summary>
    /// Implemented explicitly so that disposal through the interface comes here first; the inner
    /// Dispose() call is the inherited one.
    /// </summary>
    void IDisposable.Dispose()
    {
        PlatformServicesExtensions.Forget();
        Dispose();
    }
}
