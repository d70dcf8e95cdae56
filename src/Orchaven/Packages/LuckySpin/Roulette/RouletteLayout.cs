/*
 * Builds the object tree of a prize wheel in code and hands back its widget, wired but with no
 * slots yet. Build lays out rim, disc, cap, pointer and spin button under an inactive root, fills
 * the widget's fields, and activates the root last. Slot is passed to the widget as a factory, so
 * sectors are made on demand inside the disc's container. The vector pictures are parsed once and
 * shared, while colour comes from tinting the images that show them. RimLights runs by itself once
 * enabled, recolouring the bulbs that Build gave it on a timer.
 */
using System.Globalization;
using System.Numerics;
using System.Reactive.Linq;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Core;
using Orchaven.Engine.Drawing;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Threading;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Translation.Components;

namespace Orchaven.Packages.LuckySpin.Roulette;

/// <summary>
/// The wheel drawn in the theme: a gold frame with a rim of blinking lights, the disc of ten coloured sectors with
/// each slot's icon and amount, a cap in the middle, the pointer at the top, and the spin button under it.
/// </summary>
public static class RouletteLayout
{
    public const string SpinButtonName = "Spin";
    public const string SpinTid = "lucky_spin_spin";
    /// <summary>
    /// The frame and disc are squares sharing one centre. The 100-unit pictures scale by 9 on the
    /// frame and by 8 on the disc, so a sector's outer edge lies at 47 * 8 = 376, inside the rim's
    /// inner edge at 45.4 * 9 = 408.6.
    /// </summary>
    public const float FrameSize = 900;
    public const float DiscSize = 800;
    /// <summary>
    /// Keep this even: RimLights lights bulbs by the parity of their index, and with an odd count
    /// the last and first bulbs, which are neighbours, would share a state.
    /// </summary>
    public const int BulbCount = 20;

    /// <summary>The sectors' colours, clockwise from the pointer.</summary>
    public static IReadOnlyList<Color> SectorColours { get; } =
    [
        Palette.Danger, Palette.Gold, Palette.Secondary, Palette.Success, Palette.Rare,
        Palette.Primary, Palette.Gem, Palette.CommonDeep, Palette.SecondaryDeep, Palette.RareDeep,
    ];

    /// <summary>
    /// One sector pointing straight up, white so that an image's colour can tint it. Its corners
    /// lie 14.52 to each side and 44.7 above the centre, which is 18 degrees either way, so it
    /// spans 36 degrees and ten of them close the circle. Another number of sectors needs another
    /// path.
    /// </summary>
    private static readonly Lazy<VectorPicture> Wedge = new(() => VectorPicture.FromSvg(
        "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 100 100\">" +
        "<path d=\"M50 50 L35.48 5.3 A47 47 0 0 1 64.52 5.3 Z\" fill=\"#FFFFFF\" stroke=\"#3B2A4A\" stroke-opacity=\"0.18\" stroke-width=\"0.6\"/>" +
        "<path d=\"M50 50 L39.9 19.8 A31.8 31.8 0 0 1 60.1 19.8 Z\" fill=\"#FFFFFF\" fill-opacity=\"0.14\"/></svg>", "lucky_spin_wedge"));

    /// <summary>
    /// The first circle is a shadow: it reaches down to 51.5 + 48.5 = 100 while the gold one over
    /// it ends at 99, so a thin crescent shows at the bottom. The later circles shrink and cover
    /// the earlier ones, leaving rings. Palette colours are written into the text on first use and
    /// stay in the cached picture.
    /// </summary>
    private static readonly Lazy<VectorPicture> Frame = new(() => VectorPicture.FromSvg(
        "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 100 100\">" +
        $"<circle cx=\"50\" cy=\"51.5\" r=\"48.5\" fill=\"{Palette.ToHex(Palette.Shadow)}\" fill-opacity=\"0.35\"/>" +
        $"<circle cx=\"50\" cy=\"50\" r=\"49\" fill=\"{Palette.ToHex(Palette.GoldDeep)}\"/>" +
        $"<circle cx=\"50\" cy=\"50\" r=\"47.2\" fill=\"{Palette.ToHex(Palette.Gold)}\"/>" +
        $"<circle cx=\"50\" cy=\"50\" r=\"45.4\" fill=\"{Palette.ToHex(Palette.PrimaryDeep)}\"/></svg>", "lucky_spin_frame"));

    private static readonly Lazy<VectorPicture> Cap = new(() => VectorPicture.FromSvg(
        "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 100 100\">" +
        $"<circle cx=\"50\" cy=\"50\" r=\"48\" fill=\"{Palette.ToHex(Palette.GoldDeep)}\"/>" +
        $"<circle cx=\"50\" cy=\"50\" r=\"40\" fill=\"{Palette.ToHex(Palette.Gold)}\"/>" +
        "<circle cx=\"40\" cy=\"38\" r=\"12\" fill=\"#FFFFFF\" fill-opacity=\"0.55\"/></svg>", "lucky_spin_cap"));

    /// <summary>
    /// The tip is at y = 114 and the round eye is centred at y = 36. Build's pivot for the pointer
    /// depends on that eye position, so move both together.
    /// </summary>
    private static readonly Lazy<VectorPicture> Pointer = new(() => VectorPicture.FromSvg(
        "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 100 120\">" +
        $"<path d=\"M50 114 L20 44 A32 32 0 1 1 80 44 Z\" fill=\"{Palette.ToHex(Palette.Danger)}\" stroke=\"#FFFFFF\" stroke-width=\"6\" stroke-linejoin=\"round\"/>" +
        $"<circle cx=\"50\" cy=\"36\" r=\"11\" fill=\"#FFFFFF\"/><circle cx=\"50\" cy=\"36\" r=\"5\" fill=\"{Palette.ToHex(Palette.DangerDeep)}\"/></svg>", "lucky_spin_pointer"));

    /// <summary>
    /// White, because RimLights sets each bulb's look through its image colour alone.
    /// </summary>
    private static readonly Lazy<VectorPicture> Bulb = new(() => VectorPicture.FromSvg(
        "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 20 20\"><circle cx=\"10\" cy=\"10\" r=\"9\" fill=\"#FFFFFF\"/>" +
        "<circle cx=\"7.5\" cy=\"7\" r=\"3\" fill=\"#FFFFFF\" fill-opacity=\"0.7\"/></svg>", "lucky_spin_bulb"));

    /// <summary>The wheel under <paramref name="parent"/>, centred, with the spin button below it.</summary>
    public static EngineRouletteWidget Build(GameObject parent)
    {
        var root = UiFactory.CreateRect(parent, "Roulette");
        // The extra 230 is the strip for the spin button: the frame hangs from the top edge, and
        // the button stands 20 above the bottom with a height of 160, which leaves a gap of 50
        // between them.
        root.SizeDelta = new Vector2(FrameSize, FrameSize + 230);
        // Built asleep: its texts wake with their ids set.
        root.GameObject.SetActive(false);
        var widget = root.GameObject.AddComponent<EngineRouletteWidget>();

        var frame = UiFactory.CreateRect(root.GameObject, "Frame");
        frame.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(FrameSize, FrameSize));
        Picture(frame.GameObject, "Rim", Frame.Value).RectTransform.Stretch();
        // The rim picture is created before the bulbs so that they lie over it. RimLights paints
        // its bulbs as soon as it is enabled, which is why the list is assigned while the root is
        // still inactive.
        frame.GameObject.AddComponent<RimLights>().Bulbs = Bulbs(frame.GameObject);

        // The disc is the part that turns, so whatever must turn with it goes under this object.
        // The cap and pointer are children of the frame instead and stay still.
        var disc = UiFactory.CreateRect(frame.GameObject, "Wheel");
        disc.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(DiscSize, DiscSize));
        // Only the disc itself takes the drags: a clear round target under the slots.
        var target = UiFactory.CreateImage(disc.GameObject, "DragArea", Color.White.WithAlpha(0), UiSprites.Circle);
        target.RectTransform.Stretch();
        // Spinable turns the transform it sits on, so it belongs on the disc itself, above both
        // the drag area and the slots.
        widget.wheel = disc.GameObject.AddComponent<Spinable>();
        var slots = UiFactory.CreateRect(disc.GameObject, "Slots");
        slots.Stretch();
        widget._slotsContainer = slots.GameObject;
        // One group over the slots' container lets their opacity be set together, without touching
        // the drag area beside it.
        widget.rouletteIcons = slots.GameObject.AddComponent<CanvasGroup>();
        widget.colors = SectorColours;
        // Passed as a method, not called here: the widget gets a way to make a slot in a container
        // it chooses.
        widget.defaultSlot = Slot;

        var cap = Picture(frame.GameObject, "Cap", Cap.Value);
        cap.RectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130, 130));

        var pointer = UiFactory.CreateRect(frame.GameObject, "Pointer");
        // The pivot 0.7 up is the eye of the picture: 36 of 120 from the top is 0.3 of the height,
        // so the ticker's flick swings the tip around the eye. The size keeps the picture's 100 to
        // 120 shape at a scale of 1.1. The tip ends 8 + 78 * 1.1 = 93.8 below the frame's top,
        // about 20 inside the sectors' edge at 74.
        pointer.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0.7f), new Vector2(0, -8), new Vector2(110, 132));
        Picture(pointer.GameObject, "Picture", Pointer.Value).RectTransform.Stretch();
        var ticker = pointer.GameObject.AddComponent<RouletteTicker>();

        widget.spinWidget = SpinButton(root.GameObject, ticker);
        // Activation comes after the last field is set, so components that read their fields on
        // waking find them filled. Add new wiring above this line.
        root.GameObject.SetActive(true);
        return widget;
    }

    /// <summary>One slot: its coloured sector, the glow of its selection, its icon and its amount, all pointing up from the middle.</summary>
    public static RouletteSlotWidget Slot(GameObject container)
    {
        var rect = UiFactory.CreateRect(container, "Slot");
        // The slot fills its container and everything in it is placed upwards from the centre.
        // Nothing here turns it to its place on the wheel, so slots fresh from this method lie on
        // top of each other.
        rect.Stretch();
        var slot = rect.GameObject.AddComponent<RouletteSlotWidget>();
        var background = Picture(rect.GameObject, "Background", Wedge.Value);
        background.RectTransform.Stretch();
        slot.background = background;
        var glow = Picture(rect.GameObject, "Glow", Wedge.Value);
        glow.RectTransform.Stretch();
        // The glow is a second white wedge over the coloured one, invisible until the selection
        // clip raises its alpha.
        glow.Color = Color.White.WithAlpha(0);

        var icon = UiFactory.CreateImage(rect.GameObject, "Icon", Color.White);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        // The icon's centre is 800 * 0.33 = 264 out from the middle, so its box covers 212 to 316,
        // within the sector's 376. The amount sits at 160, between the icon and the cap.
        icon.RectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, DiscSize * 0.33f), new Vector2(104, 104));
        slot.image = icon;

        var amount = ThemedUi.Text(rect.GameObject, "Amount", "", TypeScale.Label, Palette.InkOnColour);
        amount.FontStyle = FontStyle.Bold;
        amount.RaycastTarget = false;
        amount.RectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, DiscSize * 0.2f), new Vector2(150, 56));
        // Container and value are the same object here, so hiding the container hides the text
        // itself.
        slot.amount = new SlotAmount { container = amount.GameObject, value = amount };

        var controller = new AnimatorController("RouletteSlot");
        controller.AddParameter("select", AnimatorControllerParameterType.Trigger);
        var states = controller.AddLayer("Base").StateMachine;
        var idle = states.AddState("Idle");
        // The clip's curves find their targets by the child names "Glow" and "Icon", so renaming
        // those objects means changing the clip too.
        var selected = states.AddState("Select", SelectClip());
        states.AddAnyStateTransition(selected).When("select");
        // An exit time of 1 is the whole clip, so the slot returns to Idle after the full second.
        // The trigger works from any state and can select the slot again.
        selected.AddTransition(idle).AfterExitTime(1f);
        var animator = rect.GameObject.AddComponent<Animator>();
        animator.Controller = controller;
        slot.animator = animator;
        return slot;
    }

    // The landed slot glows twice and its icon pops, over the selection's second.
    private static AnimationClip SelectClip() =>
        new AnimationClip("Select", 1f)
            .SetCurve("Glow", AnimatedProperty.ColorA, new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.2f, 0.7f), new Keyframe(0.45f, 0.15f), new Keyframe(0.7f, 0.7f), new Keyframe(1f, 0.35f)))
            .SetCurve("Icon", AnimatedProperty.LocalScaleX, new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.25f, 1.3f), new Keyframe(0.6f, 1.1f), new Keyframe(1f, 1.2f)))
            .SetCurve("Icon", AnimatedProperty.LocalScaleY, new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.25f, 1.3f), new Keyframe(0.6f, 1.1f), new Keyframe(1f, 1.2f)));

    /// <summary>
    /// The button carries two overlaid looks, free and paid, of which only the free one is active
    /// at first. The pointer's ticker is passed in so that the spin widget holds the very one Build
    /// put on the pointer.
    /// </summary>
    private static RouletteSpinWidget SpinButton(GameObject root, RouletteTicker ticker)
    {
        var button = ThemedUi.Button(root, SpinButtonName, "", ButtonKind.Primary, TypeScale.Heading);
        button.GetComponent<RectTransform>()!.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(440, 160));
        button.GameObject.AddComponent<Presentation.ButtonClickFeedback>();
        var spin = button.GameObject.AddComponent<RouletteSpinWidget>();
        spin.button = button;
        spin.ticker = ticker;
        // The themed button must have a child named "Label", or this fails on null. It is switched
        // off because each look below brings its own text.
        var label = button.GameObject.Transform.Find("Label")!.GameObject;
        label.SetActive(false);

        var free = UiFactory.CreateRect(button.GameObject, "Free");
        free.Stretch();
        var play = ThemedUi.Picture(free.GameObject, "Play", ArtAddresses.Icon("play"));
        play.RectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(44, 6), new Vector2(84, 84));
        var spinText = ThemedUi.Text(free.GameObject, "Label", "Spin", TypeScale.Heading, Palette.InkOnColour);
        spinText.FontStyle = FontStyle.Bold;
        // Stretched to the button with 150 taken off the width and moved 50 right: on a width of
        // 440 the text runs from 125 to 415, beside the icon that starts at 44. The price uses the
        // same box, so both looks line up.
        spinText.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(50, 6), new Vector2(-150, -12));
        spinText.GameObject.AddComponent<LocalizedText>().Tid = SpinTid;
        spin._freeSpinContainer = free.GameObject;

        var paid = UiFactory.CreateRect(button.GameObject, "Paid");
        paid.Stretch();
        var gem = ThemedUi.Picture(paid.GameObject, "Gem", ArtAddresses.Currency(Framework.SharedKernel.Resources.Currency.Gem));
        gem.RectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(44, 6), new Vector2(84, 84));
        var price = ThemedUi.Text(paid.GameObject, "Price", "", TypeScale.Heading, Palette.InkOnColour);
        price.FontStyle = FontStyle.Bold;
        price.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(50, 6), new Vector2(-150, -12));
        spin._priceText = price;
        spin._paidSpinContainer = paid.GameObject;
        paid.GameObject.SetActive(false);
        spin._texts = [spinText.GameObject, price.GameObject];

        var controller = new AnimatorController("RouletteSpin");
        // The trigger names come from the widget's own members, so the controller and the code
        // that fires them cannot drift apart.
        foreach (var trigger in new[] { RouletteSpinWidget.IsFree, RouletteSpinWidget.IsPaid, RouletteSpinWidget.Reset })
            controller.AddParameter(trigger, AnimatorControllerParameterType.Trigger);
        var states = controller.AddLayer("Base").StateMachine;
        var idle = states.AddState("Idle");
        // The state's clip scales the child object of the same name, so "Free" and "Paid" must
        // match the two containers created above. Neither state has a timed way out: it lasts
        // until another trigger arrives.
        var freeState = states.AddState("Free", PulseClip("Free"));
        var paidState = states.AddState("Paid", PulseClip("Paid"));
        states.AddAnyStateTransition(idle).When(RouletteSpinWidget.Reset);
        states.AddAnyStateTransition(freeState).When(RouletteSpinWidget.IsFree);
        states.AddAnyStateTransition(paidState).When(RouletteSpinWidget.IsPaid);
        var animator = button.GameObject.AddComponent<Animator>();
        animator.Controller = controller;
        spin._animator = animator;
        return spin;
    }

    // A new look pops in once.
    private static AnimationClip PulseClip(string name) =>
        new AnimationClip(name, 0.35f)
            .SetCurve(name, AnimatedProperty.LocalScaleX, new AnimationCurve(new Keyframe(0, 0.85f), new Keyframe(0.2f, 1.08f), new Keyframe(0.35f, 1f)))
            .SetCurve(name, AnimatedProperty.LocalScaleY, new AnimationCurve(new Keyframe(0, 0.85f), new Keyframe(0.2f, 1.08f), new Keyframe(0.35f, 1f)));

    private static IReadOnlyList<Image> Bulbs(GameObject frame)
    {
        var bulbs = new List<Image>();
        // The bulbs' circle has a radius of 432.9, which is 48.1 in the frame picture's units:
        // midway between the gold ring's edges at 47.2 and 49.
        var radius = FrameSize * 0.481f;
        for (var i = 0; i < BulbCount; i++)
        {
            // Sine for x and cosine for y start at the top and go clockwise. With 20 bulbs the
            // step is 18 degrees: bulb 0 is at the top and bulb 5 at the far right.
            var angle = MathF.Tau * i / BulbCount;
            var bulb = Picture(frame, "Bulb" + i.ToString(CultureInfo.InvariantCulture), Bulb.Value);
            bulb.RectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * radius, new Vector2(26, 26));
            bulbs.Add(bulb);
        }
        return bulbs;
    }

    /// <summary>
    /// Leaves the image white, which shows the picture's own colours until a caller tints it, and
    /// takes it out of hit testing so that decoration does not catch presses or drags meant for the
    /// disc.
    /// </summary>
    private static Image Picture(GameObject parent, string name, VectorPicture picture)
    {
        var image = UiFactory.CreateImage(parent, name, Color.White);
        image.RaycastTarget = false;
        image.GameObject.AddComponent<PictureImage>().Picture = picture;
        return image;
    }
}

/// <summary>The rim's lights: every other bulb lit, swapping twice a second.</summary>
public sealed class RimLights : Behaviour
{
    public static readonly TimeSpan Period = TimeSpan.FromSeconds(0.5);

    private IDisposable? _blink;
    /// <summary>
    /// Kept while the component is disabled, so the lights resume with the pattern they stopped on.
    /// </summary>
    private bool _phase;

    public IReadOnlyList<Image> Bulbs { get; set; } = [];

    protected override void OnEnable()
    {
        // The interval's first value comes only after a full period, so the bulbs are painted once
        // by hand here. Without it they would stay plain white for half a second.
        Show();
        _blink = Observable.Interval(Period, EngineSchedulers.MainThreadIgnoreTimeScale).Subscribe(_ =>
        {
            _phase = !_phase;
            Show();
        });
    }

    /// <summary>
    /// Each enabling subscribes anew, so the old timer must end here. Two running at once would
    /// both flip the phase and spoil the rhythm.
    /// </summary>
    protected override void OnDisable() => _blink?.Dispose();

    private void Show()
    {
        // A bulb is lit when its evenness equals the phase: at first the phase is false, so 1, 3,
        // 5 are lit and 0, 2, 4 are dim, and each flip swaps them. An empty list does nothing, and
        // a newly assigned one is painted only at the next flip or enabling.
        for (var i = 0; i < Bulbs.Count; i++) Bulbs[i].Color = (i % 2 == 0) == _phase ? Palette.Warning : Palette.Paper.WithAlpha(0.55f);
    }
}
