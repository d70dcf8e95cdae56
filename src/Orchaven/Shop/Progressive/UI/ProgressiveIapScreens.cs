/*
 * Builds the progressive offer's popup and its shelter button, and keeps both up to date while
 * they are enabled. ProgressiveIapScreen.Build assembles the popup under an inactive root, and
 * activating that root starts ProgressiveIapView. On every enable the view takes a widget
 * presenter from Assets, redraws the stage cards on its Redraw event and ticks the countdown. A
 * press travels the other way, from a card's button through Press to the presenter. Closing
 * depends on the state names that PopupAnimator gives the animator. The home button view follows
 * the observables of its own model instead.
 */
using System.Globalization;
using System.Numerics;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Threading;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Navigation.Scene;
using Orchaven.Services.Localization;
using Orchaven.Services.Localization.Components;
using EngineScene = Orchaven.Engine.Scenes.Scene;

namespace Orchaven.Shop.Progressive.UI;

/// <summary>What the offer's popup is wired to: its presenter (made when the popup opens) and the clock of its countdown.</summary>
public sealed record ProgressiveIapScreenAssets(Func<ProgressiveIapWidgetPresenter> Presenter, ProgressiveIapEvent Events, Func<DateTime> NowUtc);

/// <summary>One stage widget of the popup: its card and the parts each look shows or hides.</summary>
public sealed class EngineProgressiveIapStageWidget
{
    /// <summary>
    /// Translation ids. Show looks up the first three on each redraw; ClaimedTid is handed once to
    /// a LocalizedText when the card is built.
    /// </summary>
    public const string NumberTid = "progressive_offer_number";
    public const string DiscountTid = "shop_popup_discount";
    public const string FreeTid = "shop_free";
    public const string ClaimedTid = "shop_gift_claimed";

    public required GameObject Card { get; init; }
    public required Image Face { get; init; }
    public required Text Number { get; init; }
    public required Text Title { get; init; }
    public required Image RewardIcon { get; init; }
    public required Text RewardAmount { get; init; }
    public required Text Discount { get; init; }
    public required Button Action { get; init; }
    public required Text ActionLabel { get; init; }
    public required Image VideoIcon { get; init; }
    public required Image Padlock { get; init; }
    public required GameObject ClaimedMark { get; init; }
    public required Image Ribbon { get; init; }

    /// <summary>
    /// The stage last drawn on this card, null until the first Show. The view's Press passes it to
    /// the presenter and drops the press while it is null.
    /// </summary>
    public IapProgressItemViewModel? Stage { get; private set; }

    /// <summary>
    /// Id of the reward image last applied, so the redraws of an unchanged reward skip the
    /// catalogue lookup.
    /// </summary>
    private string _rewardId = "";

    /// <summary>Shows <paramref name="stage"/>: locked greyed with a padlock, available lit, claimed ticked, and a gift ribbon on a free stage.</summary>
    public void Show(IapProgressItemViewModel stage, Translator texts, ArtCatalogue? art)
    {
        Stage = stage;
        Card.SetActive(true);
        // StageNumber counts from zero and the player sees it from one: stage 0 reads as number 1.
        Number.Value = texts.TranslateByPosition(NumberTid, stage.StageNumber + 1);
        Title.Value = stage.Title.Length > 0 ? texts.Translate(stage.Title) : "";
        // Only the first item is pictured; a stage without items leaves the icon as it was.
        var reward = stage.Items.Count > 0 ? stage.Items[0] : null;
        if (reward is not null && reward.RewardImage != _rewardId && art is not null)
        {
            // Remembered only when a catalogue was there to ask, so a Show without one leaves the
            // picture to be set by a later call.
            _rewardId = reward.RewardImage;
            RewardIcon.GetComponent<PictureImage>()!.Picture = art.Has(reward.RewardImage) ? art.Picture(reward.RewardImage) : art.Placeholder;
        }
        // Shows at most one amount, from the first item whose amount is positive: amounts 0 and
        // 1500 give "x1,500". With no positive amount the text is empty.
        RewardAmount.Value = string.Join("  ", stage.Items.Where(item => item.RewardAmount > 0).Select(item => "x" + item.RewardAmount.ToString("N0", CultureInfo.InvariantCulture)).Take(1));
        Discount.GameObject.SetActive(stage.Discount > 0);
        Discount.Value = texts.TranslateByPosition(DiscountTid, stage.Discount);
        // UNCLAIMED means locked here, not ready to claim: the card is greyed, and its button
        // stays visible but cannot be pressed. The stage that can be claimed is IN_PROGRESS.
        var locked = stage.Status == StageStatus.UNCLAIMED;
        var claimed = stage.Status == StageStatus.CLAIMED;
        Face.Color = locked ? Palette.Disabled : claimed ? Palette.PaperShade : Palette.Paper;
        Padlock.GameObject.SetActive(locked);
        ClaimedMark.SetActive(claimed);
        // The button and the claimed mark occupy the same spot on the card, so exactly one of them
        // is shown.
        Action.GameObject.SetActive(!claimed);
        Action.Interactable = stage.Status == StageStatus.IN_PROGRESS;
        // A free stage shows the "free" text even if it has a price; a paid stage whose price is
        // null gets a blank label.
        ActionLabel.Value = stage.IsFree ? texts.Translate(FreeTid) : stage.LocalizedPrize ?? "";
        VideoIcon.GameObject.SetActive(stage.IsRewardedVideo && !claimed);
        // A free stage paid for by watching a video gets the video icon and no ribbon, so the two
        // marks never appear together.
        Ribbon.GameObject.SetActive(stage.IsFree && !stage.IsRewardedVideo);
    }
}

/// <summary>
/// The progressive offer's overlay: the title, the countdown redrawn every second, four stage widgets made once, and
/// the close button. It opens with its animator's "open" (set a frame after it shows) and closes with "close": once
/// the animator has moved on from it, the overlay is dismissed, so nothing stays in front of the shelter.
/// </summary>
public sealed class ProgressiveIapView : OverlayView, ProgressiveIapPopupView
{
    public const string ViewName = "ProgressiveIapView";
    public const string OpenTrigger = "open";
    public const string CloseTrigger = "close";

    /// <summary>
    /// Holds what must end when the view is disabled: the redraw handler, the load, the countdown
    /// and a pending opening. It is emptied with Clear, since a disposed set would at once dispose
    /// whatever the next enable adds.
    /// </summary>
    private readonly CompositeDisposable _whileShown = new();
    /// <summary>
    /// The wait for the closing animation. It is separate from _whileShown, so OnDisable does not
    /// cancel it; a newer Close replaces it and OnDestroy ends it.
    /// </summary>
    private readonly SerialDisposable _closing = new();
    private ProgressiveIapPopupPresenter? _popupPresenter;

    /// <summary>
    /// Must be set before the object is first activated, because Awake and OnEnable read it. When
    /// null, the popup presenter comes from ProgressiveIapPresenterProvider, and nothing is loaded
    /// or drawn.
    /// </summary>
    public ProgressiveIapScreenAssets? Assets { get; set; }

    /// <summary>
    /// The widgets in stage order: the index here is both the index into the offer's stages and the
    /// one a card's button passes to Press.
    /// </summary>
    public IReadOnlyList<EngineProgressiveIapStageWidget> Stages { get; set; } = [];

    public Text? Title { get; set; }

    public Text? Countdown { get; set; }

    public Animator? animator { get; set; }

    /// <summary>
    /// Reported through OnViewEnabled, so SetAutomatic has to be called before the view is enabled
    /// to count for that showing.
    /// </summary>
    public bool isAutomatic { get; private set; }

    /// <summary>
    /// Replaced on each enable that has Assets, and kept after a disable; null before the first
    /// one.
    /// </summary>
    public ProgressiveIapWidgetPresenter? Presenter { get; private set; }

    public event Action? OnClose;

    public event Action? OnViewDestroy;

    public event Action<bool>? OnViewEnabled;

    public override ITransition GetTransition() => new TransitionAppear();

    protected override void Awake()
    {
        base.Awake();
        try
        {
            // Made in Awake, ahead of the first OnEnable, so that it can subscribe before
            // OnViewEnabled is first raised.
            _popupPresenter = Assets is { } assets ? new ProgressiveIapPopupPresenter(this, assets.Events) : ProgressiveIapPresenterProvider.For(this);
        }
        catch (InvalidOperationException error)
        {
            // The view carries on without a popup presenter. If nobody else subscribes to OnClose,
            // PressClose falls back to Close, so the popup can still be left.
            Foundation.Logging.Log.Error(ProgressiveIapModule.LogTag, error.Message);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Has to come before OnViewEnabled: a handler may call Show, which puts its timer in this
        // same set, and clearing afterwards would cancel the opening.
        _whileShown.Clear();
        OnViewEnabled?.Invoke(isAutomatic);
        if (Assets is not { } assets) return;
        var presenter = Presenter = assets.Presenter();
        // Subscribed before Load, so a redraw raised while loading is not missed.
        presenter.Redraw += Draw;
        // Captures the local variable, not the Presenter property, so the handler is removed from
        // the very presenter it was added to.
        _whileShown.Add(Disposable.Create(() => presenter.Redraw -= Draw));
        _whileShown.Add(presenter.Load());
        // Runs on the main thread because Tick writes to a text. The first tick comes after a
        // second; until then the countdown shows what Draw wrote through its own call to Tick.
        _whileShown.Add(Observable.Interval(TimeSpan.FromSeconds(1), EngineSchedulers.MainThread).Subscribe(_ => Tick()));
    }

    protected override void OnDisable()
    {
        // Also drops an opening still waiting for its frame, so a view disabled straight after
        // Show does not set the trigger later.
        _whileShown.Clear();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        OnViewDestroy?.Invoke();
        // Keeps a pending close from calling Hide on a destroyed view.
        _closing.Dispose();
        base.OnDestroy();
    }

    public void SetAutomatic(bool automatic) => isAutomatic = automatic;

    /// <summary>Plays the opening on the next frame.</summary>
    public void Show() =>
        _whileShown.Add(Observable.Timer(TimeSpan.Zero, EngineSchedulers.MainThread).Subscribe(_ => animator?.SetTrigger(OpenTrigger)));

    /// <summary>
    /// Plays the closing, then hides the overlay once the animator has entered the state after "close" (at once
    /// without an animator that reports its states; after a second at most, should the animator not play).
    /// </summary>
    public void Close()
    {
        animator?.SetTrigger(CloseTrigger);
        // SkipWhile passes over updates until "close" is reached, and Where then drops those of
        // "close" itself. For the states open, close, close, Closed, the first value comes at
        // Closed. Without SkipWhile, the update in "open" would already count as the end. Amb
        // follows whichever speaks first, this sequence or the one-second timer.
        var closed = animator?.GetBehaviour<ObservableStateMachineTrigger>() is { } states
            ? states.OnStateUpdateAsObservable().SkipWhile(update => !update.StateInfo.IsName(CloseTrigger)).Where(update => !update.StateInfo.IsName(CloseTrigger))
                .Select(_ => 0L).Amb(Observable.Timer(TimeSpan.FromSeconds(1), EngineSchedulers.MainThread))
            : Observable.Return(0L);
        // Updates keep arriving while the animator rests in "Closed"; Take(1) limits them to a
        // single Hide.
        _closing.Disposable = closed.Take(1).Subscribe(_ => Hide());
    }

    public void Hide() => Dismiss();

    /// <summary>The player presses stage widget <paramref name="index"/>; only the due stage starts a claim.</summary>
    public void Press(int index)
    {
        // The presses of a card that has not been drawn, or of a view without a presenter, are
        // ignored. Whether the stage may be claimed is left to the presenter.
        if (Presenter is { } presenter && index < Stages.Count && Stages[index].Stage is { } stage) presenter.Press(stage);
    }

    /// <summary>The player closes the popup (its close button, the back key).</summary>
    public void PressClose()
    {
        // A subscriber takes over the whole decision and must call Close or Hide itself; only
        // without one does the view close on its own.
        if (OnClose is { } close) close();
        else Close();
    }

    public override void OnNativeBack()
    {
        // The back key does nothing while a claim is running. Without a presenter the comparison
        // is false and the popup closes.
        if (Presenter?.IsClaiming == true) return;
        PressClose();
    }

    private void Draw(IapProgressViewModel offer)
    {
        var texts = CentralizedTranslatorProvider.Get();
        var art = ArtCatalogue.Of(Host);
        if (Title is not null) Title.Value = offer.TitleKey is { } key ? texts.Translate(key) : "";
        for (var i = 0; i < Stages.Count; i++)
        {
            // Widgets beyond the offer's stages are left untouched: with three stages, a fourth
            // card never drawn stays hidden as it was built.
            if (i < offer.Stages.Count) Stages[i].Show(offer.Stages[i], texts, art);
        }
        Tick();
    }

    private void Tick()
    {
        // Nothing is written until the presenter has an offer to show, so early ticks are
        // harmless.
        if (Countdown is null || Presenter?.Shown is not { } offer || Assets is not { } assets) return;
        // An offer that gives no remaining time is shown as zero seconds.
        Countdown.Value = offer.GetRemainingSeconds(assets.NowUtc()).TryGetValue(out var seconds)
            ? StringTimeFormatter.Format(seconds, CentralizedTranslatorProvider.Get())
            : StringTimeFormatter.Format(0, CentralizedTranslatorProvider.Get());
    }
}

/// <summary>Builds the offer's popup in the theme, in its own navigator scene "ProgressiveIap".</summary>
public static class ProgressiveIapScreen
{
    public const string SceneName = "ProgressiveIap";
    public const string CloseButtonName = "Close";
    public const string StageButtonName = "StageButton";
    /// <summary>
    /// Tied to the layout in Stage: a fifth card would be placed at -1598 and would not fit the
    /// panel, which is 1640 high.
    /// </summary>
    public const int StageCount = 4;

    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>
    /// The assets function is called inside the scene's factory, so it is evaluated when the scene
    /// is built, not at registration, and may give null.
    /// </summary>
    public static void Register(GameHost host, Func<ProgressiveIapScreenAssets?> assets) =>
        SceneViewRows.AddScene(host, SceneName, scene => Build(scene, assets()), [typeof(ProgressiveIapView)], setAsActiveScene: false);

    public static ProgressiveIapView Build(EngineScene scene, ProgressiveIapScreenAssets? assets)
    {
        var canvas = UiFactory.CreateCanvas(scene.Host, ProgressiveIapView.ViewName, ReferenceResolution, sortingLayer: OverlayView.OverlaySortingLayer, scene: scene).FitWhole();
        var root = canvas.GameObject;
        // Keeps the view from waking while it is assembled. Awake and OnEnable need Assets, and
        // the first draw needs the texts and cards, so the root is activated only as the last
        // step.
        root.SetActive(false);
        var view = root.AddComponent<ProgressiveIapView>();
        view.Assets = assets;
        var panel = ThemedUi.Popup(root, "Popup", new Vector2(940, 1640));
        view.Content = panel.GameObject.Transform.Parent!.GameObject;
        var gift = ThemedUi.Picture(panel.GameObject, "Gift", ArtAddresses.Icon("gift"));
        gift.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(150, 150));
        view.Title = ThemedUi.Title(panel.GameObject, "Title", "");
        view.Title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -190), new Vector2(820, 90));
        var timer = ThemedUi.Picture(panel.GameObject, "TimerIcon", ArtAddresses.Icon("timer"));
        timer.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(-150, -270), new Vector2(56, 56));
        view.Countdown = ThemedUi.Text(panel.GameObject, "Countdown", "", TypeScale.Heading, Palette.PrimaryDeep);
        view.Countdown.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(40, -270), new Vector2(320, 64));
        // ToList creates the cards here, once; a lazy sequence would create them again each time
        // it was read.
        view.Stages = Enumerable.Range(0, StageCount).Select(index => Stage(panel.GameObject, view, index)).ToList();
        var close = ThemedUi.Button(panel.GameObject, CloseButtonName, "X", ButtonKind.Danger);
        close.RectTransform.Place(new Vector2(1, 1), new Vector2(-40, -40), new Vector2(110, 110));
        close.OnClick.AddListener(view.PressClose);
        // The animator sits on the panel, not on the root, so the clips scale and fade the panel
        // alone.
        view.animator = PopupAnimator(panel.GameObject);
        root.SetActive(true);
        return view;
    }

    /// <summary>
    /// The popup's clips: "open" grows and fades the panel in; "close" shrinks and fades it out, then rests in
    /// "Closed", whose entry ends the close.
    /// </summary>
    public static Animator PopupAnimator(GameObject panel)
    {
        // The GroupAlpha curves below need this group to act on.
        panel.AddComponent<CanvasGroup>();
        var controller = new AnimatorController(panel.Name);
        var machine = controller.AddLayer("Base Layer").StateMachine;
        // Close listens to this behaviour. Without it, Close finds no states to follow and hides
        // the overlay at once, cutting off the closing clip.
        machine.AddBehaviour<ObservableStateMachineTrigger>();
        machine.AddState("Start");
        // The state, its clip and its trigger share one name. The loop below uses the state's name
        // as the trigger, and Close recognises its state by it, so they must change together. The
        // scale overshoots, from 0.85 to 1.04 at 0.2 seconds, then settles at 1.
        var open = machine.AddState(ProgressiveIapView.OpenTrigger, new AnimationClip(ProgressiveIapView.OpenTrigger, length: 0.3f)
            .SetCurve(AnimatedProperty.GroupAlpha, Keys((0f, 0f), (0.2f, 1f)))
            .SetCurve(AnimatedProperty.LocalScaleX, Keys((0f, 0.85f), (0.2f, 1.04f), (0.3f, 1f)))
            .SetCurve(AnimatedProperty.LocalScaleY, Keys((0f, 0.85f), (0.2f, 1.04f), (0.3f, 1f))));
        var shown = machine.AddState("Shown");
        open.AddTransition(shown).AfterExitTime(1f);
        var close = machine.AddState(ProgressiveIapView.CloseTrigger, new AnimationClip(ProgressiveIapView.CloseTrigger, length: 0.25f)
            .SetCurve(AnimatedProperty.GroupAlpha, AnimationCurve.Linear(0f, 1f, 0.25f, 0f))
            .SetCurve(AnimatedProperty.LocalScaleX, Keys((0f, 1f), (0.08f, 1.04f), (0.25f, 0.85f)))
            .SetCurve(AnimatedProperty.LocalScaleY, Keys((0f, 1f), (0.08f, 1.04f), (0.25f, 0.85f))));
        // A state apart from "close" is needed because Close waits for the first update outside
        // it. Its constant zero alpha keeps the panel invisible until the overlay is dismissed.
        var closed = machine.AddState("Closed", new AnimationClip("Closed", length: 0.1f)
            .SetCurve(AnimatedProperty.GroupAlpha, AnimationCurve.Constant(0f, 0.1f, 0f)));
        close.AddTransition(closed).AfterExitTime(1f);
        foreach (var trigger in new[] { open, close })
        {
            controller.AddParameter(trigger.Name, AnimatorControllerParameterType.Trigger);
            // Starting from any state lets "close" interrupt an opening that is still playing.
            machine.AddAnyStateTransition(trigger).When(trigger.Name);
        }
        var animator = panel.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    private static AnimationCurve Keys(params (float Time, float Value)[] keys) => new(keys.Select(key => new Keyframe(key.Time, key.Value)).ToArray());

    /// <summary>
    /// Builds one card with empty texts; Show fills them in later. The index sets its name, its
    /// position and the number its button reports.
    /// </summary>
    private static EngineProgressiveIapStageWidget Stage(GameObject panel, ProgressiveIapView view, int index)
    {
        var face = ThemedUi.Panel(panel, "Stage" + (index + 1).ToString(CultureInfo.InvariantCulture));
        // Each step of 312 is the card's height of 292 plus a gap of 20, which puts the four cards
        // at -350, -662, -974 and -1286.
        face.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -350 - index * 312), new Vector2(860, 292));
        var card = face.GameObject;
        var number = ThemedUi.Text(card, "Number", "", TypeScale.Label, Palette.InkSoft, TextAnchor.MiddleLeft);
        number.RectTransform.Place(new Vector2(0, 1), new Vector2(36, -18), new Vector2(300, 50));
        var title = ThemedUi.Text(card, "StageTitle", "", TypeScale.Body, Palette.Ink, TextAnchor.MiddleLeft);
        title.RectTransform.Place(new Vector2(0, 1), new Vector2(36, -68), new Vector2(640, 56));
        var icon = ThemedUi.Picture(card, "RewardIcon", ArtAddresses.Icon("gift"));
        icon.RectTransform.Place(new Vector2(0, 0), new Vector2(40, 30), new Vector2(140, 140));
        var amount = ThemedUi.Text(card, "RewardAmount", "", TypeScale.Heading, Palette.Ink, TextAnchor.MiddleLeft);
        amount.RectTransform.Place(new Vector2(0, 0), new Vector2(200, 60), new Vector2(260, 80));
        var discount = ThemedUi.Text(card, "Discount", "", TypeScale.Label, Palette.Danger, TextAnchor.MiddleRight);
        discount.RectTransform.Place(new Vector2(1, 1), new Vector2(-36, -18), new Vector2(340, 50));
        var action = ThemedUi.Button(card, StageButtonName, "", ButtonKind.Primary, TypeScale.Heading);
        action.RectTransform.Place(new Vector2(1, 0), new Vector2(-36, 36), new Vector2(300, 130));
        action.OnClick.AddListener(() => view.Press(index));
        // Relies on ThemedUi.Button naming its text child "Label"; a different name would fail
        // here.
        var label = action.GameObject.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        var video = ThemedUi.Picture(action.GameObject, "VideoIcon", ArtAddresses.Icon("video"));
        video.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(64, 64));
        var padlock = ThemedUi.Picture(card, "Padlock", ArtAddresses.Icon("lock"));
        padlock.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(50, 50), new Vector2(100, 100));
        var claimed = UiFactory.CreateRect(card, "Claimed");
        claimed.Place(new Vector2(1, 0), new Vector2(-36, 36), new Vector2(300, 130));
        ThemedUi.Picture(claimed.GameObject, "Tick", ArtAddresses.Icon("tick")).RectTransform.Place(new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(90, 90));
        var claimedText = ThemedUi.Text(claimed.GameObject, "Label", "", TypeScale.Heading, Palette.SuccessDeep);
        claimedText.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(200, 80));
        // The LocalizedText component supplies this text from its id, so Show only switches the
        // mark on or off.
        claimedText.GameObject.AddComponent<LocalizedText>().Tid = EngineProgressiveIapStageWidget.ClaimedTid;
        var ribbon = ThemedUi.Picture(card, "Ribbon", ArtAddresses.Icon("gift"));
        ribbon.RectTransform.Place(new Vector2(1, 1), new Vector2(20, 20), new Vector2(90, 90));
        // Stays hidden until the first Show, so no empty card appears while the offer loads.
        card.SetActive(false);
        return new EngineProgressiveIapStageWidget
        {
            Card = card,
            Face = face,
            Number = number,
            Title = title,
            RewardIcon = icon,
            RewardAmount = amount,
            Discount = discount,
            Action = action,
            ActionLabel = label,
            VideoIcon = video,
            Padlock = padlock,
            ClaimedMark = claimed.GameObject,
            Ribbon = ribbon,
        };
    }
}

/// <summary>
/// The offer's button in the shelter's side column, named "ProgressiveOfferButton": shown while the offer may be
/// shown, with its red badge, its first prize and the time left.
/// </summary>
public sealed class EngineProgressiveIapHomeButtonView : Behaviour
{
    public const string ButtonName = "ProgressiveOfferButton";

    private readonly CompositeDisposable _bindings = new();

    public ProgressiveIAPViewModel? Model { get; set; }

    public GameObject? Button { get; set; }

    public GameObject? Badge { get; set; }

    public Text? TimeLeft { get; set; }

    public Text? Prize { get; set; }

    public static void Build(GameObject slot, ProgressiveIAPViewModel model, Action tapped)
    {
        var button = ThemedUi.Button(slot, ButtonName, "", ButtonKind.Secondary);
        // The picture, prize and time below take the place of the button's own label.
        button.GameObject.Transform.Find("Label")?.GameObject.SetActive(false);
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 150));
        ThemedUi.Picture(button.GameObject, "Icon", ArtAddresses.Icon("gift")).RectTransform.Place(new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(96, 96));
        var prize = ThemedUi.Text(button.GameObject, "Prize", "", TypeScale.Caption, Palette.InkOnColour);
        prize.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(140, 40));
        var time = ThemedUi.Text(button.GameObject, "TimeLeft", "", TypeScale.Caption, Palette.InkOnColour);
        time.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(150, 40));
        var badge = ThemedUi.Badge(button.GameObject, "Badge", 1).GameObject.Parent!;
        button.OnClick.AddListener(tapped);
        var view = slot.AddComponent<EngineProgressiveIapHomeButtonView>();
        view.Model = model;
        view.Button = button.GameObject;
        view.Badge = badge;
        view.TimeLeft = time;
        view.Prize = prize;
    }

    protected override void OnEnable()
    {
        // Hidden first, so that without a model, or until the model allows it, nothing is shown.
        Button?.SetActive(false);
        if (Model is not { } model) return;
        model.UpdateValues();
        // Switches the button and not the slot, which carries this component: disabling the slot
        // would run OnDisable and drop the very subscription that could show the button again.
        _bindings.Add(model.CanShowProgressiveIAP.Subscribe(shown => Button?.SetActive(shown)));
        _bindings.Add(model.CanShowProgressiveIAPRedBadge.Subscribe(shown => Badge?.SetActive(shown)));
        _bindings.Add(model.TimeLeft.Subscribe(text =>
        {
            if (TimeLeft is not null) TimeLeft.Value = text;
        }));
        _bindings.Add(model.Prize1Text.Subscribe(text =>
        {
            // A prize text of "500" is shown as "x500"; an empty one leaves no lone "x".
            if (Prize is not null) Prize.Value = text.Length > 0 ? "x" + text : "";
        }));
    }

    /// <summary>
    /// Clear leaves the set usable, so the next OnEnable can bind again.
    /// </summary>
    protected override void OnDisable() => _bindings.Clear();
}
