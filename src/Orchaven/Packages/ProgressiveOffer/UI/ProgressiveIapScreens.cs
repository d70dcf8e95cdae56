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
using EngineScene = Orchaven.Engine.Scenes.Scene;

namespace Orchaven.Packages.ProgressiveOffer.UI;

/// <summary>What the offer's popup is wired to: its presenter (made when the popup opens) and the clock of its countdown.</summary>
public sealed record ProgressiveIapScreenAssets(Func<ProgressiveIapWidgetPresenter> Presenter, ProgressiveIapEvent Events, Func<DateTime> NowUtc);

/// <summary>One stage widget of the popup: its card and the parts each look shows or hides.</summary>
public sealed class EngineProgressiveIapStageWidget
{
    public const string NumberTid = "progressive_offer_number";
    public const string DiscountTid = "shop_popup_discount";
    public const string FreeTid = "shop_free";
    public const string ClaimedTid = "shop_gift_claimed";

    public required GameObject Card { get; init; }
    public required Image Face { get; init; }
    public required ProgressiveIapStageTemplate Template { get; init; }
    public required Text Number { get; init; }
    public required EngineProgressiveIapRewardWidget Reward { get; init; }
    public required Text Discount { get; init; }
    public required GameObject UndiscountedPriceContainer { get; init; }
    public required Text UndiscountedPrice { get; init; }
    public required Button Action { get; init; }
    public required Text ActionLabel { get; init; }
    public required Image VideoIcon { get; init; }
    public required Image Padlock { get; init; }
    public required GameObject ClaimedMark { get; init; }
    public required Text ClaimedLabel { get; init; }
    public required Image Ribbon { get; init; }

    public IapProgressItemViewModel? Stage { get; private set; }

    /// <summary>
    /// Shows <paramref name="stage"/>: its number, its first reward, its discount, the store's price (with the price
    /// before the discount when known), "free" for a stage of no product, or no button for a paid stage the store has
    /// no price for; locked greyed with a padlock, available lit, claimed ticked, and the skin's ribbon on a stage
    /// given for nothing.
    /// </summary>
    public void Show(IapProgressItemViewModel stage, Translator texts)
    {
        Stage = stage;
        Card.SetActive(true);
        Number.Value = texts.TranslateByPosition(NumberTid, stage.StageNumber + 1);
        if (stage.Items.Count > 0) Reward.SetRewardDisplay(stage.Items[0]);
        else Reward.GameObject.SetActive(false);
        Discount.GameObject.SetActive(stage.Discount > 0);
        Discount.Value = texts.TranslateByPosition(DiscountTid, stage.Discount);
        UndiscountedPriceContainer.SetActive(stage.UndiscountedLocalizedPrice is not null);
        UndiscountedPrice.Value = stage.UndiscountedLocalizedPrice ?? "";
        var locked = stage.Status == StageStatus.UNCLAIMED;
        var claimed = stage.Status == StageStatus.CLAIMED;
        Face.Color = locked ? Palette.Disabled : claimed ? Palette.PaperShade : Template.Face;
        Padlock.GameObject.SetActive(locked);
        ClaimedMark.SetActive(claimed);
        ClaimedLabel.Value = texts.Translate(ClaimedTid);
        // A paid stage whose price the store has not given (a store that is not ready) is not offered: it is not free.
        var unpriced = !stage.IsFree && stage.LocalizedPrize is null;
        Action.GameObject.SetActive(!claimed && !unpriced);
        Action.Interactable = stage.Status == StageStatus.IN_PROGRESS;
        ActionLabel.Value = stage.LocalizedPrize ?? (unpriced ? "" : texts.Translate(FreeTid));
        VideoIcon.GameObject.SetActive(stage.IsRewardedVideo && !claimed);
        Ribbon.GameObject.SetActive(stage.IsFree && !stage.IsRewardedVideo);
    }
}

/// <summary>
/// The progressive offer's popup: the title, the countdown redrawn every second, four stage widgets made once, and
/// the close button. It opens with its animator's "open" (set a frame after it shows) and closes with "close": once
/// the animator has moved on from it, it hides, and its host (the overlay that shows it) lets it go, so nothing stays
/// in front of the shelter.
/// </summary>
public sealed class ProgressiveIapPopup : Behaviour, ProgressiveIapPopupView
{
    public const string ViewName = "ProgressiveIapView";
    public const string OpenTrigger = "open";
    public const string CloseTrigger = "close";

    private readonly CompositeDisposable _whileShown = new();
    private readonly SerialDisposable _closing = new();
    private ProgressiveIapPopupPresenter? _popupPresenter;

    public ProgressiveIapScreenAssets? Assets { get; set; }

    /// <summary>The child holding the visible content (the panel's frame), which the host's transitions move.</summary>
    public GameObject? Content { get; set; }

    public IReadOnlyList<EngineProgressiveIapStageWidget> Stages { get; set; } = [];

    public Text? Title { get; set; }

    /// <summary>Where the header, made anew at each redraw, goes.</summary>
    public GameObject? HeaderParent { get; set; }

    /// <summary>Where the four stage widgets, made from the skin at the first redraw, go.</summary>
    public GameObject? StagesParent { get; set; }

    public EngineProgressiveIapSkinSettings Skins { get; set; } = EngineProgressiveIapSkinSettings.Game;

    public EngineProgressiveIapTimerWidget? Header { get; private set; }

    public Text? Countdown => Header?.timer;

    public Animator? animator { get; set; }

    public bool isAutomatic { get; private set; }

    public ProgressiveIapWidgetPresenter? Presenter { get; private set; }

    public event Action? OnClose;

    public event Action? OnViewDestroy;

    public event Action<bool>? OnViewEnabled;

    /// <summary>The popup has hidden: its host dismisses it.</summary>
    public event Action? Hidden;

    protected override void Awake()
    {
        try
        {
            _popupPresenter = Assets is { } assets ? new ProgressiveIapPopupPresenter(this, assets.Events) : ProgressiveIapPresenterProvider.For(this);
        }
        catch (InvalidOperationException error)
        {
            Foundation.Logging.Log.Error(ProgressiveIapUIModule.LogTag, error.Message);
        }
    }

    protected override void OnEnable()
    {
        _whileShown.Clear();
        OnViewEnabled?.Invoke(isAutomatic);
        if (Assets is not { } assets) return;
        var presenter = Presenter = assets.Presenter();
        presenter.Redraw += Draw;
        _whileShown.Add(Disposable.Create(() => presenter.Redraw -= Draw));
        _whileShown.Add(presenter.Load());
    }

    protected override void OnDisable() => _whileShown.Clear();

    protected override void OnDestroy()
    {
        OnViewDestroy?.Invoke();
        _closing.Dispose();
    }

    public void SetAutomatic(bool automatic) => isAutomatic = automatic;

    /// <summary>Plays the opening on the next frame; the panel waits for it unseen, so it does not flash before fading in.</summary>
    public void Show()
    {
        if (animator?.GetComponent<CanvasGroup>() is { } group) group.Alpha = 0;
        _whileShown.Add(Observable.Timer(TimeSpan.Zero, EngineSchedulers.MainThread).Subscribe(_ => animator?.SetTrigger(OpenTrigger)));
    }

    /// <summary>
    /// Plays the closing, then hides the overlay once the animator has entered the state after "close" (at once
    /// without an animator that reports its states; after a second at most, should the animator not play).
    /// </summary>
    public void Close()
    {
        animator?.SetTrigger(CloseTrigger);
        var closed = animator?.GetBehaviour<ObservableStateMachineTrigger>() is { } states
            ? states.OnStateUpdateAsObservable().SkipWhile(update => !update.StateInfo.IsName(CloseTrigger)).Where(update => !update.StateInfo.IsName(CloseTrigger))
                .Select(_ => 0L).Amb(Observable.Timer(TimeSpan.FromSeconds(1), EngineSchedulers.MainThread))
            : Observable.Return(0L);
        _closing.Disposable = closed.Take(1).Subscribe(_ => Hide());
    }

    public void Hide() => Hidden?.Invoke();

    /// <summary>The player presses stage widget <paramref name="index"/>; only the due stage starts a claim.</summary>
    public void Press(int index)
    {
        if (Presenter is { } presenter && index < Stages.Count && Stages[index].Stage is { } stage) presenter.Press(stage);
    }

    /// <summary>The player closes the popup (its close button, the back key).</summary>
    public void PressClose()
    {
        if (OnClose is { } close) close();
        else Close();
    }

    /// <summary>The back key: closes the popup, unless a claim is under way.</summary>
    public void OnNativeBack()
    {
        if (Presenter?.IsClaiming == true) return;
        PressClose();
    }

    private void Draw(IapProgressViewModel offer)
    {
        var texts = CentralizedTranslatorProvider.Get();
        var skin = Skins.Get(offer.SkinId);
        if (Title is not null) Title.Value = offer.TitleKey is { } key ? texts.Translate(key) : "";
        if (HeaderParent is { } headerParent)
        {
            foreach (var child in headerParent.Children.ToList()) Host.Objects.DestroyNow(child);
            Header = skin.Header.Instantiate(headerParent);
            if (Assets is { } assets) Header.NowUtc = assets.NowUtc;
        }
        if (Stages.Count == 0 && StagesParent is { } stagesParent)
            Stages = skin.Stages.Select((template, index) => ProgressiveIapScreen.Stage(stagesParent, this, index, template)).ToList();
        for (var i = 0; i < Stages.Count && i < offer.Stages.Count; i++) Stages[i].Show(offer.Stages[i], texts);
        if (Header is { } header && Assets is { } clock && offer.GetRemainingSeconds(clock.NowUtc()).TryGetValue(out var seconds))
            header.ShowSecondsLeft((int)Math.Min(seconds, int.MaxValue));
    }
}

/// <summary>Builds the offer's popup in the theme, for its host to show in a scene of its own, "ProgressiveIap".</summary>
public static class ProgressiveIapScreen
{
    public const string SceneName = "ProgressiveIap";
    public const string CloseButtonName = "CloseOffer";

    /// <summary>The claim button of stage widget <paramref name="index"/>, counted from 0: "StageButton1" for the first.</summary>
    public static string StageButtonName(int index) => "StageButton" + (index + 1).ToString(CultureInfo.InvariantCulture);
    public const int StageCount = 4;

    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>
    /// The popup on a canvas of <paramref name="sortingLayer"/>, its object shown once <paramref name="host"/> (the
    /// host's own components on the same object, if any) has been added.
    /// </summary>
    public static ProgressiveIapPopup Build(EngineScene scene, ProgressiveIapScreenAssets? assets, string sortingLayer, Action<GameObject>? host = null)
    {
        var canvas = UiFactory.CreateCanvas(scene.Host, ProgressiveIapPopup.ViewName, ReferenceResolution, sortingLayer: sortingLayer, scene: scene).FitWhole();
        var root = canvas.GameObject;
        root.SetActive(false);
        var view = root.AddComponent<ProgressiveIapPopup>();
        view.Assets = assets;
        var panel = ThemedUi.Popup(root, "Popup", new Vector2(940, 1640));
        view.Content = panel.GameObject.Transform.Parent!.GameObject;
        var gift = ThemedUi.Picture(panel.GameObject, "Gift", ArtAddresses.Icon("gift"));
        gift.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(150, 150));
        view.Title = ThemedUi.Title(panel.GameObject, "Title", "");
        view.Title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -190), new Vector2(820, 90));
        var header = UiFactory.CreateRect(panel.GameObject, "HeaderParent");
        header.Place(new Vector2(0.5f, 1), new Vector2(0, -270), new Vector2(820, 64));
        view.HeaderParent = header.GameObject;
        var stages = UiFactory.CreateRect(panel.GameObject, "StagesParent");
        stages.Stretch();
        view.StagesParent = stages.GameObject;
        var close = ThemedUi.Button(panel.GameObject, CloseButtonName, "X", ButtonKind.Danger);
        close.RectTransform.Place(new Vector2(1, 1), new Vector2(-40, -40), new Vector2(110, 110));
        close.OnClick.AddListener(view.PressClose);
        view.animator = PopupAnimator(panel.GameObject);
        host?.Invoke(root);
        root.SetActive(true);
        return view;
    }

    /// <summary>
    /// The popup's clips: "open" grows and fades the panel in; "close" shrinks and fades it out, then rests in
    /// "Closed", whose entry ends the close.
    /// </summary>
    public static Animator PopupAnimator(GameObject panel)
    {
        panel.AddComponent<CanvasGroup>();
        var controller = new AnimatorController(panel.Name);
        var machine = controller.AddLayer("Base Layer").StateMachine;
        machine.AddBehaviour<ObservableStateMachineTrigger>();
        machine.AddState("Start");
        var open = machine.AddState(ProgressiveIapPopup.OpenTrigger, new AnimationClip(ProgressiveIapPopup.OpenTrigger, length: 0.3f)
            .SetCurve(AnimatedProperty.GroupAlpha, Keys((0f, 0f), (0.2f, 1f)))
            .SetCurve(AnimatedProperty.LocalScaleX, Keys((0f, 0.85f), (0.2f, 1.04f), (0.3f, 1f)))
            .SetCurve(AnimatedProperty.LocalScaleY, Keys((0f, 0.85f), (0.2f, 1.04f), (0.3f, 1f))));
        var shown = machine.AddState("Shown");
        open.AddTransition(shown).AfterExitTime(1f);
        var close = machine.AddState(ProgressiveIapPopup.CloseTrigger, new AnimationClip(ProgressiveIapPopup.CloseTrigger, length: 0.25f)
            .SetCurve(AnimatedProperty.GroupAlpha, AnimationCurve.Linear(0f, 1f, 0.25f, 0f))
            .SetCurve(AnimatedProperty.LocalScaleX, Keys((0f, 1f), (0.08f, 1.04f), (0.25f, 0.85f)))
            .SetCurve(AnimatedProperty.LocalScaleY, Keys((0f, 1f), (0.08f, 1.04f), (0.25f, 0.85f))));
        var closed = machine.AddState("Closed", new AnimationClip("Closed", length: 0.1f)
            .SetCurve(AnimatedProperty.GroupAlpha, AnimationCurve.Constant(0f, 0.1f, 0f)));
        close.AddTransition(closed).AfterExitTime(1f);
        foreach (var trigger in new[] { open, close })
        {
            controller.AddParameter(trigger.Name, AnimatorControllerParameterType.Trigger);
            machine.AddAnyStateTransition(trigger).When(trigger.Name);
        }
        var animator = panel.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    private static AnimationCurve Keys(params (float Time, float Value)[] keys) => new(keys.Select(key => new Keyframe(key.Time, key.Value)).ToArray());

    /// <summary>Stage widget <paramref name="index"/>, in the look of <paramref name="template"/>; hidden until it shows a stage.</summary>
    public static EngineProgressiveIapStageWidget Stage(GameObject parent, ProgressiveIapPopup view, int index, ProgressiveIapStageTemplate template)
    {
        var face = ThemedUi.Panel(parent, "Stage" + (index + 1).ToString(CultureInfo.InvariantCulture));
        face.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -350 - index * 312), new Vector2(860, 292));
        var card = face.GameObject;
        var number = ThemedUi.Text(card, "Number", "", TypeScale.Label, Palette.InkSoft, TextAnchor.MiddleLeft);
        number.RectTransform.Place(new Vector2(0, 1), new Vector2(36, -18), new Vector2(300, 50));
        var reward = UiFactory.CreateRect(card, "Reward");
        reward.Place(new Vector2(0, 0), new Vector2(40, 30), new Vector2(440, 180));
        var icon = UiFactory.CreateRect(reward.GameObject, "Icon");
        icon.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(150, 150));
        var amount = ThemedUi.Text(reward.GameObject, "RewardAmount", "", TypeScale.Heading, Palette.Ink, TextAnchor.MiddleLeft);
        amount.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(170, 0), new Vector2(270, 80));
        var rewardWidget = reward.GameObject.AddComponent<EngineProgressiveIapRewardWidget>();
        rewardWidget.container = icon.GameObject;
        rewardWidget.rewardAmount = amount;
        var discount = ThemedUi.Text(card, "Discount", "", TypeScale.Label, Palette.Danger, TextAnchor.MiddleRight);
        discount.RectTransform.Place(new Vector2(1, 1), new Vector2(-36, -18), new Vector2(340, 50));
        var before = UiFactory.CreateRect(card, "UndiscountedPrice");
        before.Place(new Vector2(1, 0), new Vector2(-36, 170), new Vector2(300, 44));
        var beforeText = ThemedUi.Text(before.GameObject, "Price", "", TypeScale.Label, Palette.InkSoft);
        beforeText.RectTransform.Stretch();
        var action = ThemedUi.Button(card, StageButtonName(index), "", template.Action, TypeScale.Heading);
        action.RectTransform.Place(new Vector2(1, 0), new Vector2(-36, 36), new Vector2(300, 130));
        action.OnClick.AddListener(() => view.Press(index));
        var label = action.GameObject.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        var video = ThemedUi.Picture(action.GameObject, "VideoIcon", ArtAddresses.Icon("video"));
        video.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(64, 64));
        var padlock = ThemedUi.Picture(card, "Padlock", ArtAddresses.Icon("lock"));
        padlock.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(50, 50), new Vector2(100, 100));
        var claimed = UiFactory.CreateRect(card, "Claimed");
        claimed.Place(new Vector2(1, 0), new Vector2(-36, 36), new Vector2(300, 130));
        ThemedUi.Picture(claimed.GameObject, "Tick", ArtAddresses.Icon("tick")).RectTransform.Place(new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(90, 90));
        var claimedText = ThemedUi.Text(claimed.GameObject, "Label", "", TypeScale.Heading, Palette.SuccessDeep);
        // "Resgatado", "Reclamado": the word shrinks to its place beside the tick instead of losing its end.
        claimedText.ResizeTextForBestFit = true;
        claimedText.ResizeTextMinSize = TypeScale.Caption;
        claimedText.ResizeTextMaxSize = TypeScale.Heading;
        claimedText.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(200, 80));
        var ribbon = ThemedUi.Picture(card, "Ribbon", template.Ribbon);
        ribbon.RectTransform.Place(new Vector2(1, 1), new Vector2(20, 20), new Vector2(90, 90));
        card.SetActive(false);
        return new EngineProgressiveIapStageWidget
        {
            Card = card,
            Face = face,
            Template = template,
            Number = number,
            Reward = rewardWidget,
            Discount = discount,
            UndiscountedPriceContainer = before.GameObject,
            UndiscountedPrice = beforeText,
            Action = action,
            ActionLabel = label,
            VideoIcon = video,
            Padlock = padlock,
            ClaimedMark = claimed.GameObject,
            ClaimedLabel = claimedText,
            Ribbon = ribbon,
        };
    }
}

/// <summary>
/// The offer's button in the shelter's side column, named "ProgressiveOfferButton": disabled until the offer is read,
/// then, while time is left and the offer may be shown, the skin's button with its red badge, the prize of the stage
/// the player stands at and its countdown, made anew at each enabling. Its countdown's end disables it.
/// </summary>
public sealed class EngineProgressiveIapHomeButtonView : Behaviour, ProgressiveIapHomeButtonView
{
    public const string ButtonName = "ProgressiveOfferButton";
    public const string ContainerName = "ProgressiveOffer";

    private readonly CompositeDisposable _bindings = new();
    private ProgressiveIapHomeButtonPresenter? _presenter;
    private bool _enabled;
    private bool _canShow;
    private bool _badgeShown;
    private string _prize = "";
    private GameObject? _badge;
    private Text? _prizeText;

    public ProgressiveIapHomeButtonModel? Model { get; set; }

    /// <summary>Holds the skinned button; shown and hidden as a whole.</summary>
    public GameObject? container { get; set; }

    public EngineProgressiveIapSkinSettings settings { get; set; } = EngineProgressiveIapSkinSettings.Game;

    public EngineProgressiveIapTimerWidget? timer { get; private set; }

    /// <summary>What the game does on a tap.</summary>
    public Action? Tapped { get; set; }

    public bool Shown => container?.ActiveSelf == true;

    public event Action? OnButtonClick;

    public event Action? OnViewDestroy;

    public event Action? OnViewEnabled;

    public event Action? OnTimerExpired;

    public static EngineProgressiveIapHomeButtonView Build(GameObject slot, ProgressiveIapHomeButtonModel model, Action tapped)
    {
        var box = UiFactory.CreateRect(slot, ContainerName);
        box.Stretch();
        box.GameObject.SetActive(false);
        var view = slot.AddComponent<EngineProgressiveIapHomeButtonView>();
        view.Model = model;
        view.container = box.GameObject;
        view.Tapped = tapped;
        return view;
    }

    protected override void Awake()
    {
        try
        {
            _presenter = ProgressiveIapPresenterProvider.For(this);
        }
        catch (InvalidOperationException error)
        {
            Foundation.Logging.Log.Error(ProgressiveIapUIModule.LogTag, error.Message);
        }
    }

    protected override void OnEnable()
    {
        if (Model is { } model)
        {
            model.UpdateValues();
            _bindings.Add(model.CanShow.Subscribe(shown =>
            {
                _canShow = shown;
                Apply();
            }));
            _bindings.Add(model.ShowsRedBadge.Subscribe(shown =>
            {
                _badgeShown = shown;
                Apply();
            }));
            _bindings.Add(model.CurrentPrize.Subscribe(text =>
            {
                _prize = text;
                Apply();
            }));
        }
        OnViewEnabled?.Invoke();
    }

    protected override void OnDisable() => _bindings.Clear();

    protected override void OnDestroy()
    {
        OnViewDestroy?.Invoke();
        _bindings.Dispose();
    }

    public void Disable()
    {
        _enabled = false;
        Apply();
    }

    public void Enable(int remainingSeconds, string? skinId = null)
    {
        if (container is not { } box) return;
        foreach (var child in box.Children.ToList()) Host.Objects.DestroyNow(child);
        var (button, prize, countdown) = settings.Get(skinId).HomeButton.Instantiate(box);
        _badge = ThemedUi.Badge(button.GameObject, "Badge", 1).GameObject.Parent;
        _prizeText = prize;
        button.OnClick.AddListener(() =>
        {
            OnButtonClick?.Invoke();
            Tapped?.Invoke();
        });
        timer = countdown;
        _enabled = true;
        Apply();
        countdown.ShowSecondsLeft(remainingSeconds);
        countdown.OnTimeIsOver += () => OnTimerExpired?.Invoke();
    }

    private void Apply()
    {
        container?.SetActive(_enabled && _canShow);
        _badge?.SetActive(_badgeShown);
        if (_prizeText is not null) _prizeText.Value = _prize;
    }
}
