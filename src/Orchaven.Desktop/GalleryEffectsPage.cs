/*
 * Builds a gallery page that shows visual effects on sample pictures and texts. Build creates all
 * the examples up front as children of one stage, each filled by its own method, then adds the
 * ShadersUIDemo that the previous and next buttons step. The caption is read back from that
 * component after each step. Two private behaviours serve single examples: HsvlSweep sets the
 * colour values on every update, and DebugLabelOverlay draws at the end of a frame while it is
 * enabled.
 */
using System.Numerics;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Core;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Services.Effects;

namespace Orchaven.Desktop;

/// <summary>
/// The gallery's page of the interface effects: one example at a time (outlines, a picture cut round, a ray fan, a
/// mirrored figure, a grid whose columns spread over the window's width), stepped through with previous and next,
/// under a swaying sample.
/// </summary>
internal static class GalleryEffectsPage
{
    public const string Title = "Interface effects";

    /// <summary>
    /// The order matters: Build picks these names by index and pairs each with the method that
    /// fills it, so inserting or moving a name means changing the indices there too. The names also
    /// become the examples' object names, which the caption shows after a step.
    /// </summary>
    public static readonly IReadOnlyList<string> Examples =
        ["Outlines", "Cut to a circle", "Ray fan", "Mirrored figure", "Even grid", "Colour shift", "Greyscale", "Outlined debug label"];

    public static GameObject Build(GameObject parent)
    {
        var page = ThemedUi.Panel(parent, "Effects Page");
        page.RaycastTarget = false;
        var title = ThemedUi.Text(page.GameObject, "Title", Title, TypeScale.Heading);
        title.RectTransform.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(-60, 70));
        EffectsLook.Outline(title, 3);

        // The star starts 160 left of the centre and its added offset is 320, so the far end lies
        // at -160 + 320 = 160 to the right, and the sway is even about the middle.
        var sway = ThemedUi.Picture(page.GameObject, "Swaying Star", ArtAddresses.Currency(Framework.SharedKernel.Resources.Currency.GoldenStars));
        sway.RectTransform.Place(new Vector2(0.5f, 0.86f), new Vector2(-160, 0), new Vector2(110, 110));
        sway.GameObject.AddComponent<PositionLerper>().AdditivePosiiton = new Vector3(320, 0, 0);
        sway.GameObject.GetComponent<PositionLerper>()!.Speed = 400;

        var stage = UiFactory.CreateRect(page.GameObject, "Examples");
        // The stage takes the height from 16 % to 78 %, leaving the strip below for the buttons
        // and caption at 10 % and the one above for the star and title.
        stage.Set(new Vector2(0, 0.16f), new Vector2(1, 0.78f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-60, 0));
        Outlines(Example(stage, Examples[0]));
        CutToACircle(Example(stage, Examples[1]));
        RayFan(Example(stage, Examples[2]));
        MirroredFigure(Example(stage, Examples[3]));
        EvenGrid(Example(stage, Examples[4]));
        HueBrightnessContrastSaturation(Example(stage, Examples[5]));
        Greyscale(Example(stage, Examples[6]));
        OutlinedDebugLabel(Example(stage, Examples[7]));
        // Added once the examples are children of the stage. It is handed no list here, only the
        // object it sits on.
        var demo = stage.GameObject.AddComponent<ShadersUIDemo>();

        // Starts with the first name without asking the demo, so it relies on the demo starting at
        // the first example.
        var caption = ThemedUi.Text(page.GameObject, "Example Name", Examples[0], TypeScale.Label, Palette.InkSoft);
        caption.RectTransform.Place(new Vector2(0.5f, 0.1f), Vector2.Zero, new Vector2(520, 70));
        var previous = ThemedUi.Button(page.GameObject, "Previous", "Previous", ButtonKind.Secondary);
        previous.GetComponent<RectTransform>()!.Place(new Vector2(0.2f, 0.1f), Vector2.Zero, new Vector2(280, 100));
        var next = ThemedUi.Button(page.GameObject, "Next", "Next");
        next.GetComponent<RectTransform>()!.Place(new Vector2(0.8f, 0.1f), Vector2.Zero, new Vector2(280, 100));
        // Steps first and reads the name afterwards; the other way round the caption would lag one
        // example behind. With no current example the caption goes empty.
        previous.OnClick.AddListener(() => { demo.OnPreviousButtonDown(); caption.Value = demo.Current?.Name ?? ""; });
        next.OnClick.AddListener(() => { demo.OnNextButtonDown(); caption.Value = demo.Current?.Name ?? ""; });
        return page.GameObject;
    }

    private static GameObject Example(RectTransform stage, string name)
    {
        // Each example is stretched over the whole stage, so they all lie on top of one another
        // and are only readable when one shows at a time.
        var example = UiFactory.CreateRect(stage.GameObject, name);
        example.Stretch();
        return example.GameObject;
    }

    private static void Outlines(GameObject example)
    {
        var heading = ThemedUi.Text(example, "Outlined Heading", "Welcome home!", TypeScale.Title, Palette.Gold);
        heading.RectTransform.Place(new Vector2(0.5f, 0.8f), Vector2.Zero, new Vector2(900, 140));
        EffectsLook.Outline(heading, 5);
        var amount = ThemedUi.Text(example, "Outlined Amount", "+250", TypeScale.Title, Palette.InkOnColour);
        amount.RectTransform.Place(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(600, 130));
        EffectsLook.Outline(amount);
        var pet = ThemedUi.Picture(example, "Outlined Pet", ArtAddresses.Pet("Dog_01"));
        pet.RectTransform.Place(new Vector2(0.5f, 0.28f), Vector2.Zero, new Vector2(360, 360));
        EffectsLook.Outline(pet, 8);

        // The heading's outline in turn: on, switched off, taken away (a text switched off draws as one without).
        var outline = ThemedUi.Button(example, "Outline", OutlineStates[0], ButtonKind.Secondary, TypeScale.Caption);
        outline.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.7f), new Vector2(0, -10), new Vector2(420, 70));
        // Relies on the themed button having a child named "Label" with a Text on it; a button
        // built otherwise would fail here with a null reference.
        var label = outline.GameObject.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        var state = 0;
        outline.OnClick.AddListener(() =>
        {
            // Steps 0, 1, 2 and back to 0. The label and the branches below read the same number,
            // so they must keep the order of OutlineStates.
            state = (state + 1) % OutlineStates.Count;
            label.Value = OutlineStates[state];
            // Looked up afresh on each tap, because the third state destroys the stroke and the
            // first asks for an outline again; a reference kept from an earlier tap could be to a
            // destroyed one.
            var stroke = heading.GameObject.GetComponent<UIStroke>();
            // Enabled is set outright because the outline was switched off earlier in the cycle.
            // When no stroke is found, the other two states change only the button's label.
            if (state == 0) EffectsLook.Outline(heading, 5).Enabled = true;
            else if (state == 1 && stroke is not null) stroke.Enabled = false;
            else if (stroke is not null) heading.Host.Destroy(stroke);
        });
    }

    /// <summary>What the outline example's button says of the heading's outline, in the order a tap steps through.</summary>
    public static readonly IReadOnlyList<string> OutlineStates = ["Outlined", "Outline switched off", "No outline"];

    private static void CutToACircle(GameObject example)
    {
        var photo = ThemedUi.Picture(example, "Round Photo", ArtAddresses.PetPhoto("Kitten_01"));
        photo.RectTransform.Place(new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(520, 520));
        EffectsLook.Round(photo);
    }

    private static void RayFan(GameObject example)
    {
        // The fan goes on the prize rect and the gems are its child, so placing this one rect
        // places both.
        var prize = UiFactory.CreateRect(example, "Prize");
        prize.Place(new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(420, 420));
        EffectsLook.Sun(prize.GameObject);
        ThemedUi.Picture(prize.GameObject, "Gems", ArtAddresses.Currency(Framework.SharedKernel.Resources.Currency.Gem)).RectTransform.Stretch(60);
    }

    private static void MirroredFigure(GameObject example)
    {
        // Both figures use the same art address and differ only in faceLeft, standing at 28 % and
        // 72 % of the width, equally far from the middle.
        var left = EffectsLook.FlippablePicture(example, "Facing Right", ArtAddresses.Character("Gossiper"), faceLeft: false);
        left.RectTransform.Place(new Vector2(0.28f, 0.55f), Vector2.Zero, new Vector2(380, 380));
        var right = EffectsLook.FlippablePicture(example, "Facing Left", ArtAddresses.Character("Gossiper"), faceLeft: true);
        right.RectTransform.Place(new Vector2(0.72f, 0.55f), Vector2.Zero, new Vector2(380, 380));
    }

    private static void EvenGrid(GameObject example)
    {
        var grid = UiFactory.CreateRect(example, "Grid");
        grid.Set(new Vector2(0, 0.1f), new Vector2(1, 0.95f), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(180, 180);
        // Only the gap between rows is given here. The gap between columns is left to the
        // component added next, which is told the least space, 20. All twelve pictures in one row
        // would need 12 * 180 + 11 * 20 = 2380 units.
        layout.Spacing = new Vector2(0, 24);
        grid.GameObject.AddComponent<FixedGridLayoutGroup>().minSpaceBetweenCells = 20;
        string[] pets = ["Dog_01", "Kitten_01", "Dog_02", "Kitten_02", "Dog_03", "Kitten_03", "Dog_04", "Kitten_04", "Dog_05", "Kitten_05", "Dog_06", "Kitten_06"];
        foreach (var pet in pets) ThemedUi.Picture(grid.GameObject, pet, ArtAddresses.PetThumbnail(pet));
    }

    // The colour effects are colour matrices the renderer passes a picture's pixels through (it has no pixel shaders).
    private static void HueBrightnessContrastSaturation(GameObject example)
    {
        var original = ThemedUi.Picture(example, "Original", ArtAddresses.Pet("Kitten_02"));
        original.RectTransform.Place(new Vector2(0.27f, 0.58f), Vector2.Zero, new Vector2(320, 320));
        var shifted = ThemedUi.Picture(example, "Adjusted", ArtAddresses.Pet("Kitten_02"));
        shifted.RectTransform.Place(new Vector2(0.73f, 0.58f), Vector2.Zero, new Vector2(320, 320));
        // The material is set on this picture alone, so the one on the left stays as the plain
        // picture to compare with.
        shifted.Material = new Material(UIShader.Hsvl);
        var exposer = shifted.GameObject.AddComponent<HsvlExposer>();
        // The animator's state says which value plays; the sweep plays it.
        var controller = new AnimatorController("HSVL");
        // The parameter is declared under the very constant HsvlSweep reads it by; the two must
        // stay the same.
        controller.AddParameter(HsvlExposer.AnimTypeParameter, AnimatorControllerParameterType.Int);
        shifted.GameObject.AddComponent<Animator>().Controller = controller;
        shifted.GameObject.AddComponent<HsvlSweep>();

        var playing = ThemedUi.Button(example, "Playing", HsvlSweep.Label(exposer.animType), ButtonKind.Secondary, TypeScale.Caption);
        playing.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.12f), Vector2.Zero, new Vector2(520, 80));
        var label = playing.GameObject.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        playing.OnClick.AddListener(() =>
        {
            // The remainder by 4 relies on AnimType having the values 0 to 3, so a further value
            // needs this number and HsvlSweep.Label changed. The label follows the exposer's value
            // at once, whereas the sweep takes the type from the animator.
            exposer.animType = (AnimType)(((int)exposer.animType + 1) % 4);
            label.Value = HsvlSweep.Label(exposer.animType);
        });
    }

    private static void Greyscale(GameObject example)
    {
        string[] pets = ["Dog_03", "Kitten_03", "Dog_05"];
        float[] amounts = [0, 0.5f, 1];
        // Pets and amounts are paired by index, so both arrays must keep the same length. The
        // columns fall at 0.18, 0.50 and 0.82 of the width, captioned 0, 50 and 100 % grey.
        for (var i = 0; i < pets.Length; i++)
        {
            var picture = ThemedUi.Picture(example, $"Greyscale {amounts[i]:0.#}", ArtAddresses.Pet(pets[i]));
            picture.RectTransform.Place(new Vector2(0.18f + 0.32f * i, 0.55f), Vector2.Zero, new Vector2(220, 220));
            // A material for each picture, so that the three amounts are not set on a shared one.
            picture.Material = new Material(UIShader.GrayScale);
            picture.GameObject.AddComponent<MaterialPropertyChanger>().grayScaleValue = amounts[i];
            var caption = ThemedUi.Text(example, $"Amount {i}", $"{amounts[i] * 100:0} % grey", TypeScale.Caption, Palette.InkSoft);
            caption.RectTransform.Place(new Vector2(0.18f + 0.32f * i, 0.38f), Vector2.Zero, new Vector2(280, 60));
        }
    }

    private static void OutlinedDebugLabel(GameObject example)
    {
        var note = ThemedUi.Text(example, "Note", "Drawn over the frame, as a debug overlay draws", TypeScale.Label, Palette.InkSoft);
        note.RectTransform.Place(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(900, 80));
        // Sits on the example object itself, so that showing and hiding the example is what turns
        // the overlay on and off.
        example.AddComponent<DebugLabelOverlay>();
    }

    /// <summary>Plays the value the exposer's animator state names, back and forth over its range.</summary>
    private sealed class HsvlSweep : Behaviour
    {
        /// <summary>
        /// The switch binds tighter than the plus, so the prefix goes before whichever name is
        /// chosen. Any value not listed reads as saturation.
        /// </summary>
        public static string Label(AnimType type) => "Playing: " + type switch
        {
            AnimType.HUE => "hue",
            AnimType.CONTRAST => "contrast",
            AnimType.BRIGHTNESS => "brightness",
            _ => "saturation",
        };

        protected override void Update()
        {
            if (GameObject.GetComponent<HsvlExposer>() is not { } exposer) return;
            // Runs between -1 and 1, one full swing for each 2π / 1.5, about 4.2, of the host's
            // time. It follows the clock and not the moment of a tap, so a newly chosen value may
            // begin mid-swing.
            var wave = MathF.Sin((float)Host.Time.TimeSinceStart * 1.5f);
            // The animator's integer wins; the exposer's own field is used only when the object
            // has no Animator.
            var type = (AnimType)(GameObject.GetComponent<Animator>()?.GetInteger(HsvlExposer.AnimTypeParameter) ?? (int)exposer.animType);
            // All four values are written each time, the ones not playing at their neutral 0 or 1,
            // so that the value played before does not stay stuck part way. Hue swings by 180
            // either way, contrast from 0.2 to 1.8, brightness by 0.35 either way and saturation
            // from 0 to 2; at a wave of 0.5, contrast is 1.4.
            exposer.Hue = type == AnimType.HUE ? 180 * wave : 0;
            exposer.Contrast = type == AnimType.CONTRAST ? 1 + 0.8f * wave : 1;
            exposer.Brightness = type == AnimType.BRIGHTNESS ? 0.35f * wave : 0;
            exposer.Saturation = type == AnimType.SATURATION ? 1 + wave : 1;
        }
    }

    /// <summary>While its example shows, draws an outlined label over the frame with the immediate-mode helpers.</summary>
    private sealed class DebugLabelOverlay : Behaviour
    {
        /// <summary>
        /// Kept for the life of the overlay, so that drawing each frame does not build a new skin.
        /// </summary>
        private readonly GuiSkin _skin = new();

        protected override void OnEnable() => Host.FrameEnded += Draw;

        /// <summary>
        /// Must mirror OnEnable. Left subscribed, the label would go on being drawn over the other
        /// examples, and the host's event would keep this object alive.
        /// </summary>
        protected override void OnDisable() => Host.FrameEnded -= Draw;

        private void Draw(Orchaven.Engine.Hosting.GameHost host) =>
            OnGUIUtils.DrawLabel(host, _skin, "Outlined debug label", Palette.Gold, TextAnchor.MiddleCenter);
    }
}
