using System.Numerics;
using Orchaven.App;
using Orchaven.App.ForcedUpdate;
using Orchaven.App.Views;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.UI;
using Orchaven.Navigation.Scene;
using Orchaven.Tests.Navigation.Scene.Support;
using Orchaven.Tests.Support;
using TaggedLog = Orchaven.Foundation.Logging.Log;

namespace Orchaven.Tests.App.Views;

/// <summary>
/// A headless host on virtual time with the scene navigator over one plain screen and the shell's themed
/// popups (confirmation, update, error), as the game builds them. Navigations run in the host's frames.
/// </summary>
public sealed class ShellViewsFixture : IDisposable
{
    public ShellViewsFixture()
    {
        ProcessState.Reset();
        TaggedLog.SetLogger(Log);
        var screens = Host.Scenes.Register("Screens", scene =>
        {
            var canvas = UiFactory.CreateCanvas(scene.Host, nameof(HomeScreen), new Vector2(1080, 1920), scene: scene);
            var content = UiFactory.CreateRect(canvas.GameObject, "Content").Stretch();
            UiFactory.CreateText(content.GameObject, "Label", HomeScreen.Label);
            canvas.GameObject.AddComponent<HomeScreen>().Content = content.GameObject;
        });
        var popups = Host.Scenes.Register("Popups", scene =>
        {
            ShellPopupsLayout.ConfirmationView(scene);
            ShellPopupsLayout.ForcedUpdateView(scene);
            ErrorViewLayout.Build(scene);
        });
        var settings = new SceneViewSettings([
            new SceneSetting("Screens", screens, [typeof(HomeScreen).FullName!]),
            new SceneSetting("Popups", popups, [typeof(ConfirmationView).FullName!, typeof(ForcedUpdateView).FullName!, typeof(ErrorView).FullName!], setAsActiveScene: false),
        ]);
        Host.Resources.Register(SceneViewSettings.ResourceName, () => Host.DataAssets.Add(settings));
        NavigationModule.Attach(Host);
    }

    public HeadlessHost Host { get; } = new(new HostOptions { LogToConsole = false, Platform = "headless", Width = 540, Height = 960 });

    public RecordingLogger Log { get; } = new();

    public INavigationService Navigator => NavigationModule.GetNavigationService();

    public T View<T>() where T : View => Host.FindObjectOfType<T>(includeInactive: true)!;

    /// <summary>Starts <paramref name="navigation"/> as the main thread would and runs frames until the navigator is idle.</summary>
    public void Settle(Func<Task> navigation) => _ = Modal(navigation);

    /// <summary>As <see cref="Settle"/>, and gives back the navigation's task, such as a modal's result.</summary>
    public T Modal<T>(Func<T> navigation) where T : Task
    {
        var task = Host.Start(navigation);
        Host.RunUntilOrFail(() => ((NavigationService)Navigator).CurrentNavigation is null or { IsCompleted: true }, "the navigator to be idle");
        Host.Step();
        return task;
    }

    public void Dispose()
    {
        Host.Dispose();
        ProcessState.Reset();
    }
}

public sealed class HomeScreen : View
{
    public const string Label = "Home screen";
}
