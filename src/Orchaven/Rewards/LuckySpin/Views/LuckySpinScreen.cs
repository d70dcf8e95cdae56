/*
 * Builds and runs the wheel's screen. LuckySpinScreen.Register hands over a builder for the scene;
 * Build lays out the backdrop, the wheel's stage, the messages and the hidden prize panel under an
 * inactive root, wires them to the package's wheel screen and to LuckySpinView, and only then
 * activates the root. While enabled, LuckySpinView follows the view model: the trigger shows or
 * hides the prize panel, and the prize's amount and currency fill it. A tap on collect only sends
 * the claim to the hub; the panel closes when the trigger changes.
 */
using System.Globalization;
using System.Numerics;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Core;
using Orchaven.Engine.Drawing;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Audio;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Platform;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Framework.SharedKernel.Translation.Components;
using Orchaven.Navigation.Scene;
using Orchaven.Packages.LuckySpin.Presentation;
using Orchaven.Packages.LuckySpin.Roulette;
using Orchaven.Rewards.LuckySpin.Delivery;
using EngineScene = Orchaven.Engine.Scenes.Scene;
using SettingsAsset = Orchaven.Packages.LuckySpin.Infrastructure.LuckySpinConfiguration;

namespace Orchaven.Rewards.LuckySpin.Views;

/// <summary>What the wheel's screen is wired to.</summary>
public sealed record LuckySpinScreenAssets(
    LuckySpinCommands Hub,
    LuckySpinViewModel Model,
    Func<Orchaven.Packages.LuckySpin.Infrastructure.PlatformLuckySpinService?> Service,
    Func<Framework.Events.IEventSender?> Events,
    RandomGenerator<int>? Random,
    Action? PlayMusic = null);

/// <summary>
/// The lucky spin's screen "LuckySpinView": the wheel over a backdrop of light rays and confetti, its spin button in
/// the video look, a back button, and the prize panel that the "ShowRewards" trigger brings up with its collect button.
/// </summary>
public sealed class LuckySpinView : View
{
    /// <summary>It fills the window: nothing below it takes a tap or a drag while it shows.</summary>
    public override bool CoversWindow => true;

    public const string ViewName = "LuckySpinView";

    /// <summary>
    /// Holds the subscriptions made in OnEnable. OnDisable uses Clear and not Dispose, because a
    /// disposed CompositeDisposable would at once dispose whatever the next OnEnable adds.
    /// </summary>
    private readonly CompositeDisposable _bindings = new();

    public LuckySpinViewModel? Model { get; set; }

    public LuckySpinCommands? Hub { get; set; }

    public GameObject? RewardPanel { get; set; }

    public Image? PrizeIcon { get; set; }

    public Text? PrizeAmount { get; set; }

    public RewardBurst? Burst { get; set; }

    public Action? PlayMusic { get; set; }

    public override ITransition GetTransition() => new TransitionAppear();

    /// <summary>Collects the pending prize into the wallet.</summary>
    public void Collect()
    {
        // Asks the model's trigger, not the panel, so a claim is sent only while the model says a
        // prize waits. Without a hub or a model the tap does nothing and makes no sound.
        if (Hub is null || Model?.animationTrigger.Value != LuckySpinViewModel.ShowRewardsTrigger) return;
        InterfaceSounds.Play(Host, LuckySpinScreen.ClaimSound);
        // Both handlers are empty: the hub's command reports its own failure, and the panel is
        // closed by the trigger binding of OnEnable, not from here.
        Hub.ClaimLuckySpinRewardAsync().Subscribe(_ => { }, _ => { });
    }

    /// <summary>The back key leaves the wheel for the shelter, as its back button does, unless a prize waits.</summary>
    public override void OnNativeBack()
    {
        if (RewardPanel is { ActiveSelf: true }) return;
        Hub?.GoBackToShelter();
    }

    /// <summary>
    /// Reads the properties that Build assigns, so they must be set before the root is activated.
    /// The music needs no model, but the bindings do.
    /// </summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        PlayMusic?.Invoke();
        if (Model is not { } model) return;
        _bindings.Add(model.animationTrigger.Subscribe(trigger => ShowReward(trigger == LuckySpinViewModel.ShowRewardsTrigger)));
        // Free lives read as their time ("30 min"); other prizes as "x" and their count.
        _bindings.Add(model.prizeAmount.CombineLatest(model.prizeCurrency, (amount, currency) => (amount, currency)).Subscribe(prize =>
        {
            // CombineLatest runs this when either value changes, because a new currency can change
            // the wording even if the amount stays the same.
            if (PrizeAmount is not null)
                PrizeAmount.Value = prize.currency == nameof(Currency.FreeLives) ? Currency.FreeLives.QuantityText(prize.amount) : "x" + NumberText.Of(prize.amount);
        }));
        _bindings.Add(model.prizeCurrency.Subscribe(currency =>
        {
            // An empty currency name leaves the present picture in place, so the catalogue is not
            // asked for a nameless one.
            if (PrizeIcon is not null && currency.Length > 0) PrizeIcon.GetComponent<PictureImage>()!.Picture = ArtCatalogue.Of(Host).Picture(currency);
        }));
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _bindings.Clear();
    }

    private void ShowReward(bool shown)
    {
        // Returns when the panel is already as asked, so a repeated trigger value does not replay
        // the burst: it plays only as the panel goes from hidden to shown.
        if (RewardPanel is null || RewardPanel.ActiveSelf == shown) return;
        RewardPanel.SetActive(shown);
        if (shown) Burst?.Play();
    }
}

/// <summary>Builds the wheel's screen in the theme, in its own navigator scene "LuckySpin".</summary>
public static class LuckySpinScreen
{
    public const string SceneName = "LuckySpin";
    public const string CollectButtonName = "Collect";
    public const string BackButtonName = "Back";
    public const string ClaimSound = "RewardClaim";
    public const string TitleTid = "lucky_spin_title";
    public const string HintTid = "lucky_spin_hint";
    public const string RewardTitleTid = "lucky_spin_reward_title";
    public const string CollectTid = "lucky_spin_collect";
    public const string BackTid = "lucky_spin_back";
    public const string SpinFailedTid = "lucky_spin_failed";

    /// <summary>
    /// The positions and sizes in the build methods are in units of this portrait canvas.
    /// </summary>
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>
    /// The assets function is called inside the scene's builder, so the hub, model and services are
    /// looked up when the scene is built, not when it is registered.
    /// </summary>
    public static void Register(GameHost host, Func<LuckySpinScreenAssets?> assets) =>
        SceneViewRows.AddScene(host, SceneName, scene => Build(scene, assets()), [typeof(LuckySpinView)]);

    public static LuckySpinView Build(EngineScene scene, LuckySpinScreenAssets? assets)
    {
        var canvas = UiFactory.CreateCanvas(scene.Host, LuckySpinView.ViewName, ReferenceResolution, scene: scene).FitWhole();
        var root = canvas.GameObject;
        // Kept inactive while it is put together: LuckySpinView's OnEnable reads the model, the
        // music and the prize panel, which are only assigned further down.
        root.SetActive(false);
        var view = root.AddComponent<LuckySpinView>();
        // Added before everything else so that it lies beneath the wheel, the texts and the
        // buttons.
        Backdrop(root);

        var title = ThemedUi.Text(root, "Title", TitleTid, TypeScale.Display * 0.8f, Palette.InkOnColour);
        title.FontStyle = FontStyle.Bold;
        // Anchored across the top edge, so the width is an inset: 1080 - 80 = 1000 units on the
        // reference canvas. The title takes 150 to 280 units below the top and the hint starts at
        // 285, so the two move together.
        title.RectTransform.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(-80, 130));
        Localized(title, TitleTid);
        var hint = ThemedUi.Text(root, "Hint", HintTid, TypeScale.Body, Palette.InkOnColour);
        hint.RectTransform.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -285), new Vector2(-120, 60));
        Localized(hint, HintTid);

        var stage = UiFactory.CreateRect(root, "Stage");
        // The stage's centre lies 40 units below the screen's, as does that of the backdrop's
        // rays; move both or the rays no longer turn about the same point.
        stage.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(RouletteLayout.FrameSize, RouletteLayout.FrameSize + 230));

        var back = ThemedUi.Button(root, BackButtonName, BackTid, ButtonKind.Secondary);
        back.GetComponent<RectTransform>()!.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -40), new Vector2(240, 110));
        Localized(back.GameObject.Transform.Find("Label")!.GameObject.GetComponent<Text>()!, BackTid);
        back.GameObject.AddComponent<ButtonClickFeedback>();

        var failed = FailedMessage(root);
        var screen = root.AddComponent<EngineLuckySpinView>();
        screen.backButton = back;
        screen.rouletteWidgetParent = stage.GameObject;
        // A function in the place of a prefab: the wheel is built under the parent it is given and
        // stretched to fill it, so the stage's size decides the wheel's.
        screen.rouletteWidgetPrefab = parent =>
        {
            var wheel = RouletteLayout.Build(parent);
            wheel.GetComponent<RectTransform>()!.Stretch();
            return wheel;
        };
        // Made without music, as the theme is started by the view's PlayMusic each time the screen
        // is enabled.
        screen.luckySpinConfiguration = SettingsAsset.Standard(scene.Host, hasMusic: false);
        screen.spinFailedMessage = failed;
        // Belongs on the root, where the clip finds its target "Stage" by name and the curtain
        // helper that receives the clip's event is added next.
        screen.animator = ScreenAnimator(root);
        screen._curtainHelper = root.AddComponent<AnimationCurtainHelper>();
        screen.random = assets?.Random;
        var locked = UiFactory.CreateRect(root, "Locked");
        // Stands 120 to 200 units above the bottom edge, and the failure message 240 to 350, so
        // both can show without covering each other.
        locked.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(420, 80));
        var lockedWidget = locked.GameObject.AddComponent<RouletteLockedWidget>();
        lockedWidget.timerText = ThemedUi.Text(locked.GameObject, "Timer", "", TypeScale.Heading, Palette.InkOnColour);
        screen.rouletteLockedWidget = lockedWidget;

        // Without assets the screen is still built and drawn, but the view has no hub, model or
        // music and no bridge is added: nothing is bound, and collect and the back key do nothing.
        if (assets is not null)
        {
            view.Hub = assets.Hub;
            view.Model = assets.Model;
            view.PlayMusic = assets.PlayMusic;
            var bridge = root.AddComponent<LuckySpinMvvmBridge>();
            bridge.luckySpinCommands = assets.Hub;
            bridge.service = assets.Service;
            bridge.events = assets.Events;
        }
        // Has to come before the activation: a prize may already be waiting when OnEnable
        // subscribes, and ShowReward ignores the trigger while the view has no panel.
        RewardPanel(root, view);
        root.SetActive(true);
        return view;
    }

    // Light rays turning slowly behind the wheel, over the sky, and confetti strewn at the edges.
    private static void Backdrop(GameObject root)
    {
        var sky = UiFactory.CreateImage(root, "Sky", Palette.SecondaryDeep);
        // The backdrop's pictures are decoration and must not catch taps, so each of the three
        // turns its raycast target off.
        sky.RaycastTarget = false;
        sky.RectTransform.Stretch();
        // The sky hides the shelter under the wheel, which then is neither laid out nor drawn.
        sky.Opaque = true;
        var rays = UiFactory.CreateImage(root, "Rays", Color.White);
        rays.RaycastTarget = false;
        rays.GameObject.AddComponent<PictureImage>().Picture = LuckySpinArt.Rays.Value;
        // At 2200 units square the picture reaches 1100 from its centre however it is turned, past
        // the 1000 to the reference canvas's top edge.
        rays.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(2200, 2200));
        rays.GameObject.AddComponent<SlowTurn>();
        var confetti = UiFactory.CreateImage(root, "Confetti", Color.White);
        confetti.RaycastTarget = false;
        confetti.GameObject.AddComponent<PictureImage>().Picture = LuckySpinArt.Confetti.Value;
        confetti.RectTransform.Stretch();
    }

    private static GameObject FailedMessage(GameObject root)
    {
        var pill = UiFactory.CreateImage(root, "SpinFailed", Palette.DangerDeep, Skins.Pill, ImageType.Sliced);
        pill.RectTransform.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 240), new Vector2(860, 110));
        var text = ThemedUi.Text(pill.GameObject, "Label", SpinFailedTid, TypeScale.Body, Palette.InkOnColour);
        text.RectTransform.Stretch(16);
        Localized(text, SpinFailedTid);
        // Starts hidden; Build hands the message to the package's screen as its spinFailedMessage.
        pill.GameObject.SetActive(false);
        return pill.GameObject;
    }

    // The prize: a paper card over a dim backdrop, the burst behind the prize's icon, its amount and the collect button.
    private static void RewardPanel(GameObject root, LuckySpinView view)
    {
        var panel = ThemedUi.Popup(root, "RewardPanel", new Vector2(820, 900));
        // The container is the popup's outer object, holding the card and the dim backdrop. It is
        // what the view switches, so that both come and go together.
        var container = panel.GameObject.Parent!;
        var heading = ThemedUi.Title(panel.GameObject, "Title", RewardTitleTid);
        heading.FontStyle = FontStyle.Bold;
        heading.RectTransform.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(-60, 100));
        Localized(heading, RewardTitleTid);
        // Rays, sparkle, burst and icon share the anchor 0.55, which on the 900-high card is 45
        // units above its centre. They are added in this order so that the icon ends up in front.
        ThemedUi.Rays(panel.GameObject, new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(460, 460));
        // The landing's sparkle, restarted each time the prize shows.
        var sparkle = UiFactory.CreateRect(panel.GameObject, "Sparkle");
        sparkle.Place(new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(460, 460));
        var vfx = sparkle.GameObject.AddComponent<SimpleVfx>();
        // Autoplay saves a call from ShowReward, which starts only the burst: activating the panel
        // is enough for the sparkle.
        vfx.autoplay = true;
        vfx.vfxPrefab = parent =>
        {
            var glow = ThemedUi.Picture(parent, "Glow", ArtAddresses.Icon("glow"));
            glow.RectTransform.Stretch();
            return glow.GameObject;
        };
        var burst = UiFactory.CreateRect(panel.GameObject, "Burst");
        burst.Place(new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(600, 600));
        var pieces = burst.GameObject.AddComponent<RewardBurst>();
        // Begins as a coin; the view's currency binding swaps the picture once the model has a
        // currency name.
        var icon = ThemedUi.Picture(panel.GameObject, "PrizeIcon", ArtAddresses.Currency(Currency.Coin));
        icon.RectTransform.Place(new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(280, 280));
        var amount = ThemedUi.Amount(panel.GameObject, "PrizeAmount", "", TypeScale.Display * 0.7f);
        // The anchor 0.28 puts the amount's centre 198 units below the card's. Its box begins at
        // 138 below, clear of the icon, which ends at 95 below.
        amount.RectTransform.Place(new Vector2(0.5f, 0.28f), Vector2.Zero, new Vector2(700, 120));
        var collect = ThemedUi.Button(panel.GameObject, CollectButtonName, CollectTid, ButtonKind.Primary, TypeScale.Heading);
        collect.GetComponent<RectTransform>()!.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(480, 150));
        Localized(collect.GameObject.Transform.Find("Label")!.GameObject.GetComponent<Text>()!, CollectTid);
        collect.OnClick.AddListener(view.Collect);
        view.RewardPanel = container;
        view.PrizeIcon = icon;
        view.PrizeAmount = amount;
        view.Burst = pieces;
        // Hidden from the start, so the first "ShowRewards" is a real change for ShowReward and
        // plays the burst.
        container.SetActive(false);
    }

    // The screen's skins as booleans and its close animation: the wheel's button ducks and comes back, then the
    // clip's last event tells the curtain helper, which applies the new look.
    private static Animator ScreenAnimator(GameObject root)
    {
        var controller = new AnimatorController("LuckySpinScreen");
        // The parameter names come from EngineLuckySpinView's constants, so that the package's
        // screen and this controller mean the same ones.
        foreach (var skin in new[] { EngineLuckySpinView.IsFree, EngineLuckySpinView.IsPaid, EngineLuckySpinView.IsVideo })
            controller.AddParameter(skin, AnimatorControllerParameterType.Bool);
        controller.AddParameter(EngineLuckySpinView.Close, AnimatorControllerParameterType.Trigger);
        var states = controller.AddLayer("Base").StateMachine;
        var idle = states.AddState("Idle");
        // The curves scale the whole "Stage", and with it everything the wheel builds there: full
        // size at 0, 96% at 0.15 s, full again at 0.3 s. Renaming the stage in Build would leave
        // them without a target. The event sits on the last keyframe, so the new look is applied
        // when the movement is over.
        var close = states.AddState("Close", new AnimationClip("Close", 0.3f)
            .SetCurve("Stage", AnimatedProperty.LocalScaleX, new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.15f, 0.96f), new Keyframe(0.3f, 1)))
            .SetCurve("Stage", AnimatedProperty.LocalScaleY, new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.15f, 0.96f), new Keyframe(0.3f, 1)))
            .AddEvent(0.3f, nameof(AnimationCurtainHelper.TriggerCurtainClose)));
        // Leaves from any state, so a close is taken whichever state is current.
        states.AddAnyStateTransition(close).When(EngineLuckySpinView.Close);
        // The exit time is a share of the clip, not seconds: 1 means after the full 0.3 s, which
        // lets the event at the clip's end be reached.
        close.AddTransition(idle).AfterExitTime(1f);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    private static void Localized(Text text, string tid) => text.GameObject.AddComponent<LocalizedText>().Tid = tid;
}

/// <summary>Turns its object slowly, a full turn a minute: the backdrop's rays.</summary>
public sealed class SlowTurn : Behaviour
{
    // Its object's transform and the host's clock, which stay for the component's life: a turn reads them and itself only.
    private Transform? _transform;
    private Time? _time;

    public float DegreesPerSecond { get; set; } = 6;

    /// <summary>
    /// Update relies on both fields without a null check, so they are filled here, before the first
    /// Update.
    /// </summary>
    protected override void Start()
    {
        _transform = Transform;
        _time = Host.Time;
    }

    protected override void Update()
    {
        var transform = _transform!;
        var angles = transform.LocalEulerAngles;
        // Scaled by the frame's time, so the speed does not depend on the frame rate: half a
        // second at 6 degrees takes off 3. The remainder keeps the angle from growing without end:
        // -359 - 3 = -362 becomes -2, the same direction.
        transform.LocalEulerAngles = angles with { Z = (angles.Z - DegreesPerSecond * _time!.DeltaTime) % 360 };
    }
}

/// <summary>The backdrop's pictures, drawn of our own.</summary>
public static class LuckySpinArt
{
    /// <summary>
    /// Lazy, so the picture is drawn at its first use and then shared by every later build of the
    /// screen.
    /// </summary>
    public static readonly Lazy<VectorPicture> Rays = new(() =>
    {
        // Sixteen triangles from the centre, one every 22.5 degrees. Each spans pi/28 to either
        // side of its direction, about 12.9 degrees in all, which leaves gaps of about 9.6.
        var rays = string.Concat(Enumerable.Range(0, 16).Select(i =>
        {
            var a = i * Math.PI * 2 / 16;
            var b = a + Math.PI / 28;
            // Angle 0 points up and angles grow clockwise: a quarter turn gives "120 50", to the
            // right. The radius of 70 passes the box's sides at 50 and nearly reaches its corners
            // at 70.7. The invariant culture keeps a decimal comma out of the path data.
            string Point(double angle) => string.Create(CultureInfo.InvariantCulture, $"{50 + 70 * Math.Sin(angle):0.##} {50 - 70 * Math.Cos(angle):0.##}");
            return $"<path d=\"M50 50 L{Point(a - Math.PI / 28)} L{Point(b)} Z\" fill=\"#FFFFFF\" fill-opacity=\"0.13\"/>";
        }));
        return VectorPicture.FromSvg(
            "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 100 100\"><defs><radialGradient id=\"g\"><stop offset=\"0\" stop-color=\"#FFE9A8\" stop-opacity=\"0.75\"/>" +
            "<stop offset=\"0.6\" stop-color=\"#FFE9A8\" stop-opacity=\"0\"/></radialGradient></defs><circle cx=\"50\" cy=\"50\" r=\"50\" fill=\"url(#g)\"/>" + rays + "</svg>", "lucky_spin_rays");
    });

    public static readonly Lazy<VectorPicture> Confetti = new(() =>
    {
        var colours = new[] { Palette.Gold, Palette.Danger, Palette.Success, Palette.Rare, Palette.Primary, Palette.Cloud };
        // The fixed seed strews the pieces alike on every run. Each piece draws along, inset and
        // turn in that order, so adding or reordering a draw moves the pieces.
        var random = new Random(11);
        var pieces = string.Concat(Enumerable.Range(0, 44).Select(i =>
        {
            // Along the edges: the middle stays clear for the wheel.
            var edge = i % 4;
            var along = random.NextDouble() * 100;
            var inset = random.NextDouble() * 14;
            // Positions are on a 100 by 100 square, with 11 of the 44 pieces to each edge: top,
            // bottom, left, right. The height is stretched by 1.78 when written, to the canvas's
            // proportions, so an inset of 14 becomes about 25 at the top and bottom.
            var (x, y) = edge switch { 0 => (along, inset), 1 => (along, 100 - inset), 2 => (inset, along), _ => (100 - inset, along) };
            // Edges repeat every 4 pieces and colours every 6, so an edge gets three of the
            // colours: pieces 0, 4 and 8 at the top are gold, primary and success.
            var colour = Palette.ToHex(colours[i % colours.Length]);
            // Half a turn is enough, since a rectangle turned by 180 degrees has the same slant
            // again.
            var turn = random.Next(0, 180);
            return string.Create(CultureInfo.InvariantCulture,
                $"<rect x=\"{x:0.#}\" y=\"{y * 1.78:0.#}\" width=\"2.2\" height=\"1.1\" rx=\"0.3\" fill=\"{colour}\" transform=\"rotate({turn} {x:0.#} {y * 1.78:0.#})\"/>");
        }));
        return VectorPicture.FromSvg("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 100 178\">" + pieces + "</svg>", "lucky_spin_confetti");
    });
}
