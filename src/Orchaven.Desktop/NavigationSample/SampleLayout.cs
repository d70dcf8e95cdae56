using System.Numerics;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Navigation.Scene;

namespace Orchaven.Desktop.NavigationSample;

/// <summary>
/// The sample's look, in the game's theme: a screen is a sky with a paper panel holding a title, a line of
/// text and a column of buttons; a popup is the same panel in the middle of its canvas.
/// </summary>
internal static class SampleLayout
{
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>A view on its own canvas; a popup's panel sits in the middle, a screen's fills the canvas over the sky.</summary>
    public static T NewView<T>(Engine.Scenes.Scene scene, string title, bool popup = false) where T : View, new()
    {
        var canvas = UiFactory.CreateCanvas(scene.Host, typeof(T).Name, ReferenceResolution, scene: scene).FitWhole();
        Image panel;
        if (popup)
        {
            panel = UiFactory.CreateImage(canvas.GameObject, "Content", Engine.Core.Color.White, Skins.Popup, ImageType.Sliced);
            panel.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, 900));
        }
        else
        {
            var sky = UiFactory.CreateImage(canvas.GameObject, "Sky", Engine.Core.Color.White, Scenery.Sky());
            sky.RectTransform.Stretch();
            sky.RaycastTarget = false;
            var cloud = UiFactory.CreateImage(canvas.GameObject, "Cloud", Engine.Core.Color.White, Scenery.Cloud(typeof(T).Name.Length));
            cloud.RectTransform.Place(new Vector2(0.2f, 0.9f), Vector2.Zero, new Vector2(420, 210));
            cloud.RaycastTarget = false;
            panel = ThemedUi.Panel(canvas.GameObject, "Content");
            panel.RectTransform.Stretch(48);
        }
        var column = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = RectOffset.All(70);
        column.Spacing = 28;
        column.ChildForceExpandHeight = false;
        Sized(ThemedUi.Text(panel.GameObject, "Title", title, TypeScale.Title).GameObject, 110);
        var view = canvas.GameObject.AddComponent<T>();
        view.Content = panel.GameObject;
        return view;
    }

    public static Text Line(View view, string text)
    {
        var line = ThemedUi.Text(view.Content!, "Line", text, TypeScale.Body, Palette.InkSoft);
        Sized(line.GameObject, 90);
        return line;
    }

    public static Button Button(View view, string label, Action onClick, ButtonKind kind = ButtonKind.Primary)
    {
        var button = ThemedUi.Button(view.Content!, label, label, kind);
        Sized(button.GameObject, 130);
        button.OnClick.AddListener(onClick);
        return button;
    }

    private static GameObject Sized(GameObject go, float height)
    {
        var element = go.GetComponent<LayoutElement>() ?? go.AddComponent<LayoutElement>();
        element.PreferredHeight = height;
        element.FlexibleHeight = 0;
        return go;
    }
}
