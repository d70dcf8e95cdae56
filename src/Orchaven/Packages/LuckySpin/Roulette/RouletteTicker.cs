using System.Numerics;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Threading;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Tweening;
using Orchaven.Framework.Audio;
using Orchaven.Packages.LuckySpin.Presentation;
using Orchaven.Packages.LuckySpin.Vibration;

namespace Orchaven.Packages.LuckySpin.Roulette;

/// <summary>
/// The pointer: every tick vibrates and clicks; at most once per 100 ms it flicks by <see cref="tickAngle"/> to the
/// side of the turn and eases back over <see cref="tickDuration"/>.
/// </summary>
public sealed class RouletteTicker : Behaviour
{
    public const string TickSound = "TickSound";
    public static readonly TimeSpan FlickWindow = TimeSpan.FromMilliseconds(100);

    private readonly SerialDisposable tickAnimation = new();
    private readonly CompositeDisposable _subscription = new();
    private IAudioController? _audioController;
    private Subject<bool>? tickSubject;

    public float tickDuration { get; set; } = 0.25f;

    public float tickAngle { get; set; } = 14;

    /// <summary>How many flicks have started, for a look at the pointer's work.</summary>
    public int FlickCount { get; private set; }

    public void Setup(IAudioController audioController)
    {
        _audioController = audioController;
        tickSubject ??= new Subject<bool>();
    }

    public void Tick(bool left) => tickSubject?.OnNext(left);

    protected override void Start()
    {
        tickSubject ??= new Subject<bool>();
        VibrationService.UseDevice(Host);
        DateTimeOffset? windowStart = null;
        _subscription.Add(tickSubject
            .Do(_ =>
            {
                VibrationService.Vibrate(VibrationType.VIBRATION_SELECTION);
                _audioController?.Play(AudioClipRequest.WithName(TickSound));
            })
            .Where(_ =>
            {
                var now = EngineSchedulers.MainThread.Now;
                if (windowStart is { } start && now - start < FlickWindow) return false;
                windowStart = now;
                return true;
            })
            .Subscribe(Flick));
    }

    protected override void OnDisable() => tickAnimation.Disposable = null;

    protected override void OnDestroy()
    {
        _subscription.Dispose();
        tickAnimation.Dispose();
    }

    private void Flick(bool left)
    {
        FlickCount++;
        tickAnimation.Disposable = null;
        tickAnimation.Disposable = RxTween.Make(left ? tickAngle : -tickAngle, 0f, tickDuration, Easings.QuintOut)
            .Subscribe(angle => Transform.LocalEulerAngles = Transform.LocalEulerAngles with { Z = angle });
    }
}

/// <summary>
/// The disc, which a player may drag when its function allows it: it turns with the pointer, and a drag's last step
/// swipes it clockwise or anticlockwise.
/// </summary>
public sealed class Spinable : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float Sensibility = 2;
    private const float DegreesPerRadian = 57.29578f;

    private Subject<SpinDirection>? onSwipeSubject;
    private float previousDegrees;

    public Func<bool>? Rotable { get; set; }

    public float lastAngularVelocity { get; private set; }

    /// <summary>Told after each drag step turned the disc.</summary>
    public Action? Turned { get; set; }

    private bool CanRotate => Rotable is null || Rotable();

    /// <summary>A new swipe stream, replacing the previous one.</summary>
    public IObservable<SpinDirection> OnSwipe()
    {
        onSwipeSubject = new Subject<SpinDirection>();
        return onSwipeSubject;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!CanRotate) return;
        previousDegrees = PointerDegrees(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!CanRotate) return;
        Step(PointerDegrees(eventData.Position));
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!CanRotate || onSwipeSubject is null) return;
        if (SwipeOf(lastAngularVelocity) is { } direction) onSwipeSubject.OnNext(direction);
    }

    /// <summary>One drag step to the pointer angle <paramref name="degrees"/>: the disc turns by the change.</summary>
    public void Step(float degrees)
    {
        var delta = degrees - previousDegrees;
        previousDegrees = degrees;
        Transform.LocalEulerAngles = Transform.LocalEulerAngles with { Z = Transform.LocalEulerAngles.Z + delta };
        lastAngularVelocity = delta;
        Turned?.Invoke();
    }

    public void BeginAt(float degrees) => previousDegrees = degrees;

    public static bool IsAntiClockWise(float velocity) => velocity < -180 || (velocity > Sensibility && velocity < 180);

    public static bool IsClockWise(float velocity) => velocity > 180 || (velocity > -180 && velocity < -Sensibility);

    /// <summary>The swipe of a drag whose last step was <paramref name="velocity"/> degrees; none within 2 degrees or at exactly 180.</summary>
    public static SpinDirection? SwipeOf(float velocity) =>
        IsAntiClockWise(velocity) ? SpinDirection.Anticlockwise : IsClockWise(velocity) ? SpinDirection.Clockwise : null;

    private float PointerDegrees(Vector2 screen)
    {
        var centre = GetComponent<RectTransform>()?.ScreenRect.Center ?? Vector2.Zero;
        var offset = screen - centre;
        return MathF.Atan2(offset.Y, offset.X) * DegreesPerRadian;
    }
}

/// <summary>The countdown to the next spin, hidden when it wakes.</summary>
public class RouletteLockedWidget : Behaviour
{
    public Text? timerText { get; set; }

    protected override void Awake() => GameObject.SetActive(false);

    /// <summary>
    /// The remaining whole seconds, at once and then every second, counted from the call; the first value past
    /// <paramref name="seconds"/> completes. Each value is shown as "mm:ss" (or "hh:mm:ss" from an hour).
    /// </summary>
    public virtual IObservable<int> ShowCountdown(int seconds)
    {
        var start = EngineSchedulers.MainThread.Now;
        return Observable.Interval(TimeSpan.FromSeconds(1), EngineSchedulers.MainThread).Select(_ => 0L).StartWith(0L)
            .Select(_ => (EngineSchedulers.MainThread.Now - start).TotalSeconds)
            .TakeWhile(elapsed => elapsed <= seconds)
            .Select(elapsed => (int)Math.Floor(seconds - elapsed))
            .Do(remaining =>
            {
                if (remaining >= 0 && timerText is not null) timerText.Value = StringTimeFormatter.FormatToHoursMinutesAndSeconds(TimeSpan.FromSeconds(remaining), hideHoursIfZero: true);
            });
    }
}
