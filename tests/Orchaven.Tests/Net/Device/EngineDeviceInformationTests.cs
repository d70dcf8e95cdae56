/*
 * Checks what the device readers report for a culture and for a network reachability. Each test
 * builds its readers over a headless host, sets the one input it varies, and compares the results
 * as a tuple. The locale table covers EngineDeviceInformation only, while the connection table
 * holds for DefaultDeviceInformation too.
 */
using Orchaven.Engine.Device;
using Orchaven.Engine.Hosting;
using Orchaven.Net.Device;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Net.Device;

public sealed class EngineDeviceInformationTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    [Theory]
    [InlineData("es-AR", "es_AR", "es", "AR")]
    [InlineData("es", "es", "es", "es")]              // no region: the whole locale stands for the country
    [InlineData("sr-Latn-RS", "sr_RS", "sr", "RS")]   // a script between language and region
    [InlineData("zh-Hans", "zh", "zh", "zh")]         // a script is no region
    [InlineData("es-419", "es_419", "es", "419")]     // a numeric region
    [InlineData("", "", "", "")]                      // the invariant culture
    public void The_locale_joins_language_and_region_with_an_underscore(string culture, string locale, string language, string country)
    {
        // Opened before the reads, because the expected values follow from this culture, and
        // closed when the test ends.
        using var _ = new CultureScope(culture);
        var device = new EngineDeviceInformation(_host.Application, _host.Device);

        Assert.Equal((locale, language, country), (device.GetLocale(), device.GetLanguage(), device.GetCountry()));
    }

    [Theory]
    [InlineData(NetworkReachability.NotReachable, "None")]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, "Cellular")]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, "WiFi")]
    public void The_connection_type_follows_the_reachability_and_there_is_no_carrier(NetworkReachability reachability, string expected)
    {
        _host.Device.SetReachability(reachability);
        // Both readers must give the same names, so renaming a connection type means changing both
        // classes. The carrier is "Unknown" even when the carrier's network is in use.
        IDeviceInformation[] readers = [new EngineDeviceInformation(_host.Application, _host.Device), new DefaultDeviceInformation(_host.Application, _host.Device)];

        Assert.All(readers, device => Assert.Equal((expected, "Unknown"), (device.GetConnectionType(), device.GetCarrier())));
    }

    public void Dispose() => _host.Dispose();
}
