using Orchaven.App;
using Orchaven.Desktop.NavigationSample;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Window;
using Orchaven.Net.Device;

namespace Orchaven.Desktop;

/// <summary>The steps of the program's start, each one named.</summary>
public static class WindowHostExtensions
{
    public static WindowHost OpenWindow(this DesktopOptions options) => new(new HostOptions
    {
        DataPath = options.DataDir,
        ProductName = "Orchaven",
        TargetFrameRate = 40,
        Width = 540,
        Height = 960,
    });

    public static WindowHost RegisterGame(this WindowHost host, ServiceAddresses services)
    {
        host.Log.Info($"Services: platform {services.PlatformUrl}, game API {services.ApiUrl}, progress {services.ProgressUrl}");
        services.ApplyToSettings();
        DeviceInformationFactory.Use(() => new EngineDeviceInformation(host.Application, host.Device));
        TitleScene.Register(host);
        GalleryScene.Register(host);
        NavigationSampleScenes.Register(host);
        return host;
    }

    /// <summary>Loads the title scene, or the widget gallery or the navigation sample when the options ask for it.</summary>
    public static WindowHost LoadFirstScene(this WindowHost host, DesktopOptions options)
    {
        if (options.NavigationSample)
        {
            NavigationSampleScenes.Start(host);
            return host;
        }
        host.Scenes.LoadScene(options.Gallery ? GalleryScene.Name : TitleScene.Name);
        return host;
    }

    /// <summary>
    /// Stops after the asked number of frames, or saves the asked screenshot after the asked seconds,
    /// logs the texts it shows, and then stops.
    /// </summary>
    public static Func<WindowHost, bool> StopCondition(this DesktopOptions options)
    {
        var screenshotRequested = false;
        return host =>
        {
            if (options.MaxFrames is { } frames && host.Time.FrameCount >= frames && options.ScreenshotPath is null) return true;
            if (options.ScreenshotPath is not { } path) return false;
            if (screenshotRequested)
            {
                // The frame just saved is the one this draw list holds; naming its texts lets a run under a
                // virtual display be checked for what it showed, not only for being non-blank.
                host.Log.Info($"Texts in the screenshot: {string.Join(", ", host.DrawList.VisibleTexts().Select(t => $"'{t.Text}'"))}");
                return true;
            }
            var due = host.Time.UnscaledTime >= options.ScreenshotAfterSeconds
                      || (options.MaxFrames is { } f && host.Time.FrameCount >= f);
            if (!due) return false;
            host.RequestScreenshot(path);
            screenshotRequested = true;
            return false;
        };
    }
}
