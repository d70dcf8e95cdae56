using System.Globalization;
using System.Numerics;
using System.Reactive.Linq;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Input;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Threading;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Translation;

namespace Orchaven.Packages.Pelmo;

/// <summary>
/// The placeholder of a full-screen ad, above every view and popup: "Advertisement", a line saying that it stands in
/// for a real ad, a picture (the ad itself, "AdPicture") and a countdown, 5 s for a rewarded video and 3 s for an
/// interstitial. A rewarded video offers "Skip" while it counts down; "Close" appears at the end. The back key acts as
/// the skip or the close that shows, and goes no further while the ad is open. The view fades in, fades out when
/// closed or skipped, and is destroyed half a second later.
/// </summary>
public sealed class EditorFullScreenView : Behaviour
{
    public const string ObjectName = "Stand-in Ad";
    public const string FadeIn = "fadeIn";
    public const string FadeOut = "fadeOut";

    /// <summary>Above every view and popup, the error popup included, on the top layer (<see cref="TopmostLayer"/>).</summary>
    public const int SortingOrder = TopmostLayer.SortingOrder;

    public static readonly TimeSpan RewardedCountdown = TimeSpan.FromSeconds(5);
    public static readonly TimeSpan InterstitialCountdown = TimeSpan.FromSeconds(3);
    public static readonly TimeSpan DestroyDelay = TimeSpan.FromSeconds(0.5);

    private const float FadeSeconds = 0.3f;

    private Button? _closeButton;
    private Button? _skipButton;
    private Text? _countdown;
    private BackKeyHold? _back;
    private double _secondsLeft;
    private bool _rewarded;
    private bool _ended;

    public event Action? Clicked;
    public event Action? ClosePressed;
    public event Action? SkipPressed;

    public Animator? Animator { get; private set; }

    public Button? CloseButton => _closeButton;

    /// <summary>The skip control; none on an interstitial.</summary>
    public Button? SkipButton => _skipButton;

    /// <summary>The ad itself: a tap on it is the ad's click.</summary>
    public Button? AdButton { get; private set; }

    /// <summary>Builds the placeholder, holds the back key and fades it in.</summary>
    public static EditorFullScreenView Open(GameHost host, bool rewarded)
    {
        var translator = CentralizedTranslatorProvider.Get();
        // On the top layer: a canvas of the overlays' layer (an offer's popup, a loading overlay) would draw above
        // the ad and take its taps, whatever the ad's order.
        var canvas = TopmostLayer.CreateCanvas(host, ObjectName);
        var root = canvas.GameObject;
        root.AddComponent<CanvasGroup>().Alpha = 0;
        var panel = ThemedUi.Popup(root, "Window", new Vector2(960, 1640));
        var content = panel.GameObject;

        var title = ThemedUi.Text(content, "Title", translator.Translate(EditorAdTexts.TitleTid), TypeScale.Title);
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(640, 100));
        var note = ThemedUi.Text(content, "Note", translator.Translate(EditorAdTexts.NoteTid), TypeScale.Body, Palette.InkSoft);
        note.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -320), new Vector2(820, 120));

        var ad = UiFactory.CreateRect(content, "AdPicture");
        ad.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(620, 620));
        var adButton = ad.GameObject.AddComponent<Button>();
        var frame = ThemedUi.Panel(ad.GameObject, "Frame");
        frame.RectTransform.Stretch();
        adButton.TargetGraphic = frame;
        ThemedUi.Picture(ad.GameObject, "Picture", ArtAddresses.Place(rewarded ? "Pet_Shop" : "Bakery")).RectTransform.Stretch(70);

        var countdown = ThemedUi.Text(content, "Countdown", "", TypeScale.Body, Palette.Ink);
        countdown.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(820, 110));
        var close = ThemedUi.Button(content, "Close", translator.Translate(EditorAdTexts.CloseTid));
        close.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(420, 130));
        close.GameObject.SetActive(false);
        Button? skip = null;
        if (rewarded)
        {
            skip = ThemedUi.Button(content, "Skip", translator.Translate(EditorAdTexts.SkipTid), ButtonKind.Secondary);
            skip.RectTransform.Place(new Vector2(1, 1), new Vector2(-160, -80), new Vector2(240, 100));
        }

        var view = root.AddComponent<EditorFullScreenView>();
        view.Attach(rewarded, adButton, countdown, close, skip, Fader(root));
        return view;
    }

    private void Attach(bool rewarded, Button ad, Text countdown, Button close, Button? skip, Animator animator)
    {
        _rewarded = rewarded;
        _secondsLeft = (rewarded ? RewardedCountdown : InterstitialCountdown).TotalSeconds;
        AdButton = ad;
        _countdown = countdown;
        _closeButton = close;
        _skipButton = skip;
        Animator = animator;
        _back = Host.Input.HoldBackKey();
        ad.OnClick.AddListener(() => { if (!_ended) Clicked?.Invoke(); });
        close.OnClick.AddListener(Close);
        skip?.OnClick.AddListener(Skip);
        ShowCountdown();
        animator.SetTrigger(FadeIn);
    }

    protected override void Update()
    {
        if (_ended) return;
        if (_back?.Pressed == true)
        {
            if (_closeButton?.GameObject.ActiveSelf == true) Close();
            else if (_skipButton is not null) Skip();
            return;
        }
        if (_secondsLeft <= 0) return;
        _secondsLeft -= Host.Time.UnscaledDeltaTime;
        ShowCountdown();
    }

    private void ShowCountdown()
    {
        var translator = CentralizedTranslatorProvider.Get();
        var seconds = (int)Math.Ceiling(Math.Max(0, _secondsLeft));
        if (seconds > 0)
        {
            _countdown!.Value = translator.TranslateByPosition(_rewarded ? EditorAdTexts.RewardInTid : EditorAdTexts.CloseInTid, seconds.ToString(CultureInfo.InvariantCulture));
            return;
        }
        _countdown!.Value = _rewarded ? translator.Translate(EditorAdTexts.RewardReadyTid) : "";
        _skipButton?.GameObject.SetActive(false);
        _closeButton!.GameObject.SetActive(true);
    }

    private void Close() => End(ClosePressed);

    private void Skip() => End(SkipPressed);

    private void End(Action? pressed)
    {
        if (_ended) return;
        _ended = true;
        _back?.Dispose();
        // The ad has ended: while it fades, taps reach the game under it.
        if (GameObject.GetComponent<CanvasGroup>() is { } group)
        {
            group.Interactable = false;
            group.BlocksRaycasts = false;
        }
        Animator?.SetTrigger(FadeOut);
        pressed?.Invoke();
        Observable.Timer(DestroyDelay, EngineSchedulers.MainThread).Subscribe(_ => { if (!GameObject.IsDestroyed) GameObject.Destroy(); });
    }

    protected override void OnDestroy() => _back?.Dispose();

    // Hidden at rest; "fadeIn" and "fadeOut" ease the whole ad's opacity.
    private static Animator Fader(GameObject root)
    {
        var controller = new AnimatorController(ObjectName);
        controller.AddParameter(FadeIn, AnimatorControllerParameterType.Trigger);
        controller.AddParameter(FadeOut, AnimatorControllerParameterType.Trigger);
        var states = controller.AddLayer("Base Layer").StateMachine;
        states.AddState("Hidden", new AnimationClip("Hidden", length: 0.1f).SetCurve(AnimatedProperty.GroupAlpha, AnimationCurve.Constant(0f, 0.1f, 0f)));
        var fadeIn = states.AddState(FadeIn, new AnimationClip(FadeIn, length: FadeSeconds).SetCurve(AnimatedProperty.GroupAlpha, Ramp(0, 1)));
        var fadeOut = states.AddState(FadeOut, new AnimationClip(FadeOut, length: FadeSeconds).SetCurve(AnimatedProperty.GroupAlpha, Ramp(1, 0)));
        states.AddAnyStateTransition(fadeIn).When(FadeIn);
        states.AddAnyStateTransition(fadeOut).When(FadeOut);
        var animator = root.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = controller;
        return animator;
    }

    private static AnimationCurve Ramp(float from, float to) => new([new Keyframe(0f, from), new Keyframe(FadeSeconds, to)]);
}
