/*
 * Drives the wheel screen by relaying between engine callbacks and LuckySpinPresenter. Waking
 * creates the wheel and then the presenter, which subscribes to the view's events in its
 * constructor. From then on gestures and lifecycle callbacks go out as events, while the presenter
 * calls back in to set buttons, skins, countdown and messages. Widgets and the animator are
 * optional, and most calls skip whichever is missing. The curtain helper turns an animation clip's
 * event into a notification, which the view passes on so that the presenter can apply the next
 * skin.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Threading;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.SharedKernel.Platform;
using Orchaven.Packages.LuckySpin.Infrastructure;
using Orchaven.Packages.LuckySpin.Roulette;

namespace Orchaven.Packages.LuckySpin.Presentation;

/// <summary>
/// The lucky spin screen: when it wakes it stores its settings, makes the wheel from its template, and builds its
/// presenter; the skins are animator booleans, and the close animation's end is reported by the curtain helper.
/// Back only asks: the screen does not hide itself.
/// </summary>
public sealed class EngineLuckySpinView : Behaviour, LuckySpinView
{
    public const string IsFree = "is_free";
    public const string IsPaid = "is_paid";
    public const string IsVideo = "is_video";
    public const string Close = "close";
    public const float FailedMessageSeconds = 2.5f;

    private IDisposable? _failedTimer;

    public Animator? animator { get; set; }

    public Button? backButton { get; set; }

    public RouletteLockedWidget? rouletteLockedWidget { get; set; }

    /// <summary>Makes the wheel under its parent.</summary>
    public Func<GameObject, EngineRouletteWidget>? rouletteWidgetPrefab { get; set; }

    public GameObject? rouletteWidgetParent { get; set; }

    public Infrastructure.LuckySpinConfiguration? luckySpinConfiguration { get; set; }

    public AnimationCurtainHelper? _curtainHelper { get; set; }

    /// <summary>The short message that the wheel could not spin, shown for a moment.</summary>
    public GameObject? spinFailedMessage { get; set; }

    /// <summary>The random source of the landings' offsets.</summary>
    public RandomGenerator<int>? random { get; set; }

    /// <summary>
    /// Null until Awake, and still null afterwards when the template or its parent is missing.
    /// </summary>
    public EngineRouletteWidget? rouletteWidget { get; private set; }

    /// <summary>
    /// Stays null when Awake could not get a presenter; nothing then handles the view's events.
    /// </summary>
    public LuckySpinPresenter? Presenter { get; private set; }

    /// <summary>
    /// Each event starts with an empty handler, so it can be raised without a null check before
    /// anyone subscribes.
    /// </summary>
    public event Action OnBackAction = () => { };

    public event Action OnSpinAction = () => { };

    public event Action OnViewEnabled = () => { };

    public event Action OnViewDisabled = () => { };

    public event Action OnAnimationCloseEnds = () => { };

    public event Action OnViewDestroyed = () => { };

    /// <summary>
    /// The work happens at the call, not at subscription: the object is activated first, then the
    /// bundle is applied.
    /// </summary>
    public IObservable<Unit> Show(ViewBundle<EngineLuckySpinView>? bundle = null)
    {
        GameObject.SetActive(true);
        bundle?.Apply(this);
        return Observable.Return(Unit.Default);
    }

    public RouletteWidget GetRouletteWidget() => rouletteWidget ?? throw new InvalidOperationException("The lucky spin screen has no wheel yet.");

    public void Hide() => OnBackAction();

    public void DisableBackButton()
    {
        if (backButton is not null) backButton.Interactable = false;
    }

    public void EnableBackButton()
    {
        if (backButton is not null) backButton.Interactable = true;
    }

    /// <summary>
    /// Without a locked widget the stream is empty; the presenter's LastOrDefaultAsync still yields
    /// a value, so it goes straight on to re-read the wheel and report zero.
    /// </summary>
    public IObservable<int> ShowCountdown(int remainingSeconds) => rouletteLockedWidget?.ShowCountdown(remainingSeconds) ?? Observable.Empty<int>();

    public void DisableSpinButton() => rouletteWidget?.spinWidget?.SetInteractableWith(false);

    public void EnableSpinButton() => rouletteWidget?.spinWidget?.SetInteractableWith(true);

    public void DisableInteractions()
    {
        DisableBackButton();
        DisableSpinButton();
    }

    public void SetSkinWithFreeSpin()
    {
        rouletteWidget?.spinWidget?.ActiveFreeSpin();
        animator?.SetBool(IsFree, true);
    }

    public void SetSkinWithPaidSpin(int price)
    {
        rouletteWidget?.spinWidget?.ActivePaidSpinWith(price);
        rouletteWidget?.spinWidget?.SetSpinButtonWith(isFree: false);
        animator?.SetBool(IsPaid, true);
    }

    public void SetSkinWithVideoRewardSpin()
    {
        rouletteWidget?.spinWidget?.ActiveFreeSpin();
        rouletteWidget?.spinWidget?.SetSpinButtonWith(isFree: true);
        animator?.SetBool(IsVideo, true);
    }

    /// <summary>
    /// The skin methods only ever set their own boolean to true, so the presenter calls this before
    /// each one; otherwise two skins would be on together.
    /// </summary>
    public void ResetTrigger()
    {
        if (animator is null) return;
        animator.SetBool(IsFree, false);
        animator.SetBool(IsPaid, false);
        animator.SetBool(IsVideo, false);
    }

    public void ExecuteCloseAnimation()
    {
        // With no states to play, no clip could report the end, so the event is raised here; the
        // presenter relies on it to apply the new skin and re-enable the buttons.
        if (animator is { Controller.HasStates: true }) animator.SetTrigger(Close);
        else OnAnimationCloseEnds();
    }

    public void ShowSpinFailed()
    {
        if (spinFailedMessage is null) return;
        spinFailedMessage.SetActive(true);
        // Drops the earlier timer so a repeat gets its full time: failures at 0 s and 1 s hide the
        // message at 3.5 s, not 2.5 s.
        _failedTimer?.Dispose();
        _failedTimer = Observable.Timer(TimeSpan.FromSeconds(FailedMessageSeconds), EngineSchedulers.MainThreadIgnoreTimeScale)
            .Subscribe(_ => spinFailedMessage.SetActive(false));
    }

    protected override void Awake()
    {
        // Settings and wheel must come before the presenter, whose constructor asks for the wheel;
        // GetRouletteWidget throws InvalidOperationException without one, which the catch below
        // also takes.
        if (luckySpinConfiguration is not null) DependencyProvider.Set(luckySpinConfiguration);
        CreateRoulette();
        try
        {
            Presenter = LuckySpinPresenterProvider.ProvideLuckySpinPresenter(this, Host, random);
        }
        catch (InvalidOperationException error)
        {
            // Without the platform's service the wheel stays still; the screen can still be left.
            Log.Warning(Host, "The lucky spin screen has no wheel service: " + error.Message);
        }
        _curtainHelper?.SubscribeToCurtainClose(() => OnAnimationCloseEnds());
    }

    protected override void OnEnable() => OnViewEnabled();

    protected override void OnDisable()
    {
        // Raised first so the presenter can hand over a reward already drawn but not yet landed.
        OnViewDisabled();
        spinFailedMessage?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        _failedTimer?.Dispose();
        OnViewDestroyed();
    }

    private void CreateRoulette()
    {
        if (rouletteWidgetPrefab is null || rouletteWidgetParent is null) return;
        rouletteWidget = rouletteWidgetPrefab(rouletteWidgetParent);
        backButton?.OnClick.AddListener(Hide);
        // The lambda reads the event at each input, so the presenter, which subscribes later, is
        // still reached.
        rouletteWidget.OnSpinInput().Subscribe(_ => OnSpinAction());
    }
}

/// <summary>Reports the end of the screen's close animation: the clip's last event calls <see cref="TriggerCurtainClose"/>.</summary>
public sealed class AnimationCurtainHelper : Behaviour
{
    /// <summary>
    /// Keeps no past values: a close reported before anyone subscribes is lost.
    /// </summary>
    private readonly Subject<Unit> _animationClose = new();

    /// <summary>
    /// Registers the method under its name, once per process, before the first helper is created,
    /// so it can be invoked by that name.
    /// </summary>
    static AnimationCurtainHelper() =>
        InvocableOperations.Register<AnimationCurtainHelper>(nameof(TriggerCurtainClose), static helper => helper.TriggerCurtainClose());

    public IDisposable SubscribeToCurtainClose(Action onClose) => _animationClose.Subscribe(_ => onClose());

    public void TriggerCurtainClose() => _animationClose.OnNext(Unit.Default);
}
