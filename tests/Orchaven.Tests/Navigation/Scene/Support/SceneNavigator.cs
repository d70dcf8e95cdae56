/*
 * Runs the real navigation module on a headless host, with small screens and popups built in code.
 * The constructor registers the scenes and settings, loads the base scene and only then attaches
 * the static module, so the screen-wide components exist before it is used. Tests navigate through
 * the service and run frames through the host until the calls finish. Disposal resets the module,
 * because its state would otherwise outlive the host.
 */
using System.Numerics;
using Orchaven.Engine.Core;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Scenes;
using Orchaven.Engine.UI;
using Orchaven.Navigation.Scene;

namespace Orchaven.Tests.Navigation.Scene.Support;

/// <summary>
/// A headless host set up as the game sets up the scene navigator: a base scene with the three screen-wide
/// components, a scene of two screens and a scene of popups, the settings resource, the module attached
/// and the back-key watcher created.
/// </summary>
public sealed class SceneNavigator : IDisposable
{
    public SceneNavigator()
    {
        Host.Scenes.Register("Navigator", BuildNavigatorScene);
        // Registration returns the scene's index, which the settings below need to tie each view
        // type to its scene.
        var screens = Host.Scenes.Register("Screens", scene =>
        {
            AddView<FirstScreen>(scene, "First screen");
            AddView<SecondScreen>(scene, "Second screen");
        });
        var popups = Host.Scenes.Register("Popups", scene =>
        {
            AddView<InfoPopup>(scene, "Info popup");
            var confirm = AddView<ConfirmPopup>(scene, "Confirm popup");
            // Tapping this button is how a test gives the popup its answer of true.
            UiFactory.CreateButton(confirm.Content!, "Yes", "Yes").OnClick.AddListener(() => confirm.Answer(true));
        });
        var settings = new SceneViewSettings([
            new SceneSetting("Screens", screens, [typeof(FirstScreen).FullName!, typeof(SecondScreen).FullName!]),
            new SceneSetting("Popups", popups, [typeof(InfoPopup).FullName!, typeof(ConfirmPopup).FullName!], setAsActiveScene: false),
        ]);
        Host.Resources.Register(SceneViewSettings.ResourceName, () => Host.DataAssets.Add(settings));
        Host.Scenes.LoadScene("Navigator");
        NavigationModule.Attach(Host);
        NavigationModule.InitNativeBackHelper();
        // Runs one frame so that the components just loaded and the back-key watcher have started
        // before a test acts.
        Host.Step();
    }

    /// <summary>
    /// Created by its initializer, which runs before the constructor body, so the host is ready
    /// when the first scene is registered.
    /// </summary>
    public HeadlessHost Host { get; } = new(new HostOptions { LogToConsole = false, Platform = "headless", Width = 540, Height = 960 });

    public INavigationService Service => NavigationModule.GetNavigationService();

    public IViewDisplayManager Display => NavigationModule.GetViewDisplayManager();

    /// <summary>
    /// Inactive objects are searched too, so a view that is loaded but not displayed can be found;
    /// the result is null if its scene is not loaded.
    /// </summary>
    public T View<T>() where T : View => Host.FindObjectOfType<T>(includeInactive: true)!;

    public T Run<T>(Func<T> call) where T : Task => Host.Run(call);

    public T Start<T>(Func<T> call) where T : Task => Host.Start(call);

    public void Dispose()
    {
        // The module is reset while its host still exists, and only then is the host disposed.
        NavigationModule.Reset();
        Host.Dispose();
    }

    private static void BuildNavigatorScene(Engine.Scenes.Scene scene)
    {
        var host = scene.Host;
        // Takes the highest 16-bit sorting order on the overlay layer, so the transition cover is
        // drawn above popups, whose orders start far lower.
        var cover = UiFactory.CreateCanvas(host, "Transition Overlay", sortingOrder: short.MaxValue, sortingLayer: OverlayView.OverlaySortingLayer, scene: scene);
        UiFactory.CreateImage(cover.GameObject, "Cover", Color.Black).RectTransform.Stretch();
        cover.GameObject.AddComponent<TransitionOverlay>();

        var dimming = UiFactory.CreateCanvas(host, "Overlay Background", sortingLayer: OverlayView.OverlaySortingLayer, scene: scene);
        var image = UiFactory.CreateImage(dimming.GameObject, "Dimming", Color.Black);
        image.RectTransform.Stretch();
        dimming.GameObject.AddComponent<OverlayBackground>().Background = image;

        var spinner = UiFactory.CreateCanvas(host, "Spinner Overlay", sortingLayer: OverlayView.OverlaySortingLayer, scene: scene);
        var content = UiFactory.CreateText(spinner.GameObject, "Spinner", "Loading...");
        content.RectTransform.Stretch();
        // Only the text is switched off. The canvas that carries the spinner component stays
        // active, so the component can be found and can show its content later.
        content.GameObject.SetActive(false);
        spinner.GameObject.AddComponent<SpinnerOverlay>().Content = content.GameObject;
    }

    /// <summary>
    /// Builds a view as a canvas with a stretched content object under it. The content is assigned
    /// after the component is added, and callers may add more to it, as the confirmation does with
    /// its button.
    /// </summary>
    private static T AddView<T>(Engine.Scenes.Scene scene, string title) where T : View, new()
    {
        var canvas = UiFactory.CreateCanvas(scene.Host, typeof(T).Name, new Vector2(1080, 1920), scene: scene);
        var content = UiFactory.CreateRect(canvas.GameObject, "Content").Stretch();
        UiFactory.CreateText(content.GameObject, "Title", title).RectTransform.Stretch();
        var view = canvas.GameObject.AddComponent<T>();
        view.Content = content.GameObject;
        return view;
    }
}

public sealed class FirstScreen : View;

public sealed class SecondScreen : View;

public sealed class InfoPopup : OverlayView
{
    public void Close() => Dismiss();

    /// <summary>
    /// Hides the inherited method with a public one, so that a test can call it from outside the
    /// view.
    /// </summary>
    public new void ShowSpinner() => base.ShowSpinner();

    public new void HideSpinner() => base.HideSpinner();
}

public sealed class ConfirmPopup : OverlayView<bool>
{
    public void Answer(bool yes) => Dismiss(yes);

#pragma warning disable CS0618 // The refused call is what is being tried.
    /// <summary>
    /// Calls the dismissal that takes no answer, which a view with a result is expected to refuse
    /// with an exception while staying open.
    /// </summary>
    public void CloseWithoutAnswer() => Dismiss();
#pragma warning restore CS0618
}
