/*
 * Covers the way from the platform's cached configuration to the data source, and the transport
 * switch that is written along that way. Cached stores entries as an earlier synchronisation would
 * have, and Load filters them, publishes the result and saves the request-service flag as a
 * preference. AttemptToChangeRequestService reads that preference to pick a client's transport.
 * Service and toggle share one Preferences object, which is how a value written by one part
 * reaches the next.
 */
using System.Text.Json;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Framework.Dependencies;
using Orchaven.Gateways;
using Orchaven.Net;
using Orchaven.Net.Configuration;
using Orchaven.Net.Http;
using Orchaven.Net.Http.Switch;
using Orchaven.Net.RemoteConfigurations;
using Orchaven.Net.Server;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Net.Configuration;

public sealed class RemoteConfigurationsCommandsTests : OwnStateTest, IDisposable
{
    private readonly Preferences _preferences = new(new EngineLog { WriteToConsole = false });
    private readonly RemoteConfigurationsDataSource _dataSource = new();
    private readonly RemoteConfigurationsCommands _commands;

    public RemoteConfigurationsCommandsTests()
    {
        // The platform service is registered before the module starts. The data source is reset
        // after that, so a test begins from the initial empty configuration.
        var services = PlatformServices.With("http://p", "orchaven", new FakeTransport().Client());
        PlatformServicesExtensions.Use(new RemoteConfigurationsService(services, _preferences, Time, Time));
        RemoteConfigurationsModule.Start();
        _dataSource.Reset();
        _commands = new RemoteConfigurationsCommands(_dataSource) { Toggle = new NewRequestServiceToggleRepository(_preferences) };
    }

    // What the previous run's synchronisation left in the platform's cache, in the reply's order.
    private void Cached(params (string Key, string Value)[] entries) =>
        _preferences.SetString(PreferencesRepository.CacheKey, JsonSerializer.Serialize(entries.Select(entry => new { entry.Key, entry.Value })));

    [Fact]
    public void A_load_keeps_the_known_keys_in_their_own_order_and_leaves_out_the_others()
    {
        // The transport flag is cached ahead of the rescue flag, but the result must list them the
        // other way round, in the order of the known keys. "fleas_day" and "unknown" are dropped.
        Cached(("fleas_day", "3"), ("new_request_service_enabled", "false"), ("tap_to_rescue_feature_enabled", "true"), ("unknown", "x"));

        var loaded = _commands.Load().Record();

        Assert.Equal(
            ["tap_to_rescue_feature_enabled=true", "new_request_service_enabled=false"],
            loaded.Values.Single().Configurations.Select(pair => pair.Key + "=" + pair.Value));
        // Asks for the same object and not an equal one: what Load emits is the very configuration
        // that the data source holds.
        Assert.Same(loaded.Values.Single(), _dataSource.Get());
    }

    [Fact]
    public void Loads_that_change_nothing_notify_nobody()
    {
        // Recording starts before the first load and skips the current value, so each recorded
        // entry stands for a real change.
        var notified = _dataSource.DataWithoutInitialValue.Record();

        _commands.Load().Record();                  // nothing known is stored: equal to the initial empty one
        Cached(("tap_to_rescue_feature_enabled", "true"));
        _commands.Load().Record();
        _commands.Load().Record();                  // the same pairs again

        // Of the three loads only the second counts: the first equals the initial empty
        // configuration, and the third repeats the pairs of the second.
        Assert.Single(notified.Values);
        Assert.True(_commands.GetEnabledStateFor(Configurations.TapToRescueFeatureEnabled));
    }

    [Theory]
    [InlineData("true", "true")]
    [InlineData("True", "false")] // the remote flag must be exactly "true"
    [InlineData(null, "false")]   // no key
    public void Each_load_writes_the_transport_switch_from_the_remote_flag(string? remote, string expected)
    {
        if (remote is not null) Cached(("new_request_service_enabled", remote));

        _commands.Load().Record();

        // A load without the key writes "false" and does not leave the preference unset, so a flag
        // that was withdrawn remotely also turns the switch off.
        Assert.Equal(expected, _preferences.GetString(NewRequestServiceToggleRepository.Prefix));
    }

    [Theory]
    [InlineData(null, false)]     // never written: the engine transport stays
    [InlineData("false", false)]
    [InlineData("TRUE", false)]
    [InlineData("true", true)]
    public void The_switch_gives_the_client_the_second_transport_only_when_on(string? stored, bool switched)
    {
        if (stored is not null) _preferences.SetString(NewRequestServiceToggleRepository.Prefix, stored);
        var client = new ReactiveWebClient();

        // Acts on a fresh client, which keeps its engine transport unless the stored text is
        // exactly "true". A missing preference counts as off.
        new AttemptToChangeRequestService(new NewRequestServiceToggleRepository(_preferences)).Apply(client);

        Assert.Equal(switched ? typeof(HttpRequestService) : typeof(EngineWebRequestService), client.RequestService.GetType());
    }

    /// <summary>
    /// Takes down the globally registered platform services before the base class releases its own
    /// state. The explicit form makes this the method that runs when the test is disposed through
    /// IDisposable.
    /// </summary>
    void IDisposable.Dispose()
    {
        PlatformServicesExtensions.Forget();
        PlatformServices.Destroy();
        base.Dispose();
    }
}
