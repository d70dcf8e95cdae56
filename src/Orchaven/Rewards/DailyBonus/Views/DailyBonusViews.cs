/*
 * Builds the daily bonus popup and its button in code, with no authored assets, and runs them
 * while they are on screen. The scene builder creates the object tree while it is inactive,
 * attaches the widgets and the state machines, hands the view its hub and popup, and only then
 * activates it, which starts the loading. From there, triggers named after states move the
 * animators, and an event at the end of the popup's closing clip comes back to the view. The clips
 * find their targets by child name, so tree and clips share name constants and must change
 * together.
 */
using System.Numerics;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Core;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Threading;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Audio;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Translation.Components;
using Orchaven.Navigation.Scene;
using Orchaven.Packages.DailyBonus.Popup;
using Orchaven.Rewards.DailyBonus.Delivery;
using EngineScene = Orchaven.Engine.Scenes.Scene;

namespace Orchaven.Rewards.DailyBonus.Views;

/// <summary>
/// The daily bonus popup as an overlay: opening it loads the week (which claims the day on the server by itself)
/// and counts the show; the end of the popup's "close" clip marks the prize claimed and closes it. The close button
/// does the same at once.
/// </summary>
public sealed class DailyBonusView : OverlayView
{
    /// <summary>
    /// Holds the claim subscription for one enabled period; it is emptied on disable and filled
    /// again on the next enable.
    /// </summary>
    private readonly CompositeDisposable _bindings = new();

    /// <summary>
    /// May be null: the popup is then still built and can be closed, but nothing is loaded, counted
    /// or marked as claimed.
    /// </summary>
    public DailyBonusCommands? hub { get; set; }

    public EngineDailyBonusPopupWidget? popup { get; set; }

    public override ITransition GetTransition() => new TransitionAppear();

    /// <summary>
    /// Needs hub and popup to be set already, because nothing here runs again when they are
    /// assigned later. That is why Build sets both before it activates the root.
    /// </summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        if (hub is null || popup is null) return;
        hub.Load(popup);
        hub.TrackDailyBonusShown();
        // Claims are observed on the main thread because the handler plays sounds through the
        // host. The handler only adds sound; it takes no part in claiming the reward.
        _bindings.Add(DailyBonusProvider.Events.OnClaimButtonClicked.ObserveOn(EngineSchedulers.MainThread).Subscribe(claimed =>
        {
            InterfaceSounds.Play(Host, DailyBonusScenes.ClaimSound);
            // One gem reward is enough to choose the gem sound: a day with coins and gems plays
            // GemSound, while a day without gems plays CoinSound, whatever else it holds.
            var gems = claimed.currentReward.rewards.Any(reward => reward.item == nameof(Currency.Gem));
            InterfaceSounds.Play(Host, gems ? DailyBonusScenes.GemSound : DailyBonusScenes.CoinSound);
        }));
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Clear disposes the subscription but keeps the container usable. After Dispose, anything
        // added at the next enable would be disposed at once and the claim sounds would stay
        // silent.
        _bindings.Clear();
    }

    /// <summary>
    /// Reached from two sides: directly from the close button, and through DailyBonusPopupCloser
    /// when the closing clip ends. The hub is told before the view is dismissed, and a missing hub
    /// does not stop the dismissal.
    /// </summary>
    public void Close()
    {
        hub?.SetPrizeAsClaimed();
        Dismiss();
    }
}

/// <summary>On the popup's animated object: the end of its "close" clip closes the view.</summary>
public sealed class DailyBonusPopupCloser : Behaviour
{
    /// <summary>
    /// The text that links the clip's event to the method: PopupAnimator puts it on the closing
    /// clip, and the static constructor registers the handler under it.
    /// </summary>
    public const string CloseEndedEvent = "OnCloseEnded";

    /// <summary>
    /// Runs once, before the first instance is created, so the handler is registered by the time a
    /// popup carries this component. Reading the constant above does not trigger it, since
    /// constants are compiled into their users.
    /// </summary>
    static DailyBonusPopupCloser() => InvocableOperations.Register<DailyBonusPopupCloser>(CloseEndedEvent, static closer => closer.OnCloseEnded());

    public DailyBonusView? view { get; set; }

    public void OnCloseEnded() => view?.Close();
}

/// <summary>The daily bonus button of the shelter's side column: shown while the flag is on and a day waits.</summary>
public sealed class DailyBonusButtonView : Behaviour
{
    private readonly CompositeDisposable _bindings = new();

    public DailyBonusViewModel? Model { get; set; }

    public GameObject? Button { get; set; }

    /// <summary>
    /// The button is visible only while both streams last said true. CombineLatest gives nothing
    /// until each of them has produced a value, so the button stays hidden until then.
    /// </summary>
    protected override void OnEnable()
    {
        // Hidden first, so a state left from an earlier enable does not show while the streams
        // have yet to answer, and the button stays hidden when there is no model.
        Button?.SetActive(false);
        if (Model is not { } model) return;
        _bindings.Add(model.CanShowDailyBonus.CombineLatest(model.CanClaimDailyBonus, (shown, waiting) => shown && waiting).Subscribe(shown => Button?.SetActive(shown)));
    }

    /// <summary>
    /// Cleared rather than disposed, so that the next enable can subscribe again.
    /// </summary>
    protected override void OnDisable() => _bindings.Clear();
}

/// <summary>The popup's scene in the game's theme, its day templates, its clips and the side column's button.</summary>
public static class DailyBonusScenes
{
    public const string Scene = "DailyBonusView";
    public const string ButtonName = "DailyBonusButton";
    /// <summary>
    /// Each text id serves twice in Build and Tooltip: as the text first put on screen, and as the
    /// key given to the LocalizedText component.
    /// </summary>
    public const string TitleTid = "daily_bonus_title";
    public const string LineTid = "daily_bonus_line";
    public const string ClaimTid = "daily_bonus_claim";
    public const string ResetTid = "daily_bonus_reset";
    public const string TooltipTid = "daily_bonus_tooltip";
    public const string ClaimSound = "RewardClaim";
    public const string CoinSound = "CoinGain";
    public const string GemSound = "GemGain";
    public const string ChestIcon = "daily_chest";
    public const string FirstTemplate = "DailyBonusFirstDay";
    public const string MiddleTemplate = "DailyBonusMiddleDay";
    public const string LastTemplate = "DailyBonusLastDay";
    /// <summary>
    /// Names of the children that the clips switch and move. Each must stay a direct child of the
    /// object that holds the animator, since the curves use the bare name as the path.
    /// </summary>
    private const string Glow = "Glow", Check = "Check", Flying = "Flying", Banner = "ResetBanner", Bubble = "Bubble";

    public static readonly Vector2 ReferenceResolution = new(1080, 1920);
    /// <summary>
    /// Size of one of the first six days. The grid's cells, its container and the first and middle
    /// day templates all derive from it, so they change together.
    /// </summary>
    private static readonly Vector2 DayCell = new(270, 300);

    /// <summary>
    /// The hub is passed as a function and called when the scene is built, so it need not exist yet
    /// when the scene is registered.
    /// </summary>
    public static void Register(GameHost host, Func<DailyBonusCommands?> hub) =>
        SceneViewRows.AddScene(host, Scene, scene => Build(scene, hub()), [typeof(DailyBonusView)], setAsActiveScene: false);

    /// <summary>The display icons' pictures from the art catalogue, by the services' icon names.</summary>
    public static ScriptableRewardIconRepository Icons(GameHost host)
    {
        var catalogue = ArtCatalogue.Of(host);
        var rasters = PictureRasters.Of(host);
        // Every call makes a new repository and adds it to the host's data assets. Each icon keeps
        // the entry's own name as its key, with a 160 by 160 sprite taken from the catalogue.
        return host.DataAssets.Add(new ScriptableRewardIconRepository
        {
            host = host,
            icons = [.. ArtCatalogueEntries.DailyBonusIcons.Select(entry => new RewardIcon(entry.Icon, catalogue.Sprite(ArtAddresses.Icon(entry.Icon), 160, 160, rasters), false))],
        });
    }

    /// <summary>
    /// The order matters: the root is inactive while the tree grows, the view receives its popup
    /// near the end, and activation comes last. Activating earlier would let OnEnable find no popup
    /// and return without loading the week.
    /// </summary>
    public static DailyBonusView Build(EngineScene scene, DailyBonusCommands? hub)
    {
        var host = scene.Host;
        var canvas = UiFactory.CreateCanvas(host, nameof(DailyBonusView), ReferenceResolution, scene: scene).FitWhole();
        var root = canvas.GameObject;
        // Keeps the view from being enabled before its hub and popup are in place.
        root.SetActive(false);
        var view = root.AddComponent<DailyBonusView>();
        view.hub = hub;
        var panel = ThemedUi.Popup(root, "Popup", new Vector2(980, 1560));
        view.Content = panel.GameObject;
        var content = panel.GameObject;
        // The closing clip fades the whole popup through this group; its alpha curve has no child
        // path, so the group must sit on the same object as the animator.
        content.AddComponent<CanvasGroup>();

        ThemedUi.Picture(content, "Chest", ArtAddresses.Icon(ChestIcon)).RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(150, 150));
        Localized(ThemedUi.Title(content, "Title", TitleTid), TitleTid).RectTransform.Place(new Vector2(0.5f, 0.885f), Vector2.Zero, new Vector2(880, 90));
        Localized(ThemedUi.Text(content, "Line", LineTid, TypeScale.Body, Palette.InkSoft), LineTid).RectTransform.Place(new Vector2(0.5f, 0.825f), Vector2.Zero, new Vector2(820, 100));

        var weekly = UiFactory.CreateRect(content, "Week");
        weekly.Stretch();
        var first = UiFactory.CreateRect(weekly.GameObject, "FirstSix");
        // Exactly three columns by two rows with 30 between them: 3 * 270 + 2 * 30 = 870 wide and
        // 2 * 300 + 30 = 630 high. A change to the grid's spacing or column count below must be
        // repeated here.
        first.Place(new Vector2(0.5f, 0.555f), Vector2.Zero, new Vector2(3 * DayCell.X + 2 * 30, 2 * DayCell.Y + 30));
        var grid = first.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = DayCell;
        grid.Spacing = new Vector2(30, 30);
        grid.Constraint = GridLayoutGroup.GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        var seventh = UiFactory.CreateRect(weekly.GameObject, "Seventh");
        // 870 is also the width of the grid, so the seventh day lines up with the six above it.
        // The same size is given to the last day's template below.
        seventh.Place(new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(870, 250));
        var widget = weekly.GameObject.AddComponent<WeeklyDailyBonusWidget>();
        widget.rewardIconRepository = Icons(host);
        // The templates hold a recipe rather than a finished object: DayView fills in the object
        // it is handed. First and middle days are built alike, and only the last one is wide.
        widget.firstRewardPrefab = new Template(FirstTemplate, day => DayView(day, DayCell, wide: false));
        widget.middleRewardPrefab = new Template(MiddleTemplate, day => DayView(day, DayCell, wide: false));
        widget.lastRewardPrefab = new Template(LastTemplate, day => DayView(day, new Vector2(870, 250), wide: true));
        widget.firstSixRewardsContainer = first.GameObject;
        widget.seventhRewardContainer = seventh.GameObject;

        var claim = ThemedUi.Button(content, "Claim", ClaimTid);
        claim.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.07f), Vector2.Zero, new Vector2(460, 120));
        // Replaces the plain label by a translated one. The child named "Label" must exist on the
        // themed button, because a missing one throws here.
        claim.GameObject.Transform.Find("Label")!.GameObject.AddComponent<LocalizedText>().Tid = ClaimTid;
        var claimButton = claim.GameObject.AddComponent<PopUpClaimButton>();
        claimButton.button = claim;

        var close = ThemedUi.Button(content, "Close", "X", ButtonKind.Secondary);
        close.GetComponent<RectTransform>()!.Place(Vector2.One, new Vector2(-70, -70), new Vector2(100, 100));
        // Closes at once, without playing the closing clip.
        close.OnClick.AddListener(view.Close);

        var tooltip = Tooltip(content);
        var banner = UiFactory.CreateImage(content, Banner, Palette.Primary, Skins.Panel, ImageType.Sliced);
        // The banner only informs, so it must not catch taps meant for what lies under it.
        banner.RaycastTarget = false;
        banner.RectTransform.Place(new Vector2(0.5f, 0.755f), Vector2.Zero, new Vector2(760, 80));
        Localized(ThemedUi.Text(banner.GameObject, "Label", ResetTid, TypeScale.Body, Palette.InkOnColour), ResetTid).RectTransform.Stretch();
        // The reset clips fade the banner through this group, apart from the popup's own group.
        banner.GameObject.AddComponent<CanvasGroup>();
        banner.GameObject.SetActive(false);

        var popup = content.AddComponent<EngineDailyBonusPopupWidget>();
        popup.dailyBonusWidget = widget;
        popup.claimPopupButton = claimButton;
        popup.popUpResetTooltip = tooltip;
        popup.animator = PopupAnimator(content);
        // Placed on the same object as the popup's animator, where the event at the end of the
        // closing clip looks for its handler.
        content.AddComponent<DailyBonusPopupCloser>().view = view;
        view.popup = popup;
        // Activation comes last: it enables the view, which now finds both hub and popup and loads
        // the week.
        root.SetActive(true);
        return view;
    }

    // The tooltip button: a "?" whose bubble says that a missed day starts the week again.
    private static PopUpResetTooltip Tooltip(GameObject content)
    {
        // The button and its bubble share one area of the popup, whose animator shows and hides the bubble.
        var area = UiFactory.CreateRect(content, "Tooltip");
        area.Stretch();
        var help = ThemedUi.Button(area.GameObject, "Help", "?", ButtonKind.Secondary);
        help.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(70, -70), new Vector2(100, 100));
        var bubble = UiFactory.CreateImage(area.GameObject, Bubble, Palette.Paper, Skins.Panel, ImageType.Sliced);
        bubble.RaycastTarget = false;
        bubble.RectTransform.Place(new Vector2(0.5f, 0.82f), Vector2.Zero, new Vector2(860, 110));
        bubble.GameObject.AddComponent<CanvasGroup>();
        Localized(ThemedUi.Text(bubble.GameObject, "Label", TooltipTid, TypeScale.Label, Palette.Ink), TooltipTid).RectTransform.Stretch(12);
        var tooltip = area.GameObject.AddComponent<PopUpResetTooltip>();
        // The component has to exist before its animator, since the states take their names from
        // its open and close trigger names.
        tooltip.animator = TooltipAnimator(area.GameObject, tooltip);
        // The animator is read at the click, not when the listener is added. A click while the
        // bubble is open fires the same trigger again.
        help.OnClick.AddListener(() => tooltip.animator.SetTrigger(tooltip.openTriggerName));
        return tooltip;
    }

    /// <summary>
    /// Builds one day inside the given object. The glow, the check and the flying copy are direct
    /// children of the day, where DayAnimator's curves look for them; the other visuals sit on the
    /// face.
    /// </summary>
    private static void DayView(GameObject day, Vector2 size, bool wide)
    {
        // The object may arrive with a plain transform, so a RectTransform is added when there is
        // none; the layout below needs one.
        var rect = day.Transform as RectTransform ?? (RectTransform)day.AddComponent(new RectTransform());
        rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        day.AddComponent<CanvasGroup>();
        var glow = UiFactory.CreateImage(day, Glow, Palette.Warning.WithAlpha(0.55f), Skins.Panel, ImageType.Sliced);
        glow.RaycastTarget = false;
        // The negative margin makes the glow 10 larger than the day on each side, so it shows as a
        // rim around the face that covers its middle.
        glow.RectTransform.Stretch(-10);
        glow.GameObject.SetActive(false);
        var face = UiFactory.CreateImage(day, "Face", wide ? Palette.Paper : Color.White, Skins.Panel, ImageType.Sliced);
        face.RaycastTarget = false;
        face.RectTransform.Stretch();

        var title = UiFactory.CreateRect(face.GameObject, "Title");
        title.Place(new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(size.X - 24, 56));
        var titleText = ThemedUi.Text(title.GameObject, "Text", "", TypeScale.Label);
        titleText.RectTransform.Stretch();
        var label = titleText.GameObject.AddComponent<ParameterizedLocalizedText>();
        var titleItem = title.GameObject.AddComponent<RewardLabelItem>();
        titleItem.label = label;

        // Shared by the icon and the flying copy, so the copy starts on top of the icon in both
        // the narrow and the wide layout.
        var iconAt = wide ? new Vector2(0.3f, 0.45f) : new Vector2(0.5f, 0.5f);
        var icon = UiFactory.CreateImage(face.GameObject, "Icon", Color.White);
        icon.RaycastTarget = false;
        icon.RectTransform.Place(iconAt, Vector2.Zero, wide ? new Vector2(150, 150) : new Vector2(120, 120));
        var amount = ThemedUi.Text(face.GameObject, "Amount", "", wide ? TypeScale.Heading : TypeScale.Body);
        amount.RectTransform.Place(wide ? new Vector2(0.62f, 0.45f) : new Vector2(0.5f, 0.14f), Vector2.Zero, new Vector2(wide ? 300 : 230, 60));

        // A second icon and amount used only by the collect clip. It has its own group so that it
        // can fade while the day stays visible, and it is inactive until that clip switches it on.
        var flying = UiFactory.CreateRect(day, Flying);
        flying.Place(iconAt, Vector2.Zero, new Vector2(120, 120));
        flying.GameObject.AddComponent<CanvasGroup>();
        var flyingIcon = UiFactory.CreateImage(flying.GameObject, "Icon", Color.White);
        flyingIcon.RaycastTarget = false;
        flyingIcon.RectTransform.Stretch();
        var flyingAmount = ThemedUi.Amount(flying.GameObject, "Amount", "", TypeScale.Body);
        flyingAmount.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, -30), new Vector2(200, 56));
        flying.GameObject.SetActive(false);

        var check = ThemedUi.Picture(day, Check, ArtAddresses.Icon("tick"));
        check.RaycastTarget = false;
        check.RectTransform.Place(new Vector2(0.85f, 0.2f), Vector2.Zero, new Vector2(90, 90));
        check.GameObject.SetActive(false);

        var tap = day.AddComponent<Button>();
        var claim = day.AddComponent<DailyRewardClaimButton>();
        claim.button = tap;

        var item = face.GameObject.AddComponent<RewardItem>();
        // The item holds two images, the resting one and the flying one, so that both can show the
        // same reward.
        item.rewardIcon = icon;
        item.animationIcon = flyingIcon;
        var reward = day.AddComponent<EngineDailyReward>();
        reward.rewardItem = item;
        reward.rewardAmountText = amount;
        reward.animationAmountText = flyingAmount;
        reward.availableLabel = titleItem;
        reward.claimButton = claim;
        // Created after the children that its clips address by name.
        reward.animator = DayAnimator(day);
    }

    /// <summary>
    /// A day's clips: "available" a bouncing glow; "collected" the check mark; "unavailable" greyed; "collect" the
    /// icon popping and a copy flying up to the counters, then the check; "exit" a fade.
    /// </summary>
    public static Animator DayAnimator(GameObject day)
    {
        var controller = new AnimatorController(day.Name);
        var machine = controller.AddLayer("Base Layer").StateMachine;
        machine.AddBehaviour<ObservableStateMachineTrigger>();
        // Has no clip and gets no trigger below, so nothing leads back here once another state has
        // been entered.
        machine.AddState("Idle");
        // The first and last keys are equal, so the loop has no jump: the glow goes from 0.3 to
        // 0.9 and back within a second. Full alpha and the hidden check undo what "unavailable"
        // and "collected" leave behind.
        var available = machine.AddState("available", new AnimationClip("available", length: 1f, loop: true)
            .SetCurve(AnimatedProperty.GroupAlpha, AnimationCurve.Constant(0f, 1f, 1f))
            .SetCurve(Glow, AnimatedProperty.Active, AnimationCurve.Constant(0f, 1f, 1f))
            .SetCurve(Glow, AnimatedProperty.ColorA, Keys((0f, 0.3f), (0.5f, 0.9f), (1f, 0.3f)))
            .SetCurve(AnimatedProperty.LocalScaleX, Keys((0f, 1f), (0.25f, 1.06f), (0.5f, 1f), (0.65f, 1.03f), (1f, 1f)))
            .SetCurve(AnimatedProperty.LocalScaleY, Keys((0f, 1f), (0.25f, 1.06f), (0.5f, 1f), (0.65f, 1.03f), (1f, 1f)))
            .SetCurve(Check, AnimatedProperty.Active, AnimationCurve.Constant(0f, 1f, 0f)));
        // Sets every value outright, since it is entered both by its own trigger and after
        // "collect": scale back to 1, glow off, check on, the day slightly dimmed to 0.85.
        var collected = machine.AddState("collected", new AnimationClip("collected", length: 0.2f)
            .SetCurve(AnimatedProperty.GroupAlpha, AnimationCurve.Constant(0f, 0.2f, 0.85f))
            .SetCurve(AnimatedProperty.LocalScaleX, AnimationCurve.Constant(0f, 0.2f, 1f))
            .SetCurve(AnimatedProperty.LocalScaleY, AnimationCurve.Constant(0f, 0.2f, 1f))
            .SetCurve(Glow, AnimatedProperty.Active, AnimationCurve.Constant(0f, 0.2f, 0f))
            .SetCurve(Check, AnimatedProperty.Active, AnimationCurve.Constant(0f, 0.2f, 1f)));
        var unavailable = machine.AddState("unavailable", new AnimationClip("unavailable", length: 0.2f)
            .SetCurve(AnimatedProperty.GroupAlpha, AnimationCurve.Linear(0f, 1f, 0.2f, 0.5f))
            .SetCurve(Glow, AnimatedProperty.Active, AnimationCurve.Constant(0f, 0.2f, 0f))
            .SetCurve(Check, AnimatedProperty.Active, AnimationCurve.Constant(0f, 0.2f, 0f)));
        // Curves without a child name act on the day itself, so the pop scales the whole cell to
        // 1.2 and not only its icon. The glow goes at 0.3 s and the check comes at 0.6 s. The copy
        // is transparent by 1.1 s and switched off at 1.15 s, before the clip ends at 1.2 s,
        // because "collected" does not touch it.
        var collect = machine.AddState(EngineDailyReward.CollectTrigger, new AnimationClip(EngineDailyReward.CollectTrigger, length: 1.2f)
            .SetCurve(AnimatedProperty.GroupAlpha, AnimationCurve.Constant(0f, 1.2f, 1f))
            .SetCurve(AnimatedProperty.LocalScaleX, Keys((0f, 1f), (0.15f, 1.2f), (0.35f, 0.95f), (0.5f, 1f)))
            .SetCurve(AnimatedProperty.LocalScaleY, Keys((0f, 1f), (0.15f, 1.2f), (0.35f, 0.95f), (0.5f, 1f)))
            .SetCurve(Glow, AnimatedProperty.Active, AnimationCurve.Steps((0f, 1f), (0.3f, 0f)))
            .SetCurve(Flying, AnimatedProperty.Active, AnimationCurve.Steps((0f, 1f), (1.15f, 0f)))
            .SetCurve(Flying, AnimatedProperty.LocalPositionY, Keys((0f, 0f), (0.2f, 40f), (1f, 1500f)))
            .SetCurve(Flying, AnimatedProperty.LocalScaleX, Keys((0f, 1f), (0.2f, 1.4f), (1f, 0.6f)))
            .SetCurve(Flying, AnimatedProperty.LocalScaleY, Keys((0f, 1f), (0.2f, 1.4f), (1f, 0.6f)))
            .SetCurve(Flying, AnimatedProperty.GroupAlpha, Keys((0f, 1f), (0.8f, 1f), (1.1f, 0f)))
            .SetCurve(Check, AnimatedProperty.Active, AnimationCurve.Steps((0f, 0f), (0.6f, 1f))));
        // The exit time is a share of the clip, so 1 means after it has played through once, 1.2 s
        // here. The day then rests in "collected" without anyone firing that trigger.
        collect.AddTransition(collected).AfterExitTime(1f);
        var exit = machine.AddState(EngineDailyReward.ExitTrigger, new AnimationClip(EngineDailyReward.ExitTrigger, length: 0.2f)
            .SetCurve(AnimatedProperty.GroupAlpha, AnimationCurve.Linear(0f, 1f, 0.2f, 0f)));
        Triggers(controller, machine, available, collected, unavailable, collect, exit);
        var animator = day.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>
    /// The popup's clips: "idle"; "reset" shows the banner saying the week started again (tagged "reset");
    /// "closeReset" takes the banner away; "close" shrinks and fades the popup, and its end closes the overlay.
    /// </summary>
    public static Animator PopupAnimator(GameObject content)
    {
        var controller = new AnimatorController(content.Name);
        var machine = controller.AddLayer("Base Layer").StateMachine;
        machine.AddBehaviour<ObservableStateMachineTrigger>();
        machine.AddState("Start");
        // Keeps the banner hidden, also when coming from a state that showed it.
        var idle = machine.AddState(EngineDailyBonusPopupWidget.IdleTrigger, new AnimationClip(EngineDailyBonusPopupWidget.IdleTrigger, length: 0.1f)
            .SetCurve(Banner, AnimatedProperty.Active, AnimationCurve.Constant(0f, 0.1f, 0f)));
        // No transition leaves this state by itself, so the banner stays until another trigger is
        // fired. The tag carries the same text as the state's name and lets the state be
        // recognised by tag.
        var reset = machine.AddState(EngineDailyBonusPopupWidget.ResetTrigger, new AnimationClip(EngineDailyBonusPopupWidget.ResetTrigger, length: 0.5f)
            .SetCurve(Banner, AnimatedProperty.Active, AnimationCurve.Constant(0f, 0.5f, 1f))
            .SetCurve(Banner, AnimatedProperty.LocalScaleX, Keys((0f, 0.6f), (0.3f, 1.08f), (0.5f, 1f)))
            .SetCurve(Banner, AnimatedProperty.LocalScaleY, Keys((0f, 0.6f), (0.3f, 1.08f), (0.5f, 1f)))
            .SetCurve(Banner, AnimatedProperty.GroupAlpha, Keys((0f, 0f), (0.2f, 1f)))).WithTag(EngineDailyBonusPopupWidget.ResetTrigger);
        // The banner is switched off at 0.3 s, just as its fade reaches zero, so it does not
        // vanish while still visible.
        var closeReset = machine.AddState(EngineDailyBonusPopupWidget.CloseResetTrigger, new AnimationClip(EngineDailyBonusPopupWidget.CloseResetTrigger, length: 0.3f)
            .SetCurve(Banner, AnimatedProperty.Active, AnimationCurve.Steps((0f, 1f), (0.3f, 0f)))
            .SetCurve(Banner, AnimatedProperty.GroupAlpha, AnimationCurve.Linear(0f, 1f, 0.3f, 0f)));
        // The popup swells to 1.04 in the first 0.1 s, then shrinks to 0.8 while it fades. The
        // banner is switched off from the first moment, whichever state came before.
        var closeClip = new AnimationClip(EngineDailyBonusPopupWidget.CloseTrigger, length: 0.35f)
            .SetCurve(AnimatedProperty.GroupAlpha, AnimationCurve.Linear(0f, 1f, 0.35f, 0f))
            .SetCurve(AnimatedProperty.LocalScaleX, Keys((0f, 1f), (0.1f, 1.04f), (0.35f, 0.8f)))
            .SetCurve(AnimatedProperty.LocalScaleY, Keys((0f, 1f), (0.1f, 1.04f), (0.35f, 0.8f)))
            .SetCurve(Banner, AnimatedProperty.Active, AnimationCurve.Constant(0f, 0.35f, 0f));
        // Placed at the clip's own length, so the event stays at the very end when the length is
        // changed. Without it, the clip would leave a transparent popup that is never dismissed.
        closeClip.AddEvent(closeClip.Length, DailyBonusPopupCloser.CloseEndedEvent);
        var close = machine.AddState(EngineDailyBonusPopupWidget.CloseTrigger, closeClip);
        Triggers(controller, machine, idle, reset, closeReset, close);
        var animator = content.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    private static Animator TooltipAnimator(GameObject help, PopUpResetTooltip tooltip)
    {
        var controller = new AnimatorController(help.Name);
        var machine = controller.AddLayer("Base Layer").StateMachine;
        // Keeps the bubble hidden before the first click. It has no trigger, since the two other
        // clips end with the bubble switched off themselves.
        machine.AddState("Hidden", new AnimationClip("Hidden", length: 0.1f).SetCurve(Bubble, AnimatedProperty.Active, AnimationCurve.Constant(0f, 0.1f, 0f)));
        // Open for a few seconds, then it fades by itself; "?" opens it again.
        var open = machine.AddState(tooltip.openTriggerName, new AnimationClip(tooltip.openTriggerName, length: 4.5f)
            .SetCurve(Bubble, AnimatedProperty.Active, AnimationCurve.Steps((0f, 1f), (4.5f, 0f)))
            .SetCurve(Bubble, AnimatedProperty.GroupAlpha, Keys((0f, 0f), (0.3f, 1f), (4f, 1f), (4.5f, 0f))));
        // Ends the bubble early, in 0.2 s, instead of waiting for the open clip to run out.
        var close = machine.AddState(tooltip.closeTriggerName, new AnimationClip(tooltip.closeTriggerName, length: 0.2f)
            .SetCurve(Bubble, AnimatedProperty.Active, AnimationCurve.Steps((0f, 1f), (0.2f, 0f)))
            .SetCurve(Bubble, AnimatedProperty.GroupAlpha, AnimationCurve.Linear(0f, 1f, 0.2f, 0f)));
        Triggers(controller, machine, open, close);
        var animator = help.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>
    /// Gives each state a trigger of its own name and a transition from any state. For "available",
    /// this adds the parameter "available", and setting it enters that state wherever the machine
    /// stands. A state left out of the list cannot be reached this way.
    /// </summary>
    private static void Triggers(AnimatorController controller, AnimatorStateMachine machine, params AnimatorState[] states)
    {
        foreach (var state in states)
        {
            controller.AddParameter(state.Name, AnimatorControllerParameterType.Trigger);
            machine.AddAnyStateTransition(state).When(state.Name);
        }
    }

    /// <summary>The button in a slot of the shelter's side column: starts the feature, then opens the popup.</summary>
    public static void BonusButton(GameObject slot, DailyBonusCommands? hub, DailyBonusViewModel model)
    {
        var button = ThemedUi.Button(slot, ButtonName, "", ButtonKind.Secondary);
        // The button shows a picture instead of words, so its empty label is switched off if there
        // is one.
        button.GameObject.Transform.Find("Label")?.GameObject.SetActive(false);
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 150));
        ThemedUi.Picture(button.GameObject, "Icon", ArtAddresses.Icon(ChestIcon)).RectTransform.Place(new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(100, 100));
        // The badge is a child of the button, so it appears and disappears with it; its number is
        // fixed at 1.
        ThemedUi.Badge(button.GameObject, "Badge", 1);
        button.OnClick.AddListener(() =>
        {
            // Without a hub the button can still be pressed, but the click does nothing.
            if (hub is null) return;
            hub.StartDailyBonus();
            hub.OpenDailyBonus();
        });
        // The view sits on the slot and not on the button it hides. Switching the button off
        // therefore leaves the view enabled and its subscription alive, so it can show the button
        // again.
        var view = slot.AddComponent<DailyBonusButtonView>();
        view.Model = model;
        view.Button = button.GameObject;
    }

    /// <summary>
    /// Turns time and value pairs into keyframes in the order given, so callers list them by rising
    /// time, in seconds from the clip's start.
    /// </summary>
    private static AnimationCurve Keys(params (float Time, float Value)[] keys) => new(keys.Select(key => new Keyframe(key.Time, key.Value)).ToArray());

    /// <summary>
    /// Attaches the translation key to the text's own object and returns the same text, so that the
    /// caller can go on to place it.
    /// </summary>
    private static Text Localized(Text text, string tid)
    {
        text.GameObject.AddComponent<LocalizedText>().Tid = tid;
        return text;
    }
}
