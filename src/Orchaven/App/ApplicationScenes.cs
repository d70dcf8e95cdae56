using Orchaven.Engine.Hosting;
using Orchaven.Engine.Scenes;
using Orchaven.Engine.World;
using Orchaven.Framework.Features;

namespace Orchaven.App;

/// <summary>
/// The shell's scenes: the boot scene (build index 0), which hands over to "Application" once the service addresses
/// are known, showing the loading screen until then; "Application",
/// which holds the root with its wired references, the two cameras and the navigator's screen-wide parts
/// (dimmed background, spinner, transition cover); and "ApplicationConfigurations", loaded beside it once
/// the splash ended, which holds the no-connection popup.
/// </summary>
public static class ApplicationScenes
{
    public const string Boot = "Boot";
    public const string Application = "Application";
    public const string ApplicationConfigurations = GameApplication.ApplicationConfigurationsScene;

    /// <summary>Registers the scenes, the boot scene first so that it takes build index 0; the debug tools' empty scene last.</summary>
    public static void Register(GameHost host)
    {
        host.Scenes.Register(Boot, BuildBoot);
        host.Scenes.Register(Application, scene => BuildApplication(host, scene));
        host.Scenes.Register(ApplicationConfigurations, scene => Views.ShellLayouts.NoConnectionPopup(scene));
        host.Scenes.Register(Orchaven.Debug.Controls.EmptySceneTool.SceneName, _ => { });
    }

    private static void BuildApplication(GameHost host, Scene scene)
    {
        Views.ShellLayouts.NavigatorParts(scene);
        var root = BuildRoot<GameApplication>(host, scene);
        ApplicationFeature.TutorialCanvas(host, scene, root);
        Orchaven.Analytics.Metrics.MetricsFeature.AddFpsMetric(scene);
        ApplicationFeature.DebugPanel(host, scene, root);
    }

    // The loading screen's look stands in the boot scene only while the service addresses are still on their way.
    private static void BuildBoot(Scene scene)
    {
        if (!Orchaven.Net.Settings.EngineApplicationSettings.WhenSettled().IsCompleted) LoadingViewLayout.BuildBootScreen(scene);
        scene.CreateObject("LoadApplication").AddComponent<LoadApplication>();
    }

    /// <summary>
    /// The content of "Application": the two cameras, the one-time reset of the stored user, the keeper of the
    /// process-wide subscriptions and the root, wired by the composition root. The root wakes, and so runs its
    /// creation, only once every reference it reads is wired.
    /// </summary>
    internal static TRoot BuildRoot<TRoot>(GameHost host, Scene scene) where TRoot : GameApplication, new()
    {
        TRoot root;
        using (host.Objects.SuspendAwake())
        {
            var camera = scene.CreateObject("Main Camera");
            camera.Tag = Camera.MainCameraTag;
            var uiCamera = scene.CreateObject("UI Camera");
            // Both wake before the root: the stored user is reset before the session reads it.
            scene.CreateObject(ApplicationResetUser.ObjectName).AddComponent<ApplicationResetUser>();
            scene.CreateObject(UnmanagedDisposablesListener.ObjectName).AddComponent<UnmanagedDisposablesListener>();
            root = scene.CreateObject("Application").AddComponent<TRoot>();
            var switcher = scene.CreateObject("World").AddComponent<Orchaven.Shelter.World.Delivery.TownAndShelterSwitcher>();
            root.Camera = camera.AddComponent<Camera>();
            root.UiCamera = uiCamera.AddComponent<Camera>();
            ApplicationFeature.Wire(host, root);
            // The component that runs each triggered event the features added, and the daily bonus's claim listeners.
            Orchaven.Guidance.TriggeredEvents.Delivery.GuidanceTriggeredEvents.AddExecutor(GameScope.Of(host), scene);
            Orchaven.Rewards.DailyBonus.DailyBonusFeature.AddClaimListeners(scene, root.GameApplicationCommands!.DailyBonusCommands, root.GameApplicationCommands.UserResourcesCommands);
            switcher.trivia = Orchaven.Trivia.Questions.Delivery.WorldTrivia.Over(root.ClassicTriviaDataSource!, root.RushTriviaDataSource!);
        }
        return root;
    }
}
