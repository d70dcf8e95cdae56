/*
 * Checks that the static properties of DeviceInformation fail until a factory is registered, and
 * then call it on each read, so that two reads make two readers.
 */
using Orchaven.Net.Device;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Net.Device;

public sealed class DeviceInformationTests : OwnStateTest, IDisposable
{
    [Fact]
    public void Each_static_read_asks_a_new_reader_and_none_can_be_read_before_start_up_gives_one()
    {
        // Must come before Use, while no factory is registered.
        var before = Assert.Throws<InvalidOperationException>(() => DeviceInformation.Language);
        var made = 0;
        DeviceInformationFactory.Use(() =>
        {
            made++;
            return new FakeDeviceInformation("pt_BR", "pt");
        });

        var read = (DeviceInformation.Language, DeviceInformation.Locale);

        Assert.Contains("DeviceInformationFactory.Use", before.Message);
        Assert.Equal((("pt", "pt_BR"), 2), (read, made));
    }

    void IDisposable.Dispose()
    {
        DeviceInformationFactory.Forget();
        Dispose();
    }
}
