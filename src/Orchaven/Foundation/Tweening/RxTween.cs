using System.Numerics;
using System.Reactive.Linq;
using Orchaven.Engine.Core;

namespace Orchaven.Foundation.Tweening;

/// <summary>
/// Changes of a value over time as streams of one value per frame, all driven by the one shared
/// <see cref="Timeline"/> of scaled frame deltas. Every operation only builds a stream: nothing happens
/// until it is subscribed, each subscription runs anew from time 0, and disposing it stops at once.
/// The initial value of a tween is not emitted; its last value is computed from progress exactly 1.
/// Main thread only: values arrive in the host's frames.
/// Use it whenever code animates a value; the widget tweeners (set up in scenes) and the navigator's transitions
/// ride the same timeline.
/// </summary>
/// <remarks>
/// How many values does a tween emit? One per frame while the accumulated frame time is below the
/// duration, then one from progress 1, so the count follows the frame rate. A duration of 0 or less has
/// no meaning (progress would divide by it).
/// </remarks>
public static class RxTween
{
    /// <summary>
    /// The shared per-frame stream of the engine's scaled frame delta in seconds. It emits nothing at
    /// subscription and never completes; under a scheduler that has no frames it fails at subscription.
    /// </summary>
    public static IObservable<float> Timeline() => FrameTimeline.Current;

    /// <summary>Per frame after subscription, the frame time accumulated since then; the first value is the first frame's delta.</summary>
    public static IObservable<float> TimeSinceTweenStart() => Timeline().Scan(0f, static (sum, delta) => sum + delta);

    /// <summary>From <paramref name="initialValue"/> to <paramref name="finalValue"/> over <paramref name="duration"/> seconds, eased.</summary>
    public static IObservable<float> Make(float initialValue, float finalValue, float duration, Func<float, float> easing) =>
        EasedProgress(duration, easing).Select(p => ComputeValue(initialValue, finalValue, p));

    /// <summary>Each component interpolated with the same eased progress.</summary>
    public static IObservable<Vector3> Make(Vector3 initialValue, Vector3 finalValue, float duration, Func<float, float> easing) =>
        EasedProgress(duration, easing).Select(p => ComputeValue(initialValue, finalValue, p));

    /// <summary>Each of the four channels interpolated with the same eased progress, without clamping.</summary>
    public static IObservable<Color> Make(Color initialValue, Color finalValue, float duration, Func<float, float> easing) =>
        EasedProgress(duration, easing).Select(p => ComputeValue(initialValue, finalValue, p));

    /// <summary>The value at once, the value again when <paramref name="timeSpan"/> seconds have passed, then completion.</summary>
    public static IObservable<float> BeginWith(float value, float timeSpan) => Hold(value, timeSpan);

    /// <inheritdoc cref="BeginWith(float,float)"/>
    public static IObservable<Vector3> BeginWith(Vector3 value, float timeSpan) => Hold(value, timeSpan);

    /// <inheritdoc cref="BeginWith(float,float)"/>
    public static IObservable<Color> BeginWith(Color value, float timeSpan) => Hold(value, timeSpan);

    /// <summary>
    /// At the first frame whose accumulated time reaches <paramref name="timeSpan"/>, one value: the last
    /// accumulated time still below it (0 when the first frame already reaches it); then completion.
    /// </summary>
    public static IObservable<float> Timer(float timeSpan) =>
        TimeSinceTweenStart().TakeWhile(t => t < timeSpan).LastOrDefaultAsync();

    /// <summary>initialValue + (finalValue - initialValue) x progress; no clamping.</summary>
    public static float ComputeValue(float initialValue, float finalValue, float progress) =>
        initialValue + (finalValue - initialValue) * progress;

    /// <inheritdoc cref="ComputeValue(float,float,float)"/>
    public static Vector3 ComputeValue(Vector3 initialValue, Vector3 finalValue, float progress) =>
        initialValue + (finalValue - initialValue) * progress;

    /// <summary>Per channel, as the float form; no clamping.</summary>
    public static Color ComputeValue(Color initialValue, Color finalValue, float progress) =>
        new(ComputeValue(initialValue.R, finalValue.R, progress),
            ComputeValue(initialValue.G, finalValue.G, progress),
            ComputeValue(initialValue.B, finalValue.B, progress),
            ComputeValue(initialValue.A, finalValue.A, progress));

    private static IObservable<float> EasedProgress(float duration, Func<float, float> easing)
    {
        ArgumentNullException.ThrowIfNull(easing);
        return TimeSinceTweenStart()
            .TakeWhile(t => t < duration)
            // The frame that reaches the duration ends the tween on exactly the duration, so the last progress is 1.
            .Concat(Observable.Return(duration))
            .Select(t => easing(t / duration));
    }

    private static IObservable<T> Hold<T>(T value, float timeSpan) =>
        Timer(timeSpan).Select(_ => value).StartWith(value);
}
