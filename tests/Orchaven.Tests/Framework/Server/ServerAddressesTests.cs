/*
 * Checks how service addresses are read from the settings and joined, and how PlatformServices
 * guards its single instance. ProbeGateway derives from BaseApiGateway to read the addresses the
 * base class has built. SettingsScope swaps in a small set of values for one test, while the test
 * of the kept settings reads the real ones for a given environment. The environment and the
 * PlatformServices instance are static, so the tests that change them have to put them back or
 * destroy them.
 */
using Orchaven.Gateways;
using Orchaven.Net.Http;
using Orchaven.Net.Server;
using Orchaven.Net.Settings;
using Orchaven.Tests.Support;
using Orchaven.Users;

namespace Orchaven.Tests.Framework.Server;

public sealed class ServerAddressesTests : OwnStateTest
{
    /// <summary>
    /// A derived class, so that the test sees the four addresses as the base hands them to real
    /// gateways; they are joined with spaces to be compared as one text.
    /// </summary>
    private sealed class ProbeGateway(SessionManager session) : BaseApiGateway(ReactiveWebClient.Create(), session)
    {
        public string Addresses => string.Join(" ", baseUrl, baseUrlV2, apiBaseUrl, platformBaseUrl);
    }

    [Theory]
    [InlineData("http://h/progress", "http://h/progress/orchaven/v1 http://h/progress/orchaven/v2")]   // the prefixes follow the address
    [InlineData("http://h/progress/", "http://h/progress//orchaven/v1 http://h/progress//orchaven/v2")] // nothing is trimmed: a double slash
    public void A_gateway_joins_the_progress_address_and_its_prefixes_as_they_are(string progressService, string expected)
    {
        // Although named _, this is a real variable and not a discard, so the scope lasts until
        // the end of the test. It has to be open before the gateway is built.
        using var _ = new SettingsScope(new Dictionary<string, string>
        {
            ["GAME_SERVICE_API"] = progressService,
            ["GAME_API_URL"] = "http://h/api",
            ["PLATFORM_URL"] = "http://h/platform",
        });

        Assert.Equal(expected + " http://h/api http://h/platform", new ProbeGateway(Orchaven.Tests.Users.SampleUsers.Session(Orchaven.Tests.Users.SampleUsers.Guest("u1"))).Addresses);
    }

    /// <summary>
    /// The scope holds one unrelated value, so both ids are missing. The lookup throws with the id
    /// in its message instead of returning null or an empty text.
    /// </summary>
    [Theory]
    [InlineData("GAME_ID")]       // the file has no such value
    [InlineData("PLATFORM_URL")]  // nor this one
    public void A_setting_the_environment_does_not_hold_fails_naming_it(string id)
    {
        using var _ = new SettingsScope(new Dictionary<string, string> { ["GAME_API_URL"] = "http://h/api" });

        Assert.StartsWith("No value found with id: " + id, Assert.Throws<KeyNotFoundException>(() => EngineApplicationSettings.GetString(id)).Message);
    }

    /// <summary>
    /// Having no settings for the environment gives the same exception and message as a missing id,
    /// so a caller handles both alike.
    /// </summary>
    [Fact]
    public void An_environment_without_a_settings_file_holds_no_value()
    {
        using var _ = new SettingsScope(new Dictionary<string, string>());
        CurrentEnvironment.Value = EnvironmentType.STAGING;

        Assert.StartsWith("No value found with id: GAME_API_URL", Assert.Throws<KeyNotFoundException>(SettingsExtensions.BaseApiOrchavenUrl).Message);
    }

    [Theory]
    [InlineData(EnvironmentType.DEVELOPMENT)]
    [InlineData(EnvironmentType.PRODUCTION)] // what a build reads while nothing sets the environment
    public void The_kept_settings_point_at_the_local_services_and_hold_no_key(EnvironmentType environment)
    {
        // The environment is shared by the whole process, so the finally block puts it back even
        // when an assertion fails; otherwise later tests would read the wrong settings.
        var previous = CurrentEnvironment.Value;
        CurrentEnvironment.Value = environment;
        try
        {
            // The colon at the end of the prefix demands that a port follows the local address.
            Assert.All(
                [SettingsExtensions.BaseBackendOrchavenUrl(), SettingsExtensions.BaseApiOrchavenUrl(), SettingsExtensions.GetPlatformUrl()],
                url => Assert.StartsWith("http://127.0.0.1:", url));
            Assert.All(
                [SettingsExtensions.AmplitudeId(), SettingsExtensions.AppsFlyerKey(), SettingsExtensions.AppStoreId()],
                Assert.Empty);
        }
        finally
        {
            CurrentEnvironment.Value = previous;
        }
    }

    [Theory]
    [InlineData(null, "game", true)]        // no address
    [InlineData("", "game", true)]          // an empty address
    [InlineData("http://p", "", true)]      // an empty game id
    [InlineData("http://p", null, true)]    // no game id
    [InlineData("http://p", "game", false)] // no web client
    public void Platform_services_refuse_missing_values_and_keep_the_earlier_instance(string? apiUrl, string? gameId, bool withClient)
    {
        // A valid instance is set up first, so the test can show that a refused call neither
        // replaces nor clears it.
        var earlier = PlatformServices.With("http://earlier", "orchaven", ReactiveWebClient.Create());
        try
        {
            var error = Assert.Throws<PlatformServicesInitializationException>(() => PlatformServices.With(apiUrl, gameId, withClient ? ReactiveWebClient.Create() : null));

            Assert.Equal("Initialization values cannot be empty or null", error.Message);
            Assert.Same(earlier, PlatformServices.Instance);
        }
        finally
        {
            PlatformServices.Destroy();
        }
    }

    [Fact]
    public void Platform_services_fail_before_they_are_set_up_and_again_once_destroyed()
    {
        // The first read needs an instance that was never set or has been destroyed, which is why
        // the test above ends with Destroy. After Destroy the same message comes back, so the two
        // states look alike to a caller.
        const string message = "Platform Services was not initialized. Please use PlatformServices.With to initialize";
        var before = Assert.Throws<PlatformServicesInitializationException>(() => PlatformServices.Instance);
        var services = PlatformServices.With("http://p", "orchaven", ReactiveWebClient.Create());
        var stored = PlatformServices.Instance;

        PlatformServices.Destroy();

        Assert.Equal(message, before.Message);
        Assert.Same(services, stored);
        Assert.Equal(message, Assert.Throws<PlatformServicesInitializationException>(() => PlatformServices.Instance).Message);
    }
}
