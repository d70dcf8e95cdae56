using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Objects;
using Orchaven.Foundation.Logging;

namespace Orchaven.Foundation.Widgets.Tweens;

/// <summary>
/// The shared logic of the widgets that animate one property of their object without code: a play holds
/// <see cref="From"/> during <see cref="StartDelay"/>, then runs from <see cref="From"/> to <see cref="To"/>
/// over <see cref="Duration"/> along <see cref="Curve"/>, and back again with <see cref="PingPong"/>, for ever
/// with <see cref="Loop"/> (the delay is not repeated). A play ends at its first value after <see cref="Stop"/>
/// and when the object is destroyed. Main thread only: values arrive in the host's frames.
/// Use a tweener for an animation a scene sets up on a widget; code that animates a value uses <see cref="Tweening.RxTween"/>.
/// </summary>
/// <remarks>
/// Why does a finished play leave <see cref="IsPlaying"/> true? Only <see cref="Stop"/> clears it, so a play
/// started afterwards by <see cref="Play"/> needs nothing reset.
/// </remarks>
public abstract class Tweener<T> : Behaviour
{
    private readonly AsyncSubject<Unit> _destroyed = new();

    private protected Tweener(T from, T to)
    {
        From = from;
        To = to;
    }

    /// <summary>The value a play starts at, holds during the start delay and, with ping-pong, returns to.</summary>
    public T From { get; set; }

    /// <summary>The value each run forward ends at.</summary>
    public T To { get; set; }

    /// <summary>The easing, as a curve whose own time span is stretched to <see cref="Duration"/>; a straight line from 0 to 1 by default.</summary>
    public AnimationCurve Curve { get; set; } = DefaultCurve();

    /// <summary>Whether each run forward is followed by one back to <see cref="From"/>.</summary>
    public bool PingPong { get; set; }

    /// <summary>Whether the runs repeat until the play is stopped or the object destroyed.</summary>
    public bool Loop { get; set; }

    /// <summary>Seconds for which a play holds <see cref="From"/> before it moves.</summary>
    public float StartDelay { get; set; }

    /// <summary>Seconds of one run from <see cref="From"/> to <see cref="To"/>; a positive number.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Whether the widget starts its own play when its object wakes.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Set to start a play of the widget's own at the next frame; the widget clears it then.</summary>
    public bool PlayNow { get; set; }

    /// <summary>Set by every play; cleared only by <see cref="Stop"/>.</summary>
    public bool IsPlaying { get; private protected set; }

    /// <summary>The curve as an easing of progress 0..1: the curve at progress times the time of its last key.</summary>
    public static Func<float, float> CurveToFunction(AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        var length = curve.LastKeyTime;
        return t => curve.Evaluate(length * t);
    }

    /// <summary>A play that the caller subscribes; each value is applied to the object and emitted as a unit.</summary>
    public IObservable<Unit> Play()
    {
        IsPlaying = true;
        return PlayTween();
    }

    /// <summary>Starts a play that the widget owns until it ends or the object is destroyed.</summary>
    public void PlayWithSubscription()
    {
        IsPlaying = true;
        Own(PlayTween());
    }

    /// <summary>Every running play ends at its next value, the one due at the end of a start delay included.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>The values of one play, unapplied: the start value at once and again after the delay, then the runs.</summary>
    public IObservable<T> Tween()
    {
        var easing = CurveToFunction(Curve);
        var body = Make(From, To, Duration, easing);
        // The way back runs the curve mirrored, so the value returns along the same path.
        if (PingPong) body = body.Concat(Make(From, To, Duration, t => easing(1 - t)));
        if (Loop) body = body.Repeat();
        return UntilStoppedOrDestroyed(BeginWith(From, StartDelay).Concat(body));
    }

    private protected IObservable<Unit> PlayTween() => Tween().Select(Applied);

    private protected Unit Applied(T value)
    {
        Apply(value);
        return Unit.Default;
    }

    /// <summary>Writes one value to the animated property.</summary>
    protected abstract void Apply(T value);

    private protected abstract IObservable<T> Make(T from, T to, float duration, Func<float, float> easing);

    private protected abstract IObservable<T> BeginWith(T value, float timeSpan);

    /// <summary>Subscribes a play the widget owns and keeps its handle.</summary>
    private protected abstract void Own(IObservable<Unit> play);

    /// <summary>Releases the handles the widget keeps, when the object is destroyed.</summary>
    private protected abstract void ReleasePlays();

    private protected IObservable<T> UntilStoppedOrDestroyed(IObservable<T> values) =>
        values.TakeWhile(_ => IsPlaying).TakeUntil(_destroyed);

    /// <summary>Subscribes a play; its failure (a missing component, a throwing curve) is logged, not thrown into the frame.</summary>
    private protected IDisposable Subscribe(IObservable<Unit> play) =>
        play.Subscribe(static _ => { }, e => Log.Exception(Host, e, $"{GetType().Name} play", GameObject));

    protected override void Awake()
    {
        IsPlaying = PlayOnAwake;
        if (PlayOnAwake) PlayWithSubscription();
    }

    protected override void Update()
    {
        if (!PlayNow) return;
        PlayNow = false;
        PlayWithSubscription();
    }

    protected override void OnDestroy()
    {
        ReleasePlays();
        // A completed async subject also ends the plays subscribed after the destruction at once.
        _destroyed.OnNext(Unit.Default);
        _destroyed.OnCompleted();
    }

    private static AnimationCurve DefaultCurve() => new(new Keyframe(0, 0, 0, 1), new Keyframe(1, 1, 1, 0));
}
