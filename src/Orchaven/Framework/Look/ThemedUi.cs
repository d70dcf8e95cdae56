using System.Numerics;
using Orchaven.Engine.Core;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Audio;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Framework.Look;

/// <summary>
/// Builds the game's interface pieces in its theme: texts in the type scale, buttons, panels, popups over a
/// dimmed backdrop, bars, badges, currency pills, pet cards, tabs, toggles, sliders, text fields and
/// catalogue pictures. Each returns its main component and names its parts like the engine's plain
/// factory does; place it through its rectangle. Views build with these and set no colours of their own.
/// </summary>
public static class ThemedUi
{
    /// <summary>The height a button's lip takes below its face, in skin pixels; labels sit above it.</summary>
    private const float LabelLift = 5;

    public static Text Text(GameObject parent, string name, string value, float size = TypeScale.Body, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        UiFactory.CreateText(parent, name, value, size, color ?? Palette.Ink, alignment);

    /// <summary>
    /// A popup's title: bold gold letters outlined in the palette's outline colour, so it reads on paper and on colour
    /// alike. Its text is read like any other (the text record lists it).
    /// </summary>
    public static Text Title(GameObject parent, string name, string value, float size = TypeScale.Title, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        Outlined(Text(parent, name, value, size, Palette.Gold, alignment), TitleOutline);

    /// <summary>A won amount ("+250", "x3"): bold white figures outlined in the palette's outline colour.</summary>
    public static Text Amount(GameObject parent, string name, string value, float size = TypeScale.Heading, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        Outlined(Text(parent, name, value, size, Palette.InkOnColour, alignment), AmountOutline);

    /// <summary>
    /// A slowly turning fan of gold rays behind a prize: a rectangle of <paramref name="size"/> placed like the prize
    /// (<paramref name="anchor"/>, <paramref name="position"/>), made before it so it lies below.
    /// </summary>
    public static RectTransform Rays(GameObject parent, Vector2 anchor, Vector2 position, Vector2 size, float scale = 1.5f)
    {
        var holder = UiFactory.CreateRect(parent, "Rays");
        holder.Place(anchor, position, size);
        Effects(parent)?.Rays(holder.GameObject, scale);
        return holder;
    }

    // Outlines in reference units: titles carry a thicker edge than the amounts' smaller figures.
    private const float TitleOutline = 5;
    private const float AmountOutline = 4;

    private static Text Outlined(Text text, float distance)
    {
        text.FontStyle = Engine.Drawing.FontStyle.Bold;
        Effects(text.GameObject)?.Outline(text, distance);
        return text;
    }

    private static ILookEffects? Effects(GameObject where) => Features.GameScope.Of(where.Host).FindPort<ILookEffects>();

    /// <summary>A raised rounded button whose face shows each state (normal, hovered, pressed, disabled), with a centred "Label".</summary>
    public static Button Button(GameObject parent, string name, string label, ButtonKind kind = ButtonKind.Primary, float fontSize = TypeScale.Label)
    {
        var face = UiFactory.CreateImage(parent, name, Color.White, Skins.Button(kind, SelectionState.Normal), ImageType.Sliced);
        var button = face.GameObject.AddComponent<Button>();
        Sounds(face.GameObject.AddComponent<AudioButton>(), InterfaceSounds.Tap);
        button.TargetGraphic = face;
        button.Transition = Transition.SpriteSwap;
        button.Sprites = Skins.ButtonStates(kind);
        var text = Text(face.GameObject, "Label", label, fontSize, Palette.InkOnColour);
        text.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, LabelLift), new Vector2(-32, -12));
        return button;
    }

    /// <summary>Sets a themed piece's sound: a clip of the sound-effects controller.</summary>
    private static void Sounds(AudioComponent sound, string clipId)
    {
        sound.AudioControllerId = InterfaceSounds.ControllerId;
        sound.AudioClipId = clipId;
    }

    /// <summary>A paper panel with a soft shadow.</summary>
    public static Image Panel(GameObject parent, string name) => UiFactory.CreateImage(parent, name, Color.White, Skins.Panel, ImageType.Sliced);

    /// <summary>
    /// A popup of the given size in the middle of its canvas, over a "Backdrop" that dims and blocks what is
    /// behind; returns the popup's panel, named "Content".
    /// </summary>
    public static Image Popup(GameObject canvas, string name, Vector2 size)
    {
        var root = UiFactory.CreateRect(canvas, name);
        root.Stretch();
        var backdrop = UiFactory.CreateImage(root.GameObject, "Backdrop", Color.White, Skins.Backdrop, ImageType.Sliced);
        backdrop.RectTransform.Stretch();
        var panel = UiFactory.CreateImage(root.GameObject, "Content", Color.White, Skins.Popup, ImageType.Sliced);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        panel.GameObject.AddComponent<PopupFrame>();
        return panel;
    }

    /// <summary>A rounded bar over a sunken track; a timer bar fills in warm colours.</summary>
    public static ThemedBar Bar(GameObject parent, string name, float value, bool timer = false)
    {
        var track = UiFactory.CreateImage(parent, name, Color.White, Skins.Track, ImageType.Sliced);
        track.RaycastTarget = false;
        var fill = UiFactory.CreateImage(track.GameObject, "Fill", Color.White, timer ? Skins.TimerFill : Skins.ProgressFill, ImageType.Sliced);
        fill.RaycastTarget = false;
        var bar = track.GameObject.AddComponent<ThemedBar>();
        bar.Fill = fill.RectTransform;
        bar.Value = value;
        return bar;
    }

    /// <summary>
    /// The round fill of a long press: a dark ring stretched over its parent, its middle filling clockwise; returns
    /// the ring, whose child "Fill" takes the progress as its fill amount. Neither takes a press.
    /// </summary>
    public static Image HoldRing(GameObject parent, string name)
    {
        var ring = UiFactory.CreateImage(parent, name, Palette.Ink.WithAlpha(0.55f), Skins.Knob);
        ring.RaycastTarget = false;
        ring.RectTransform.Stretch();
        var fill = UiFactory.CreateImage(ring.GameObject, "Fill", Palette.Primary, Skins.Knob, ImageType.Filled);
        fill.FillMethod = FillMethod.Radial360;
        fill.RaycastTarget = false;
        fill.RectTransform.Stretch(14);
        return ring;
    }

    /// <summary>A round red badge with a count, at the top-right corner of its parent; returns the count's text.</summary>
    public static Text Badge(GameObject parent, string name, int count, float size = 64)
    {
        var badge = UiFactory.CreateImage(parent, name, Color.White, Skins.Badge, ImageType.Sliced);
        badge.RaycastTarget = false;
        badge.RectTransform.Set(Vector2.One, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-size * 0.2f, -size * 0.2f), new Vector2(size, size));
        var text = Text(badge.GameObject, "Count", count.ToString(System.Globalization.CultureInfo.InvariantCulture), TypeScale.Caption, Palette.InkOnColour);
        text.RectTransform.Stretch(4);
        return text;
    }

    /// <summary>A dark pill holding a currency's icon and its amount; returns the amount's text.</summary>
    public static Text CurrencyPill(GameObject parent, string name, Currency currency, long amount, float height = 80)
    {
        var pill = UiFactory.CreateImage(parent, name, Color.White, Skins.Pill, ImageType.Sliced);
        pill.RectTransform.SizeDelta = new Vector2(height * 3.2f, height);
        var icon = Picture(pill.GameObject, "Icon", ArtAddresses.Currency(currency));
        icon.RectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(height * 0.45f, 0), new Vector2(height * 1.1f, height * 1.1f));
        var text = Text(pill.GameObject, "Amount", Orchaven.Framework.SharedKernel.Translation.NumberText.Of(amount), TypeScale.Label, Palette.InkOnColour, TextAnchor.MiddleCenter);
        text.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(height * 0.45f, 0), new Vector2(-height * 1.1f, 0));
        return text;
    }

    /// <summary>A pet's card: its photo inside a frame of its rarity, its name below; a card made before its pet is known ("") shows no photo.</summary>
    public static Image Card(GameObject parent, string name, string petId, string petName, bool rare)
    {
        var card = UiFactory.CreateImage(parent, name, Color.White, Skins.Card(rare), ImageType.Sliced);
        var photo = Picture(card.GameObject, "Photo", petId.Length == 0 ? "" : ArtAddresses.PetPhoto(petId));
        photo.RectTransform.Set(new Vector2(0, 0.28f), Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(-48, -34));
        var label = Text(card.GameObject, "Name", petName, TypeScale.Caption);
        label.RectTransform.Set(Vector2.Zero, new Vector2(1, 0.3f), new Vector2(0.5f, 0.5f), new Vector2(0, 14), new Vector2(-32, -12));
        label.ResizeTextForBestFit = true;
        label.ResizeTextMinSize = 14;
        label.ResizeTextMaxSize = TypeScale.Caption;
        return card;
    }

    /// <summary>A row of tabs, the first chosen.</summary>
    public static TabStrip Tabs(GameObject parent, string name, IReadOnlyList<string> labels)
    {
        var row = UiFactory.CreateRect(parent, name);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 8;
        var strip = row.GameObject.AddComponent<TabStrip>();
        for (var i = 0; i < labels.Count; i++)
        {
            var index = i;
            var tab = UiFactory.CreateImage(row.GameObject, labels[i], Color.White, Skins.Tab(false), ImageType.Sliced);
            var button = tab.GameObject.AddComponent<Button>();
            Sounds(tab.GameObject.AddComponent<AudioButton>(), InterfaceSounds.Tap);
            button.TargetGraphic = tab;
            button.Transition = Transition.None;
            button.OnClick.AddListener(() => strip.Select(index));
            Text(tab.GameObject, "Label", labels[i], TypeScale.Label).RectTransform.Stretch(8);
            strip.Add(tab);
        }
        if (labels.Count > 0) strip.Select(0);
        return strip;
    }

    /// <summary>The engine's toggle in the theme: a sunken box with a green check, and the label in ink.</summary>
    public static Toggle Toggle(GameObject parent, string name, string label, bool isOn = false, ToggleGroup? group = null, float fontSize = TypeScale.Body)
    {
        var toggle = UiFactory.CreateToggle(parent, name, label, isOn, group, fontSize);
        Sounds(toggle.GameObject.AddComponent<AudioToggle>(), InterfaceSounds.Toggle);
        Reskin(toggle.GameObject, "Background", Skins.Field, Color.White);
        Reskin(toggle.GameObject, "Background/Checkmark", null, Palette.Success);
        if (toggle.GameObject.Transform.Find("Label")?.GameObject.GetComponent<Text>() is { } text) text.Color = Palette.Ink;
        return toggle;
    }

    /// <summary>The engine's slider in the theme: a sunken track, a green fill and a round knob.</summary>
    public static Slider Slider(GameObject parent, string name, float min = 0, float max = 1, float value = 0, float height = 48)
    {
        var slider = UiFactory.CreateSlider(parent, name, min, max, value, height);
        Reskin(slider.GameObject, "Background", Skins.Track, Color.White);
        Reskin(slider.GameObject, "Fill Area/Fill", Skins.ProgressFill, Color.White);
        Reskin(slider.GameObject, "Handle Slide Area/Handle", Skins.Knob, Color.White);
        return slider;
    }

    /// <summary>The engine's text field in the theme: a white sunken field with ink text.</summary>
    public static InputField TextField(GameObject parent, string name, string placeholder, InputContentType contentType = InputContentType.Standard, float fontSize = TypeScale.Body)
    {
        var field = UiFactory.CreateInputField(parent, name, placeholder, contentType, fontSize);
        Reskin(field.GameObject, null, Skins.Field, Color.White);
        if (field.Placeholder is Text hint) hint.Color = Palette.InkSoft;
        if (field.TextComponent is { } text) text.Color = Palette.Ink;
        return field;
    }

    /// <summary>The engine's drop-down list in the theme: a white sunken field with ink text, and a paper list.</summary>
    public static Dropdown Dropdown(GameObject parent, string name, IEnumerable<string> options, float fontSize = TypeScale.Body)
    {
        var dropdown = UiFactory.CreateDropdown(parent, name, options, fontSize);
        Reskin(dropdown.GameObject, null, Skins.Field, Color.White);
        if (dropdown.CaptionText is { } caption) caption.Color = Palette.Ink;
        dropdown.ItemFont = TypeScale.Face;
        dropdown.ListColor = Palette.Cloud;
        dropdown.ItemTextColor = Palette.Ink;
        dropdown.ChosenItemColor = Palette.PaperShade;
        return dropdown;
    }

    /// <summary>
    /// A catalogue picture, drawn sharp at the size it is shown, keeping its aspect. The empty address makes an
    /// empty frame, for a view that sets its picture later; it asks the catalogue nothing.
    /// </summary>
    public static Image Picture(GameObject parent, string name, string address)
    {
        var image = UiFactory.CreateImage(parent, name, Color.White);
        image.RaycastTarget = false;
        image.GameObject.AddComponent<PictureImage>().Picture = address.Length == 0 ? null : ArtCatalogue.Of(parent.Host).Picture(address);
        return image;
    }

    /// <summary>
    /// Like <see cref="Picture"/>, for a picture under a part that is hidden until something calls for it (a spinner,
    /// a popup's body): the catalogue reads it the first time the part shows, so building the part reads nothing.
    /// It is drawn in the frame it first shows, as a picture set at build time is.
    /// </summary>
    public static Image PictureWhenShown(GameObject parent, string name, string address)
    {
        var image = Picture(parent, name, "");
        image.GameObject.AddComponent<PictureOnShow>().Address = address;
        return image;
    }

    private static void Reskin(GameObject root, string? path, Engine.Assets.Sprite? sprite, Color color)
    {
        var target = path is null ? root : root.Transform.Find(path)?.GameObject;
        if (target?.GetComponent<Image>() is not { } image) return;
        if (sprite is not null)
        {
            image.Sprite = sprite;
            image.Type = ImageType.Sliced;
        }
        image.Color = color;
    }
}
