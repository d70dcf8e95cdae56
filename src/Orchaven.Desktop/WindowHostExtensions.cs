using Orchaven.App;
using Orchaven.Desktop.AccountsSample;
using Orchaven.Desktop.NavigationSample;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Window;
using Orchaven.Framework.Look;
using Orchaven.Guidance.Conversations.Demo;
using Orchaven.Guidance.Tutorial.Stages;
using Orchaven.Navigation.Adapter;
using Orchaven.Net.Device;
using Orchaven.Resources.Widgets.Demo;
using Orchaven.Services.Localization;
using Orchaven.Users;
using Orchaven.Users.Providers.StandIn;

namespace Orchaven.Desktop;

/// <summary>The steps of the program's start, each one named.</summary>
public static class WindowHostExtensions
{
    /// <summary>
    /// Opens the window, showing at once the last plain start's first frame; then, for the program's start (its
    /// <paramref name="services"/> given), the runtime's compile profile starts and the services start once they are
    /// bound, and what this start's first frame draws and looks for, the tutorial's stage script and the pictures of the
    /// shelter a returning player comes back to, are made on workers. Once the game's own first frame is shown, the code that builds the shelter is
    /// compiled ahead on another.
    /// </summary>
    /// <remarks>
    /// Nothing of the program's own runs beside the window's opening: on a busy machine the threads of one process
    /// share its part of the processor, and the services' start and the profile's compiling, which took twice the main
    /// thread's processor time until the kept frame showed, held it back by half as much again as a bare window takes.
    /// The first requests come long after the services are ready either way.
    /// </remarks>
    public static WindowHost OpenWindow(this DesktopOptions options, Task<ServicesStart>? services = null)
    {
        var window = new WindowHost(new HostOptions
        {
            DataPath = options.DataDir,
            ProductName = "Orchaven",
            TargetFrameRate = 40,
            Width = 540,
            Height = 960,
            FirstFrameSnapshot = () => ProgramCache.FirstFrameSnapshot(options),
            // A damaged file of the saved player stays as it is until the player chooses to start anew.
            KeepUnreadablePreferences = !options.SetAsideDamaged,
            CheckFrames = options.CheckFrames,
            StalePageFixture = options.StalePageFixture,
        });
        if (services is not null)
        {
            // The profile first, so the next start compiles ahead the services' code too.
            ProgramCache.StartJitProfile();
            services.ContinueWith(bound => bound.Result.Start(), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }
        // Not beside the first frame: compiling ahead while the main thread compiles that frame's code, and draws it,
        // slows it more than it saves.
        window.FrameEnded += CompileShelterCode;
        // Once the window shows: made beside the window's opening, the pictures and the view types took the cores and
        // the runtime's loader from the driver's start, which delayed the kept frame more than they saved the game's own.
        LookWarmUp.Start();
        ShelterWarmUp.Start();
        Task.Run(NavigationAdapter.PrepareViewTypes);
        Task.Run(TutorialStageScript.ReadAhead);
        return window;
    }

    private static void CompileShelterCode(GameHost host)
    {
        // The end of the second frame's work: the first one is shown by then.
        if (host.Time.FrameCount < 2) return;
        host.FrameEnded -= CompileShelterCode;
        _ = ShelterWarmUp.CompileCode();
    }

    public static WindowHost RegisterGame(this WindowHost host, ServiceAddresses services)
    {
        LogAddresses(host, services);
        services.ApplyToSettings();
        return RegisterGame(host);
    }

    /// <summary>Registers the game while its services start; what reads their addresses waits for them.</summary>
    public static WindowHost RegisterGame(this WindowHost host, Task<ServiceAddresses> starting)
    {
        ServiceAddresses.ApplyToSettings(starting);
        starting.ContinueWith(t => LogAddresses(host, t.Result), TaskContinuationOptions.OnlyOnRanToCompletion);
        return RegisterGame(host);
    }

    private static void LogAddresses(WindowHost host, ServiceAddresses services) =>
        host.Log.Info($"Services: platform {services.PlatformUrl}, game API {services.ApiUrl}, progress {services.ProgressUrl}");

    private static WindowHost RegisterGame(WindowHost host)
    {
        CompositionRoot.Register(host);
        ApplicationFeature.Attach(host);
        TranslatorProvider.InitTranslator(TranslationResources.ShippedOrFallback(DeviceInformation.Language));
        // The providers' sign-in window asks for an account name; the stand-in providers of the services answer it.
        StandInProviders.Use(new StandInSignIn(new StandInSignInDialog(host), new StandInProvidersOnFirstUse()));
        GalleryScene.Register(host);
        NavigationSampleScenes.Register(host);
        AccountWidgetsPage.Register(host);
        ConversationDemoScene.Register(host);
        ResourceWidgetsDemoScene.Register(host, () => SessionManager.Default);
        ShelterSample.Register(host);
        return host;
    }

    /// <summary>
    /// Loads the boot scene, which starts the game, or the widget gallery, the navigation sample or the resource
    /// widgets' demonstration when the options ask for it.
    /// </summary>
    public static WindowHost LoadFirstScene(this WindowHost host, DesktopOptions options)
    {
        if (options.ResourceWidgetsDemo)
        {
            host.Scenes.LoadScene(ResourceWidgetsDemoScene.Name);
            return host;
        }
        if (options.ConversationDemo)
        {
            host.Scenes.LoadScene(ConversationDemoScene.Name);
            return host;
        }
        if (options.FixRoomSample)
        {
            host.Scenes.LoadScene(ShelterSample.FixRoomName);
            return host;
        }
        if (options.PetsInventorySample)
        {
            host.Scenes.LoadScene(ShelterSample.PetsInventoryName);
            return host;
        }
        if (options.ShelterSample)
        {
            host.Scenes.LoadScene(ShelterSample.Name);
            return host;
        }
        if (options.NavigationSample)
        {
            NavigationSampleScenes.Start(host);
            return host;
        }
        host.Scenes.LoadScene(options.Gallery ? GalleryScene.Name : ApplicationScenes.Boot);
        if (options.GalleryPage is { } page) GalleryScene.ShowPage(host, page);
        return host;
    }

    /// <summary>
    /// Stops after the asked number of frames, or saves the asked screenshot after the asked seconds,
    /// logs the texts it shows, and then stops. Frames and seconds count from the given frame and time (when
    /// the game was registered), not from the frames drawn while the services started.
    /// </summary>
    public static Func<WindowHost, bool> StopCondition(this DesktopOptions options, long fromFrame = 0, double fromSeconds = 0)
    {
        var screenshotRequested = false;
        return host =>
        {
            var frameCount = host.Time.FrameCount - fromFrame;
            if (options.MaxFrames is { } frames && frameCount >= frames && options.ScreenshotPath is null) return true;
            if (options.ScreenshotPath is not { } path) return false;
            if (screenshotRequested)
            {
                // The frame just saved is the one this draw list holds; naming its texts lets a run under a
                // virtual display be checked for what it showed, not only for being non-blank.
                host.Log.Info($"Texts in the screenshot: {string.Join(", ", host.DrawList.VisibleTexts().Select(t => $"'{t.Text}'"))}");
                return true;
            }
            var due = host.Time.UnscaledTime - fromSeconds >= options.ScreenshotAfterSeconds
                      || (options.MaxFrames is { } f && frameCount >= f);
            if (!due) return false;
            host.RequestScreenshot(path);
            screenshotRequested = true;
            return false;
        };
    }
}
