/*
 * Builds the rating flow for one test and takes it down again. The constructor installs
 * process-wide providers, registers the scenes, creates the behaviour and its hub, and finally
 * opens the home screen. Tests then act through Settle and read the popup, the published events,
 * the log or the preferences. Because the providers are shared by the process, two live fixtures
 * would overwrite each other's.
 */
using System.Numerics;
using Orchaven.App;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Engine.UI;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Framework.Storage;
using Orchaven.Navigation.Adapter;
using Orchaven.Navigation.Scene;
using Orchaven.Net.Configuration;
using Orchaven.Services.AppRater;
using Orchaven.Services.Rating;
using Orchaven.Services.Support;
using Orchaven.Tests.Navigation.Adapter;
using Orchaven.Tests.Navigation.Scene.Support;
using Orchaven.Tests.Support;
using TaggedLog = Orchaven.Foundation.Logging.Log;

namespace Orchaven.Tests.Services.Rating;

/// <summary>
/// A headless host with a home screen and the pre-rater under the scene navigator, the rating flow's hub over a
/// remote flag the test sets, the device's store in memory, a clock the test moves, and the help centre recorded.
/// </summary>
public sealed class RatingFixture : IDisposable
{
    public RatingFixture(bool flagOn = true, Translator? translator = null)
    {
        // Clears what an earlier test left in the process before this fixture installs its own
        // logger, storage and translator.
        ProcessState.Reset();
        TaggedLog.SetLogger(Log);
        LocalStorage.Use(Preferences);
        CentralizedTranslatorProvider.Override(translator ?? new RecordingTranslator("en"));
        var screens = Host.Scenes.Register("Screens", scene =>
        {
            var canvas = UiFactory.CreateCanvas(scene.Host, nameof(RatingHome), new Vector2(1080, 1920), scene: scene);
            canvas.GameObject.AddComponent<RatingHome>().Content = UiFactory.CreateRect(canvas.GameObject, "Content").Stretch().GameObject;
        });
        // The lambda reads Behaviour only when the scene is built. The property is still null here
        // and is assigned further down, so the popup must not be opened before then.
        var popups = Host.Scenes.Register(PreRaterScenes.SceneName, scene => PreRaterScenes.Build(scene, Behaviour, () => ("u1", "Ana María")));
        // Ties each view's full type name to the scene that holds it. The popup's scene does not
        // become the active one, so the home scene keeps that role.
        var settings = new SceneViewSettings([
            new SceneSetting("Screens", screens, [typeof(RatingHome).FullName!]),
            new SceneSetting(PreRaterScenes.SceneName, popups, [typeof(PreRaterView).FullName!], setAsActiveScene: false),
        ]);
        Host.Resources.Register(SceneViewSettings.ResourceName, () => Host.DataAssets.Add(settings));
        NavigationModule.Attach(Host);
        NavigatorModule.SetAdapter(new NavigationAdapter([typeof(RatingHome), typeof(PreRaterView)]));
        EventBusRegistration.Register(Bus);
        PreRaterAppModule.Start();
        // Passes a function and not a value, so a test that moves Now later changes the time the
        // provider sees.
        AppRaterServiceProvider.Use(() => Now);
        SupportProvider.Use(() => new MorvaneSupportService("http://help/hc/en-us", "Orchaven", "1.4.0", new EngineWebModal(Host), () => new Net.FakeDeviceInformation("en_US", "en")));
        // The flag travels as the text "true" or "false", as a remote configuration would deliver
        // it.
        Remote.Set(new RemoteConfiguration(new Dictionary<string, string> { [NativeRaterBehaviour.Flag] = flagOn ? "true" : "false" }));
        Behaviour = Host.DataAssets.Add(new NativeRaterBehaviour { remoteConfigurationsDataSource = Remote, eventSender = Bus });
        Hub = Host.DataAssets.Add(new RaterCommands { nativeRaterBehaviour = Behaviour });
        Settle(() => NavigatorModule.GetAdapter().NavigateTo<RatingHome>());
    }

    public HeadlessHost Host { get; } = new(new HostOptions { LogToConsole = false, Platform = "headless", Width = 540, Height = 960 });

    public Preferences Preferences { get; } = new(new EngineLog { WriteToConsole = false });

    public RemoteConfigurationsDataSource Remote { get; } = new();

    public NativeRaterBehaviour Behaviour { get; }

    public RaterCommands Hub { get; }

    public TestBus Bus { get; } = new();

    public RecordingLogger Log { get; } = new();

    public DateTime Now { get; set; } = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Also finds a hidden popup. Read it only after the popup's scene has been built, since the
    /// result is declared as not null.
    /// </summary>
    public PreRaterView View => Host.FindObjectOfType<PreRaterView>(includeInactive: true)!;

    /// <summary>
    /// False both when the popup has never been built and when it exists but is inactive.
    /// </summary>
    public bool IsShown => Host.FindObjectOfType<PreRaterView>(includeInactive: true)?.GameObject.ActiveInHierarchy == true;

    /// <summary>The "count" of each pre-rater opening published, in order.</summary>
    public IEnumerable<object> Counts => Bus.Sent.OfType<NavigationEvent>().Where(e => e.Is(NavigationEvent.Destination.PreRaterPopup)).Select(e => e.Properties["count"]);

    /// <summary>Makes the call as the main thread would, then runs frames until the navigator is idle.</summary>
    public void Settle(Func<Task> call)
    {
        // The returned task is not awaited. The end is judged by the navigator instead, which
        // counts as idle when no navigation is current or the current one has completed.
        _ = Host.Start(call);
        Host.RunUntilOrFail(() => ((NavigationService)NavigationModule.GetNavigationService()).CurrentNavigation is null or { IsCompleted: true }, "the navigator to be idle");
        Host.Step();
    }

    /// <summary>
    /// Lets button handlers and hub calls be passed directly; an empty action simply runs frames
    /// until the navigator is idle.
    /// </summary>
    public void Settle(Action call) => Settle(() =>
    {
        call();
        return Task.CompletedTask;
    });

    public void Dispose()
    {
        Host.Dispose();
        // The translator override belongs to the process and would outlive this fixture, so a
        // fresh default one takes its place.
        CentralizedTranslatorProvider.Override(new CentralizedTranslator());
        ProcessState.Reset();
    }
}

/// <summary>
/// An empty starting screen: its type gives the navigator a destination to be at before the popup
/// opens.
/// </summary>
public sealed class RatingHome : View;
