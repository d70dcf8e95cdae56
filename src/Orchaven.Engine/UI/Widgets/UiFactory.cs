using System.Numerics;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Core;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Scenes;

namespace Orchaven.Engine.UI;

/// <summary>
/// Builds common interface pieces in code with a plain look: canvases, rectangles, images, texts and the
/// widgets wired to their parts. Each returns its main component; place it through its rectangle. The
/// parts are named children ("Label", "Background", "Fill", "Handle", "Viewport", "Content", ...).
/// </summary>
public static class UiFactory
{
    public static Color Ink { get; } = Color.FromBytes(50, 50, 50);
    public static Color Accent { get; } = Color.FromBytes(0x3D, 0x8B, 0xE0);
    public static Color Field { get; } = Color.FromBytes(0xE4, 0xE2, 0xEC);

    /// <summary>An overlay canvas, scaled with the screen against a reference resolution when one is given.</summary>
    public static Canvas CreateCanvas(GameHost host, string name, Vector2? referenceResolution = null, float matchWidthOrHeight = 1, int sortingOrder = 0, string? sortingLayer = null, Scene? scene = null)
    {
        var go = host.CreateObject(name, scene: scene);
        UiObjects.EnsureRect(go);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        if (sortingLayer is not null) canvas.SortingLayerName = sortingLayer;
        if (referenceResolution is { } reference) go.AddComponent<CanvasScaler>().ScaleWithScreenSize(reference, matchWidthOrHeight);
        return canvas;
    }

    /// <summary>
    /// Makes a scaled canvas show its whole reference area on any screen: the smaller of the width and height
    /// ratios scales it, so a screen of another shape adds room on one side instead of cutting or squeezing.
    /// </summary>
    public static Canvas FitWhole(this Canvas canvas)
    {
        if (canvas.GetComponent<CanvasScaler>() is { } scaler) scaler.MatchMode = ScreenMatchMode.Expand;
        return canvas;
    }

    /// <summary>An empty interface object under a parent.</summary>
    public static RectTransform CreateRect(GameObject parent, string name) => UiObjects.EnsureRect(parent.Host.CreateObject(name, parent));

    public static Image CreateImage(GameObject parent, string name, Color color, Sprite? sprite = null, ImageType type = ImageType.Simple)
    {
        var image = CreateRect(parent, name).GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.Type = type;
        return image;
    }

    /// <summary>A rounded panel: the rounded sprite, sliced.</summary>
    public static Image CreatePanel(GameObject parent, string name, Color color) => CreateImage(parent, name, color, UiSprites.RoundedRectangle, ImageType.Sliced);

    public static Text CreateText(GameObject parent, string name, string value, float fontSize = 32, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = CreateRect(parent, name).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color ?? Ink;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A rounded button with a centred label named "Label".</summary>
    public static Button CreateButton(GameObject parent, string name, string label, float fontSize = 32, Color? color = null, Color? labelColor = null)
    {
        var background = CreatePanel(parent, name, color ?? Accent);
        var button = background.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        CreateText(background.GameObject, "Label", label, fontSize, labelColor ?? Color.White).RectTransform.Stretch();
        return button;
    }

    /// <summary>A box with a check mark named "Checkmark" and a label to its right named "Label".</summary>
    public static Toggle CreateToggle(GameObject parent, string name, string label, bool isOn = false, ToggleGroup? group = null, float fontSize = 28)
    {
        var root = CreateRect(parent, name);
        root.SizeDelta = new Vector2(300, fontSize * 1.6f);
        var hit = root.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var toggle = root.GameObject.AddComponent<Toggle>();
        var box = CreatePanel(root.GameObject, "Background", Field);
        var side = fontSize * 1.3f;
        box.RectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(side, side));
        var check = CreateImage(box.GameObject, "Checkmark", Accent, UiSprites.Check);
        check.RectTransform.Stretch(side * 0.1f);
        check.RaycastTarget = false;
        var text = CreateText(root.GameObject, "Label", label, fontSize, alignment: TextAnchor.MiddleLeft);
        text.RectTransform.Stretch().OffsetMin = new Vector2(side * 1.35f, 0);
        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.Group = group;
        return toggle;
    }

    /// <summary>A horizontal slider: "Background", a "Fill Area" with a "Fill", and a "Handle Slide Area" with a round "Handle".</summary>
    public static Slider CreateSlider(GameObject parent, string name, float min = 0, float max = 1, float value = 0, float height = 40)
    {
        var root = CreateRect(parent, name);
        root.SizeDelta = new Vector2(400, height);
        var background = CreatePanel(root.GameObject, "Background", Field);
        background.RectTransform.Set(new Vector2(0, 0.3f), new Vector2(1, 0.7f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var fillArea = CreateRect(root.GameObject, "Fill Area");
        fillArea.Set(new Vector2(0, 0.3f), new Vector2(1, 0.7f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var fill = CreatePanel(fillArea.GameObject, "Fill", Accent with { A = 0.6f });
        fill.RaycastTarget = false;
        fill.RectTransform.Set(Vector2.Zero, new Vector2(0, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var slideArea = CreateRect(root.GameObject, "Handle Slide Area");
        slideArea.Stretch().OffsetMin = new Vector2(height / 2, 0);
        slideArea.OffsetMax = new Vector2(-height / 2, 0);
        var handle = CreateImage(slideArea.GameObject, "Handle", Accent, UiSprites.Circle);
        handle.PreserveAspect = true;
        handle.RectTransform.Set(Vector2.Zero, new Vector2(0, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(height, 0));
        var slider = root.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>
    /// A scroll view: a masked "Viewport" filling it and a "Content" anchored to the top (or left) that a
    /// vertical (or horizontal) layout group lays out and a size fitter grows with its children.
    /// </summary>
    public static ScrollRect CreateScrollView(GameObject parent, string name, bool vertical = true, float spacing = 8, Color? background = null)
    {
        var root = CreateImage(parent, name, background ?? Field);
        var viewport = CreateImage(root.GameObject, "Viewport", Color.Clear);
        viewport.RectTransform.Stretch();
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = CreateRect(viewport.GameObject, "Content");
        var fitter = content.GameObject.AddComponent<ContentSizeFitter>();
        HorizontalOrVerticalLayoutGroup layout;
        if (vertical)
        {
            content.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
            layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
            layout.ChildForceExpandHeight = false;
            fitter.VerticalFit = FitMode.PreferredSize;
        }
        else
        {
            content.Set(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero);
            layout = content.GameObject.AddComponent<HorizontalLayoutGroup>();
            layout.ChildForceExpandWidth = false;
            fitter.HorizontalFit = FitMode.PreferredSize;
        }
        layout.Spacing = spacing;
        var scroll = root.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport.RectTransform;
        scroll.Horizontal = !vertical;
        scroll.Vertical = vertical;
        ScrollIndicator.AddTo(scroll, Ink with { A = 0.35f });
        return scroll;
    }

    /// <summary>A field with a "Text Area" (masked) holding a grey "Placeholder" and the "Text".</summary>
    public static InputField CreateInputField(GameObject parent, string name, string placeholder, InputContentType contentType = InputContentType.Standard, float fontSize = 28)
    {
        var background = CreatePanel(parent, name, Field);
        background.RectTransform.SizeDelta = new Vector2(400, fontSize * 2);
        var area = CreateRect(background.GameObject, "Text Area");
        area.Stretch(fontSize * 0.4f);
        area.GameObject.AddComponent<RectMask2D>();
        var hint = CreateText(area.GameObject, "Placeholder", placeholder, fontSize, Ink with { A = 0.45f }, TextAnchor.MiddleLeft);
        hint.RectTransform.Stretch();
        hint.FontStyle = Drawing.FontStyle.Italic;
        var text = CreateText(area.GameObject, "Text", "", fontSize, Ink, TextAnchor.MiddleLeft);
        text.RectTransform.Stretch();
        var field = background.GameObject.AddComponent<InputField>();
        field.TargetGraphic = background;
        field.TextComponent = text;
        field.Placeholder = hint;
        field.ContentType = contentType;
        return field;
    }

    /// <summary>A drop-down list with a "Label" caption and an "Arrow".</summary>
    public static Dropdown CreateDropdown(GameObject parent, string name, IEnumerable<string> options, float fontSize = 28)
    {
        var background = CreatePanel(parent, name, Field);
        background.RectTransform.SizeDelta = new Vector2(400, fontSize * 2);
        var label = CreateText(background.GameObject, "Label", "", fontSize, Ink, TextAnchor.MiddleLeft);
        label.RectTransform.Stretch().OffsetMin = new Vector2(fontSize * 0.5f, 0);
        label.RectTransform.OffsetMax = new Vector2(-fontSize * 1.5f, 0);
        var arrowRect = CreateRect(background.GameObject, "Arrow");
        arrowRect.Place(new Vector2(1, 0.5f), new Vector2(-fontSize * 0.5f, 0), new Vector2(fontSize * 0.7f, fontSize * 0.45f));
        var arrow = arrowRect.GameObject.AddComponent<MeshGraphic>();
        arrow.Color = Ink;
        arrow.RaycastTarget = false;
        var r = arrowRect.Rect;
        arrow.SetMesh(
            [new UIVertex(new Vector3(r.XMin, r.YMax, 0), Color.White, Vector2.Zero),
             new UIVertex(new Vector3(r.XMax, r.YMax, 0), Color.White, Vector2.Zero),
             new UIVertex(new Vector3(r.Center.X, r.YMin, 0), Color.White, Vector2.Zero)],
            [0, 1, 2]);
        var dropdown = background.GameObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = background;
        dropdown.CaptionText = label;
        dropdown.ItemFontSize = fontSize;
        dropdown.ItemHeight = fontSize * 2;
        dropdown.AddOptions(options);
        return dropdown;
    }
}
