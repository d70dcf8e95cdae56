/*
 * Checks the platform name and version reported for a device: android and ios have names of their
 * own, every other platform tested is WEB, and the version is passed on unchanged from the host
 * options.
 */
using Orchaven.Engine.Hosting;
using Orchaven.Foundation.Extensions.Shared;

namespace Orchaven.Tests.Foundation.Extensions.Shared;

public sealed class DeviceInformationTests
{
    [Theory]
    [InlineData("desktop", "WEB")]  // the window build is neither phone
    [InlineData("headless", "WEB")] // nor is the test host
    [InlineData("android", "ANDROID")]
    [InlineData("ios", "IOS")]
    public void The_platform_is_named_for_the_two_phones_and_web_for_everything_else(string platform, string expected)
    {
        using var host = new HeadlessHost(new HostOptions { Platform = platform, Version = "4.6.1", LogToConsole = false });
        var device = new DeviceInformation(host.Application);

        Assert.Equal((expected, "4.6.1"), (device.GetDevicePlatform(), device.GetAPPVersion()));
    }
}
