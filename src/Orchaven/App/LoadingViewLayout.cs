using System.Numerics;
using Orchaven.App.Views;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Scenes;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;

namespace Orchaven.App;

/// <summary>Builds the loading screen in the game's theme: a sky with clouds, the game's name over Jack, and the progress bar.</summary>
public static class LoadingViewLayout
{
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    public static LoadingView Build(Scene scene)
    {
        var (root, content, progress) = Screen(scene, nameof(LoadingView));
        var view = root.AddComponent<LoadingView>();
        view.Content = content;
        view.sldProgress = progress;
        return view;
    }

    /// <summary>The loading screen at its start, with no view behind it: what the boot scene shows while the services start.</summary>
    public static void BuildBootScreen(Scene scene) => Screen(scene, "BootScreen");

    private static (GameObject Root, GameObject Content, Slider Progress) Screen(Scene scene, string name)
    {
        var (root, content) = ShellLayouts.StartUpScreen(scene, name);
        // The bar shows progress; the player does not drag it.
        var progress = ThemedUi.Slider(content, "Progress", 0, 100, 0, 64);
        progress.Interactable = false;
        progress.RectTransform.Place(new Vector2(0.5f, 0.22f), Vector2.Zero, new Vector2(720, 64));
        progress.GameObject.Transform.Find("Handle Slide Area")?.GameObject.SetActive(false);
        ShellLayouts.Localized(content, "Loading", ShellLayouts.LoadingKey, TypeScale.Label, Palette.InkOnColour)
            .RectTransform.Place(new Vector2(0.5f, 0.17f), Vector2.Zero, new Vector2(720, 60));
        return (root, content, progress);
    }
}
