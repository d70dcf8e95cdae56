using System.Numerics;
using Orchaven.Engine.Core;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Navigation.Scene;

namespace Orchaven.Desktop.NavigationSample;

/// <summary>
/// Two screens and two popups of the scene navigator in two scenes, over a base scene with the dimmed
/// background, the spinner and the transition cover (<c>--navigation-sample</c>).
/// </summary>
public static class NavigationSampleScenes
{
    public const string BaseScene = "Sample Navigator";

    public static void Register(GameHost host)
    {
        host.Scenes.Register(BaseScene, BuildBase);
        // Its rows join the game's table: the sample's view types are its own, so they share it without clashing.
        SceneViewRows.AddScene(host, "Sample Screens", scene =>
        {
            HomeScreen.Build(scene);
            DetailsScreen.Build(scene);
        }, [typeof(HomeScreen), typeof(DetailsScreen)]);
        SceneViewRows.AddScene(host, "Sample Popups", scene =>
        {
            InfoPopup.Build(scene);
            ConfirmPopup.Build(scene);
        }, [typeof(InfoPopup), typeof(ConfirmPopup)], setAsActiveScene: false);
    }

    /// <summary>Loads the base scene, prepares the navigator and shows home once the first frame runs.</summary>
    public static void Start(GameHost host)
    {
        host.Scenes.LoadScene(BaseScene);
        NavigationModule.Attach(host);
        NavigationModule.InitNativeBackHelper();
        // From inside a frame, so that the navigation's awaits resume on the main thread.
        host.Dispatcher.Post(() => SampleNavigation.Go(host, s => s.NavigateTo<HomeScreen>()));
    }

    private static void BuildBase(Engine.Scenes.Scene scene)
    {
        var host = scene.Host;
        var dimming = UiFactory.CreateCanvas(host, "Overlay Background", SampleLayout.ReferenceResolution, sortingLayer: OverlayView.OverlaySortingLayer, scene: scene).FitWhole();
        var shade = UiFactory.CreateImage(dimming.GameObject, "Dimming", Palette.Backdrop with { A = 1 });
        shade.RectTransform.Stretch();
        dimming.GameObject.AddComponent<OverlayBackground>().Background = shade;

        var spinner = UiFactory.CreateCanvas(host, "Spinner Overlay", SampleLayout.ReferenceResolution, sortingLayer: OverlayView.OverlaySortingLayer, scene: scene).FitWhole();
        var busy = ThemedUi.Panel(spinner.GameObject, "Spinner");
        busy.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 170));
        ThemedUi.Text(busy.GameObject, "Label", "Working...", TypeScale.Heading).RectTransform.Stretch();
        busy.GameObject.SetActive(false);
        spinner.GameObject.AddComponent<SpinnerOverlay>().Content = busy.GameObject;

        var cover = UiFactory.CreateCanvas(host, "Transition Overlay", SampleLayout.ReferenceResolution, sortingOrder: short.MaxValue, sortingLayer: OverlayView.OverlaySortingLayer, scene: scene).FitWhole();
        UiFactory.CreateImage(cover.GameObject, "Cover", Color.White, Scenery.Sky()).RectTransform.Stretch();
        cover.GameObject.AddComponent<TransitionOverlay>();
    }
}
