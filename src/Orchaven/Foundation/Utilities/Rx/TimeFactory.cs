using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Tweening;
using Orchaven.Foundation.Utilities.Rx.Tuples;

namespace Orchaven.Foundation.Utilities.Rx;

/// <summary>
/// Streams of frame time in seconds, driven by the engine's main-thread scheduler on scaled time. Each
/// subscription runs a per-frame source of its own and keeps its own running total; disposing it stops the source.
/// </summary>
public static class TimeFactory
{
    /// <summary>
    /// The scaled delta of every frame after subscription, one value per frame on the main thread; nothing at
    /// subscription, and it never completes. Not shared: each subscription drives its own per-frame work.
    /// </summary>
    /// <exception cref="InvalidOperationException">At subscription, when the installed scheduler is not a frame scheduler.</exception>
    public static IObservable<float> Timeline() => Observable.Defer(static () => FrameTimeline.Deltas(FrameScheduler()));

    /// <summary>
    /// (elapsed, <paramref name="time"/>): (0, time) at once at subscription, then after each frame's delta is
    /// added while the elapsed total stays below <paramref name="time"/>; the first total that reaches it completes
    /// the stream unemitted, so a duration of 0 or less completes at subscription without a value.
    /// </summary>
    public static IObservable<MorvTuple<float, float>> Timer(float time) =>
        Timeline()
            .Scan(0f, static (elapsed, delta) => elapsed + delta)
            .StartWith(0f)
            .TakeWhile(elapsed => elapsed < time)
            .Select(elapsed => MorvTuple.Create(elapsed, time));

    /// <summary>(frame delta, elapsed) in every frame, elapsed including the current frame: the first value is (d, d). Never completes.</summary>
    public static IObservable<MorvTuple<float, float>> AccumTimeline() =>
        Timeline().Scan(MorvTuple.Create(0f, 0f), static (state, delta) => MorvTuple.Create(delta, state.Item2 + delta));

    internal static MainThreadScheduler FrameScheduler()
    {
        var scheduler = EngineSchedulers.MainThread;
        // Any other scheduler has no frames: an immediate reschedule would spin instead of waiting a frame.
        if (scheduler is not MainThreadScheduler frames)
            throw new InvalidOperationException(
                $"Frame time needs the engine's main-thread scheduler, but the installed scheduler is {scheduler.GetType().Name}.");
        return frames;
    }
}
