/*
 * Checks the device services of a headless host: vibration, clipboard, safe area, reachability,
 * identifier and the unloading of assets, and also which addresses the system browser accepts. The
 * tests call host.Device and read the outcome from its properties, its streams, the log or the
 * resources. No real device is needed, since a test reports insets and reachability itself. The
 * identifier test works in a temporary folder, which it deletes at the end.
 */
using Orchaven.Engine.Assets;
using Orchaven.Engine.Core;
using Orchaven.Engine.Device;
using Orchaven.Engine.Hosting;

namespace Orchaven.Engine.Tests.Device;

public class DeviceServicesTests
{
    [Fact]
    public void Vibration_is_logged_and_observable_and_the_clipboard_keeps_its_text()
    {
        using var host = new HeadlessHost();
        var heard = new List<TimeSpan>();
        var logged = new List<string>();
        // Both listeners are in place before Vibrate, so the single call must show in the stream,
        // in the counter and in the log.
        host.Log.MessageReceived += e => logged.Add(e.Message);
        host.Device.Vibrations.Subscribe(heard.Add);

        host.Device.Vibrate(250);
        host.Device.Clipboard = "FRIEND-CODE-42";

        Assert.Equal([TimeSpan.FromMilliseconds(250)], heard);
        Assert.Equal(1, host.Device.VibrationCount);
        Assert.Contains(logged, m => m.Contains("250 ms"));
        Assert.Equal("FRIEND-CODE-42", host.Device.Clipboard);
    }

    [Fact]
    public void The_safe_area_is_the_screen_until_a_device_reports_insets()
    {
        using var host = new HeadlessHost();
        host.SetScreenSize(400, 800);

        Assert.Equal(new Rect(0, 0, 400, 800), host.Device.SafeArea);
        // Leaves a strip of 40 before the area and 30 after it: 40 + 730 = 770 of the 800.
        host.Device.SetSafeArea(new Rect(0, 40, 400, 730));
        Assert.Equal(40, host.Device.SafeArea.Y);
        host.Device.SetReachability(NetworkReachability.NotReachable);
        Assert.Equal(NetworkReachability.NotReachable, host.Device.InternetReachability);
        Assert.Equal("Headless", host.Device.Model);
    }

    [Fact]
    public void The_device_identifier_stays_the_same_across_runs_in_one_data_folder()
    {
        var folder = Directory.CreateTempSubdirectory("orchaven-device-").FullName;
        try
        {
            // With no name for a preferences or log file, the identifier cannot depend on either;
            // what the two hosts share is the data folder.
            var options = new HostOptions { DataPath = folder, LogToConsole = false, Platform = "headless", PreferencesFileName = null, LogFileName = null };
            string first;
            // The first host is disposed before the second opens the same folder, as with two runs
            // of a game.
            using (var host = new HeadlessHost(options)) first = host.Device.UniqueIdentifier;
            using var again = new HeadlessHost(options);

            // The length is checked too, since two empty identifiers would also be equal.
            Assert.Equal(32, first.Length);
            Assert.Equal(first, again.Device.UniqueIdentifier);
        }
        finally
        {
            // The second host is disposed when the try block ends, so the folder is deleted only
            // after both hosts are closed.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Unloading_unused_assets_forgets_loaded_resources_and_completes_on_a_later_frame()
    {
        using var host = new HeadlessHost();
        var made = 0;
        // The counter rises each time the factory runs, so the text tells how often the resource
        // was made.
        host.Resources.Register("texts/help", () => new TextAsset("help", $"version {++made}"));
        host.Resources.Load<TextAsset>("texts/help");
        var done = false;

        host.Device.UnloadUnusedAssets().Subscribe(_ => done = true);
        // Nothing may arrive during the call itself; the step below delivers it.
        Assert.False(done);
        host.Step();

        Assert.True(done);
        // A resource still remembered from the first load would read "version 1".
        Assert.Equal("version 2", host.Resources.Load<TextAsset>("texts/help")!.Text);
    }

    /// <summary>
    /// Only the check is called, so no browser opens while the tests run.
    /// </summary>
    [Theory]
    [InlineData("https://help.example.org/faq?id=3", true)] // web pages open
    [InlineData("http://example.org", true)]
    [InlineData("mailto:support@example.org", true)]        // so do mail addresses
    [InlineData("file:///etc/passwd", false)]               // local files do not
    [InlineData("javascript:alert(1)", false)]              // nor scripts
    [InlineData("'; rm -rf ~ #", false)]                    // nor anything that is not an address
    [InlineData("help/faq", false)]                         // nor relative paths
    public void The_system_browser_opens_only_web_and_mail_addresses(string url, bool allowed) =>
        Assert.Equal(allowed, SystemBrowser.IsAllowed(url));
}
