using System.Numerics;
using Orchaven.Engine.Core;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Navigation.Scene;

namespace Orchaven.Desktop.NavigationSample;

/// <summary>The sample's plain look: a view is a canvas with a content panel holding a title, a line of text and a column of buttons.</summary>
internal static class SampleLayout
{
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>A view on its own canvas; a popup's panel sits in the middle, a screen's fills the canvas.</summary>
    public static T NewView<T>(Engine.Scenes.Scene scene, string title, Color color, bool popup = false) where T : View, new()
    {
        var canvas = UiFactory.CreateCanvas(scene.Host, typeof(T).Name, ReferenceResolution, scene: scene);
        var panel = popup ? UiFactory.CreatePanel(canvas.GameObject, "Content", color) : UiFactory.CreateImage(canvas.GameObject, "Content", color);
        if (popup) panel.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, 900));
        else panel.RectTransform.Stretch();
        var column = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = RectOffset.All(60);
        column.Spacing = 28;
        column.ChildForceExpandHeight = false;
        Sized(UiFactory.CreateText(panel.GameObject, "Title", title, 64, UiFactory.Ink).GameObject, 110);
        var view = canvas.GameObject.AddComponent<T>();
        view.Content = panel.GameObject;
        return view;
    }

    public static Text Line(View view, string text)
    {
        var line = UiFactory.CreateText(view.Content!, "Line", text, 36);
        Sized(line.GameObject, 90);
        return line;
    }

    public static void Button(View view, string label, Action onClick)
    {
        var button = UiFactory.CreateButton(view.Content!, label, label, 40);
        Sized(button.GameObject, 110);
        button.OnClick.AddListener(onClick);
    }

    private static GameObject Sized(GameObject go, float height)
    {
        var element = go.GetComponent<LayoutElement>() ?? go.AddComponent<LayoutElement>();
        element.PreferredHeight = height;
        element.FlexibleHeight = 0;
        return go;
    }
}
