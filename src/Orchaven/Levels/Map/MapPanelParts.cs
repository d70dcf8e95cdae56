using System.Numerics;
using Orchaven.Engine.Core;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Framework.SharedKernel.Translation.Components;

namespace Orchaven.Levels.Map;

/// <summary>Subscriptions a map panel holds while it is enabled, each made again when it is enabled again.</summary>
public sealed class MapPanelBindings : Behaviour
{
    private readonly List<IDisposable> _live = [];

    public List<Func<IDisposable>> Bindings { get; } = [];

    protected override void OnEnable()
    {
        foreach (var bind in Bindings) _live.Add(bind());
    }

    protected override void OnDisable()
    {
        foreach (var subscription in _live) subscription.Dispose();
        _live.Clear();
    }
}

/// <summary>The parts the mode panels of the map share: the screen in the map frame, localized labels, pictures and buttons in the theme.</summary>
public static class MapPanelParts
{
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>
    /// A map screen of view <typeparamref name="TView"/> in <paramref name="scene"/>, with the map frame; built inactive,
    /// for the caller to fill and then switch on.
    /// </summary>
    public static GameObject Screen<TView>(Orchaven.Engine.Scenes.Scene scene, MapViewFrameWiring frame) where TView : Orchaven.Navigation.Scene.View, new()
    {
        var canvas = UiFactory.CreateCanvas(scene.Host, typeof(TView).Name, ReferenceResolution, scene: scene).FitWhole();
        var root = canvas.GameObject;
        root.SetActive(false);
        root.AddComponent<TView>();
        MapViewFrame.Build(root, frame);
        return root;
    }

    /// <summary>A label of a text id, in the player's language and following its changes.</summary>
    public static Text Label(GameObject parent, string name, string tid, float size = TypeScale.Body, Color? color = null) =>
        Localized(ThemedUi.Text(parent, name, "", size, color), tid);

    /// <summary>A popup's title (<see cref="ThemedUi.Title"/>) of a text id, in the player's language and following its changes.</summary>
    public static Text Title(GameObject parent, string tid, float size = TypeScale.Title) => Localized(ThemedUi.Title(parent, "Title", "", size), tid);

    private static Text Localized(Text text, string tid)
    {
        text.RaycastTarget = false;
        text.Value = Translate(tid);
        text.GameObject.AddComponent<LocalizedText>().Tid = tid;
        return text;
    }

    /// <summary>A plain text the panel fills itself.</summary>
    public static Text Value(GameObject parent, string name, float size = TypeScale.Body, Color? color = null)
    {
        var text = ThemedUi.Text(parent, name, "", size, color);
        text.RaycastTarget = false;
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 12;
        text.ResizeTextMaxSize = size;
        return text;
    }

    /// <summary>A button whose label is a text id; a label too long for the button in a language shrinks to fit it.</summary>
    public static Button Button(GameObject parent, string name, string tid, ButtonKind kind = ButtonKind.Primary, float size = TypeScale.Label)
    {
        var button = ThemedUi.Button(parent, name, "", kind, size);
        var label = button.GameObject.Transform.Find("Label")!.GetComponent<Text>()!;
        label.ResizeTextForBestFit = true;
        label.ResizeTextMinSize = 12;
        label.ResizeTextMaxSize = size;
        label.Value = Translate(tid);
        label.GameObject.AddComponent<LocalizedText>().Tid = tid;
        return button;
    }

    /// <summary>Shows the catalogue picture of <paramref name="address"/>.</summary>
    public static void Show(Image image, string address)
    {
        if (image.GetComponent<PictureImage>() is { } picture) picture.Picture = ArtCatalogue.Of(image.Host).Picture(address);
    }

    /// <summary>Places by the centre, measured from the top centre of the parent.</summary>
    public static void Top(RectTransform rect, float x, float y, float width, float height) =>
        rect.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(x, -y), new Vector2(width, height));

    public static string Translate(string tid) => CentralizedTranslatorProvider.Get().Translate(tid);

    public static string TranslateByPosition(string tid, params object[] values) => CentralizedTranslatorProvider.Get().TranslateByPosition(tid, values);
}
