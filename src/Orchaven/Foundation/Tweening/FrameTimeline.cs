using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Runtime.CompilerServices;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Logging;

namespace Orchaven.Foundation.Tweening;

/// <summary>
/// The per-frame stream of scaled frame deltas behind every tween. It rides the host's main-thread
/// scheduler, whose step runs once per frame and keeps work scheduled during the step for the next frame,
/// so one self-rescheduling item ticks exactly once a frame. Each host's scheduler gets one shared stream:
/// the first subscriber starts its ticking, the last one to leave stops it, and the next one starts it again.
/// </summary>
internal static class FrameTimeline
{
    private const string LogTag = "Tweens";

    private static readonly ConditionalWeakTable<MainThreadScheduler, IObservable<float>> Shared = new();

    /// <summary>At each subscription, joins the shared stream of the scheduler in <see cref="EngineSchedulers.MainThread"/>.</summary>
    public static readonly IObservable<float> Current = Observable.Defer(() => Of(EngineSchedulers.MainThread));

    /// <summary>The shared stream of <paramref name="scheduler"/>, which must be a host's main-thread scheduler.</summary>
    internal static IObservable<float> Of(IScheduler scheduler)
    {
        // Any other scheduler has no frames: a virtual-time one would run the rescheduled tick for ever within one advance.
        if (scheduler is not MainThreadScheduler frames)
            throw new InvalidOperationException(
                $"Tweens run on a host's frames, but the engine's main-thread scheduler is a {scheduler.GetType().Name}; run them under a host.");
        return Shared.GetValue(frames, static s => Deltas(s).Publish().RefCount());
    }

    /// <summary>A per-frame stream of its own on the scheduler, unshared: each subscription schedules its own tick.</summary>
    internal static IObservable<float> Deltas(MainThreadScheduler scheduler) => new FrameDeltas(scheduler);

    /// <remarks>
    /// Why not <see cref="Observable.Create{TResult}(Func{IObserver{TResult}, IDisposable})"/>? Its observer detaches
    /// for good when a subscriber downstream throws, and the shared stream, still counted as connected, would then
    /// stop the frames of every tween. Here the throwing subscriber alone goes (the library detaches it), the error
    /// is logged, and the ticking goes on.
    /// </remarks>
    private sealed class FrameDeltas(MainThreadScheduler scheduler) : IObservable<float>
    {
        public IDisposable Subscribe(IObserver<float> observer)
        {
            // The scheduler's clock is the host's scaled time, so the difference of two frames is the frame's scaled delta.
            var last = scheduler.Now;
            var first = true;
            return scheduler.Schedule(next =>
            {
                var now = scheduler.Now;
                // Subscribed before this frame's scheduler step (from input or the dispatcher), the first tick comes in
                // the same frame with no time behind it: a delta of 0 would show a tween's start value as its first
                // value. The first frame counted is the next one.
                if (first && now == last)
                {
                    first = false;
                    next();
                    return;
                }
                first = false;
                var delta = (float)(now - last).TotalSeconds;
                last = now;
                next();
                try
                {
                    observer.OnNext(delta);
                }
                catch (Exception error)
                {
                    // Left to the scheduler, the error would also leave the very first tick's recursion without an
                    // owner, ticking for ever; logged here, only the throwing subscriber goes (the library detached it).
                    Log.Error(LogTag, $"A subscriber of the frame time failed: {error}");
                }
            });
        }
    }
}
