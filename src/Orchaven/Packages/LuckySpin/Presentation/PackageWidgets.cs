using System.Globalization;
using System.Numerics;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using System.Text;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Core;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Threading;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Logging;
using Orchaven.Foundation.Tweening;
using Orchaven.Foundation.Utilities.Rx;
using FoundationAnimator = Orchaven.Foundation.Utilities.Rx.AnimatorExtensions;

namespace Orchaven.Packages.LuckySpin.Presentation;

// The package's general interface components, for hosts' own screens: popups, an alert, spinners, press feedback, a
// visual effect holder, named templates, a lobby button with a countdown, and the waits on an animator.

/// <summary>The waits on an animator that the package's popups use.</summary>
public static class AnimationExtensions
{
    /// <summary>
    /// One unit once the target state (any state without a name) reaches <paramref name="timeToConsiderComplete"/>
    /// of its normalised time, or loops; at once on an animator that reports no state updates.
    /// </summary>
    public static IObservable<Unit> DeprecatedOnStateComplete(this Animator? animator, string? targetStateName = null, float timeToConsiderComplete = 1) =>
        animator is null ? Observable.Return(Unit.Default) : animator.OnStateComplete(targetStateName, timeToConsiderComplete);

    /// <summary>Sets the trigger, then waits as <see cref="DeprecatedOnStateComplete"/>.</summary>
    public static IObservable<Unit> DeprecatedSetTriggerAndWaitCompletion(this Animator animator, int triggerHash, float timeToConsiderComplete = 1, string? targetStateName = null) =>
        animator.SetTriggerAndAwaitCompletion(triggerHash, timeToConsiderComplete, targetStateName);

    /// <summary>Restarts the state of the layer's current clip at the clip's length times <paramref name="percent"/>.</summary>
    public static void SetTimeForCurrentClip(this Animator animator, float percent, int layer = 0) => animator.RestartCurrentClipAt(percent, layer);
}

/// <summary>Shows and hides a popup with its animator; every handler announces its openings and closings on the two shared subjects.</summary>
public sealed class PopupDisplayHandler : Behaviour
{
    private static readonly ProcessWide<Subject<Unit>> OnPopupOpenedHeld = new(() => new Subject<Unit>());

    public static Subject<Unit> OnPopupOpened => OnPopupOpenedHeld.Value;
    private static readonly ProcessWide<Subject<Unit>> OnPopupClosedHeld = new(() => new Subject<Unit>());

    public static Subject<Unit> OnPopupClosed => OnPopupClosedHeld.Value;

    public GameObject? popupObject { get; set; }

    public Animator? animator { get; set; }

    protected override void Awake() => animator ??= GetComponent<Animator>();

    public void Setup(GameObject popup) => popupObject = popup;

    public void Show()
    {
        popupObject?.SetActive(true);
        OnPopupOpened.OnNext(Unit.Default);
    }

    public void Hide()
    {
        popupObject?.SetActive(false);
        OnPopupClosed.OnNext(Unit.Default);
    }

    /// <summary>Shows, sets <paramref name="triggerName"/> when given, and waits for the current state to complete.</summary>
    public IObservable<Unit> Open(string triggerName = "") => Observable.Defer(() =>
    {
        Show();
        if (triggerName.Length > 0) animator?.SetTrigger(triggerName);
        return animator.DeprecatedOnStateComplete();
    }).Take(1);

    /// <summary>Shows, sets "open" at the next frame, then waits for the current state to complete.</summary>
    public IObservable<Unit> OpenOnNextFrame() => Observable.Defer(() =>
    {
        Show();
        return Observable.Timer(TimeSpan.Zero, EngineSchedulers.MainThread).Do(_ => animator?.SetTrigger("open")).SelectMany(_ => animator.DeprecatedOnStateComplete());
    }).Take(1);

    /// <summary>Sets the close trigger, waits for the state machine's first exit (not at all without an observer of it), then hides.</summary>
    public IObservable<Unit> Close(string triggerName = "close") => Observable.Defer(() =>
    {
        animator?.SetTrigger(triggerName);
        return animator is null ? Observable.Return(Unit.Default) : FoundationAnimator.OnExit(animator);
    }).Take(1).Do(_ => Hide());
}

/// <summary>A one-button alert: title, text and the button's label, and the action its button runs once closed.</summary>
public class ModalWidget : Behaviour
{
    public Text? title { get; set; }

    public Text? text { get; set; }

    public Text? okButtonText { get; set; }

    public Button? okButton { get; set; }

    public Button? cancelButton { get; set; }

    public GameObject? cancelButtonWithLayout { get; set; }

    public PopupDisplayHandler? popupDisplayHandler { get; set; }

    public Action okAction { get; private set; } = () => { };

    public Action cancelAction { get; private set; } = () => { };

    protected override void Awake()
    {
        popupDisplayHandler?.Setup(GameObject);
        GameObject.SetActive(false);
        okButton?.OnClick.AddListener(OnOkClick);
        cancelButton?.OnClick.AddListener(OnCancelClick);
    }

    public virtual void ShowAlert(string titleText, string explanation, string okText, Action onOk)
    {
        if (title is not null) title.Value = titleText;
        if (text is not null) text.Value = explanation;
        if (okButtonText is not null) okButtonText.Value = okText;
        okAction = onOk;
        cancelAction = () => { };
        cancelButtonWithLayout?.SetActive(false);
        GameObject.SetActive(true);
    }

    public IObservable<Unit> Close() => popupDisplayHandler?.Close("close") ?? Observable.Return(Unit.Default).Do(_ => GameObject.SetActive(false));

    public void OnOkClick() => Close().Subscribe(_ => okAction());

    public void OnCancelClick() => Close().Subscribe(_ => cancelAction());
}

/// <summary>
/// A spinner over work in progress: nested begins show one spinner, and a spinner ended within
/// <see cref="InvisibleTime"/> is never seen.
/// </summary>
public class SpinnerLoaderView : Behaviour, LoaderView
{
    public const double InvisibleTime = 0.4;

    private readonly SerialDisposable subscription = new();
    private int inProgress;
    private double beginTimestamp;

    public CanvasGroup? canvasGroup { get; set; }

    public int InProgress => inProgress;

    protected override void Awake()
    {
        canvasGroup ??= GetComponent<CanvasGroup>();
        Alpha(0);
        GameObject.SetActive(false);
    }

    protected override void OnDestroy() => subscription.Dispose();

    public IObservable<T> SetupObservable<T>(IObservable<T> source) => source;

    public void Begin()
    {
        if (inProgress++ == 0) FadeIn();
    }

    public void End()
    {
        if (inProgress <= 0) return;
        if (inProgress-- == 1) FadeOut();
    }

    private double Now => Host.Time.UnscaledTime;

    private void FadeIn()
    {
        var duration = (float)Math.Min(Now - beginTimestamp, 0.2);
        beginTimestamp = Now;
        Alpha(0);
        GameObject.SetActive(true);
        subscription.Disposable = Observable.Timer(TimeSpan.FromSeconds(InvisibleTime), EngineSchedulers.MainThreadIgnoreTimeScale)
            .SelectMany(_ => RxTween.Make(0f, 1f, Math.Max(duration, 0.01f), Easings.QuadOut))
            .Subscribe(Alpha);
    }

    private void FadeOut()
    {
        var duration = (float)Math.Min(Now - beginTimestamp, 0.15);
        beginTimestamp = Now;
        var from = canvasGroup?.Alpha ?? 0;
        subscription.Disposable = RxTween.Make(from, 0f, Math.Max(duration, 0.01f), Easings.QuadIn)
            .Subscribe(Alpha, () => GameObject.SetActive(false));
    }

    private void Alpha(float value)
    {
        if (canvasGroup is not null) canvasGroup.Alpha = value;
    }
}

public sealed class BackgroundSpinnerLoaderView : SpinnerLoaderView;

public sealed class ForegroundSpinnerLoaderView : SpinnerLoaderView, LoaderWithScreenCoverView;

public enum SoundOptions
{
    None = 0,
    Default = 1,
    Custom = 2,
}

/// <summary>A press that shrinks its object to <see cref="scalePercent"/> over <see cref="scaleDuration"/> ms and lets it go back.</summary>
public abstract class ClickFeedback : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    protected readonly Disposer tweenSubscriptions = Disposer.Create();
    private Vector3 idleScale = Vector3.One;

    public SoundOptions sound { get; set; } = SoundOptions.Default;

    public string? soundClip { get; set; }

    public bool vibrationEnable { get; set; }

    public bool scaleEnable { get; set; } = true;

    public int scalePercent { get; set; } = 95;

    public int scaleDuration { get; set; } = 150;

    public bool isTweening { get; private set; }

    public bool isPressed { get; private set; }

    public abstract bool IsPressable();

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!scaleEnable || scalePercent == 100 || !IsPressable()) return;
        idleScale = Transform.LocalScale;
        isPressed = true;
        tweenSubscriptions.Add(TweenTo(Transform.LocalScale * scalePercent / 100f).Subscribe());
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (!isPressed) return;
        isPressed = false;
        tweenSubscriptions.Dispose();
        tweenSubscriptions.Add(TweenTo(idleScale).Subscribe());
    }

    /// <summary>A whole press: shrink, wait <see cref="scaleDuration"/> ms, then back.</summary>
    public IObservable<Unit> PlayCompleteTransformFeedback()
    {
        var idle = Transform.LocalScale;
        return TweenTo(idle * scalePercent / 100f)
            .Concat(Observable.Timer(TimeSpan.FromMilliseconds(scaleDuration), EngineSchedulers.MainThread).Select(_ => Unit.Default).IgnoreElements())
            .Concat(Observable.Defer(() => TweenTo(idle)));
    }

    /// <summary>No sound on this platform.</summary>
    public void PlaySound() { }

    /// <summary>No vibration on this platform.</summary>
    public void Vibrate()
    {
        if (vibrationEnable) _ = IsPressable();
    }

    public void Reset()
    {
        soundClip = null;
        sound = SoundOptions.Default;
        vibrationEnable = true;
        scaleEnable = true;
        scalePercent = 95;
        scaleDuration = 150;
    }

    public void StopTween() => tweenSubscriptions.Dispose();

    protected override void OnDestroy() => tweenSubscriptions.Dispose();

    private IObservable<Unit> TweenTo(Vector3 target) => Observable.Defer(() =>
    {
        var from = Transform.LocalScale;
        isTweening = true;
        return RxTween.Make(from, target, scaleDuration / 1000f, Easings.CubicOut)
            .TakeWhile(_ => !GameObject.IsDestroyed)
            .Do(scale => Transform.LocalScale = scale, () => isTweening = false)
            .IgnoreElements().Select(_ => Unit.Default).Concat(Observable.Return(Unit.Default)).Take(1);
    });
}

/// <summary>The press feedback of a button: pressable while the button is enabled, interactable and not already tweening.</summary>
public sealed class ButtonClickFeedback : ClickFeedback
{
    public Button? button { get; private set; }

    protected override void Start()
    {
        button = GetComponent<Button>();
        button?.OnClick.AddListener(() =>
        {
            Vibrate();
            PlaySound();
        });
    }

    public override bool IsPressable() => (button ??= GetComponent<Button>()) is { Enabled: true } found && found.IsInteractable() && !isTweening;
}

/// <summary>Holds one copy of a visual effect under itself, restarted each time it is shown.</summary>
public sealed class SimpleVfx : Behaviour
{
    private bool initialized;

    public Func<GameObject, GameObject>? vfxPrefab { get; set; }

    public bool autoplay { get; set; }

    public GameObject? instance { get; private set; }

    protected override void Awake() => Init();

    protected override void OnEnable()
    {
        if (autoplay) Show();
        else Hide();
    }

    protected override void OnDisable() => Hide();

    public void Show()
    {
        Init();
        if (instance is null) return;
        instance.SetActive(false);
        instance.SetActive(true);
    }

    public void Hide()
    {
        Init();
        instance?.SetActive(false);
    }

    private void Init()
    {
        if (initialized) return;
        initialized = true;
        if (vfxPrefab is null)
        {
            Log.Error(Host, "The effect of '" + GameObject.Name + "' has no template.");
            return;
        }
        instance = vfxPrefab(GameObject);
    }
}

/// <summary>Where in a host a named template belongs.</summary>
public enum PrefabPlacement
{
    Screen = 0,
    Popup = 1,
}

/// <summary>A template known by name.</summary>
public class PrefabView(string name, PrefabPlacement placement)
{
    public virtual string Name => name;

    public PrefabPlacement Placement { get; } = placement;
}

/// <summary>A template whose name follows a switch at every read.</summary>
public sealed class TogglingPrefabView(PrefabPlacement placement, Func<bool> isToggleEnabled, string toggledEnabledName, string toggledDisabledName)
    : PrefabView(toggledDisabledName, placement)
{
    public override string Name => isToggleEnabled() ? toggledEnabledName : base.Name;
}

/// <summary>A template with another name on Android.</summary>
public sealed class PlatformPrefabView(PrefabPlacement placement, string androidPlatformName, string defaultName, string platform) : PrefabView(defaultName, placement)
{
    public override string Name => GetPrefabNameByPlatform(platform);

    public string GetPrefabNameByPlatform(string platformName) => string.Equals(platformName, "Android", StringComparison.OrdinalIgnoreCase) ? androidPlatformName : base.Name;
}

/// <summary>A lobby's lucky spin button: dimmed with a countdown while the next spin waits, "FREE" once it is there.</summary>
public class LuckySpinButtonView : Behaviour
{
    public const int IntervalInSeconds = 1;
    public const string FreeText = "FREE";

    private readonly CompositeDisposable _disposableList = new();
    private readonly StringBuilder _timeBuilder = new();
    private IDisposable? _timer;
    private double _remainingTime;
    private bool _timerIsCompleted = true;

    public Text? _timerText { get; set; }

    public Button? _button { get; set; }

    public Graphic? _buttonBackground { get; set; }

    public double RemainingTime => _remainingTime;

    public void SetNavigateAction(Action action) => _button?.OnClick.AddListener(action);

    /// <summary>Dims the button and counts down from <paramref name="seconds"/>, one second at a time; a running countdown goes on.</summary>
    public void SetTimer(double seconds)
    {
        _remainingTime = seconds;
        DisableButton();
        if (!_timerIsCompleted && _timer is not null) return;
        _timerIsCompleted = false;
        _timer = Observable.Interval(TimeSpan.FromSeconds(IntervalInSeconds), EngineSchedulers.MainThread)
            .Select(tick => seconds - tick)
            .Subscribe(value =>
            {
                UpdateTimerText(value);
                if (value > 0) return;
                _timerIsCompleted = true;
                _timer?.Dispose();
                EnableButton();
            });
        _disposableList.Add(_timer);
    }

    public virtual void UpdateTimerText(double seconds)
    {
        var whole = (long)Math.Max(0, Math.Truncate(seconds));
        _timeBuilder.Clear().Append(string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", whole / 60, whole % 60));
        if (_timerText is not null) _timerText.Value = _timeBuilder.ToString();
    }

    public virtual void DisableButton()
    {
        if (_buttonBackground is not null) _buttonBackground.Color = _buttonBackground.Color.WithAlpha(0.5f);
    }

    public virtual void EnableButton()
    {
        if (_buttonBackground is not null) _buttonBackground.Color = _buttonBackground.Color.WithAlpha(1);
        if (_timerText is not null) _timerText.Value = FreeText;
    }

    protected override void OnDestroy() => _disposableList.Dispose();
}

/// <summary>The package's button helpers.</summary>
public static class ButtonExtensions
{
    /// <summary>The button exists, its object is active in the hierarchy, it is enabled and interactable.</summary>
    public static bool IsEnable(this Button? button) =>
        button is not null && button.GameObject.ActiveInHierarchy && button.Enabled && button.Interactable;

    /// <summary>Raises the button's click when it <see cref="IsEnable"/>.</summary>
    public static void SimulateClick(this Button? button)
    {
        if (button.IsEnable()) button!.OnClick.Invoke();
    }
}
