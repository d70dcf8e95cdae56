using Orchaven.Engine.Hosting;
using Orchaven.Foundation.Tweening;

namespace Orchaven.Navigation.Scene;

/// <summary>
/// The navigator's transitions and overlay fades: several values driven together over scaled frame time, each
/// track from its own delay, ending when the last one has, with a task to wait on. Use it where a navigation step
/// awaits an animation; anything that is a stream of values uses <see cref="RxTween"/>, whose shared frame
/// timeline this one rides too (the host's main-thread scheduler step, once a frame, main thread only).
/// </summary>
internal sealed class Tween
{
    private readonly IReadOnlyList<TweenTrack> _tracks;
    private readonly Action? _onComplete;
    private readonly TaskCompletionSource _done = new();
    private readonly float _duration;
    private readonly GameHost _host;
    private readonly long _startFrame;
    private IDisposable? _ticking;
    private float _elapsed;

    private Tween(GameHost host, IReadOnlyList<TweenTrack> tracks, Action? onComplete)
    {
        _host = host;
        _startFrame = host.Time.FrameCount;
        _tracks = tracks;
        _onComplete = onComplete;
        _duration = tracks.Count == 0 ? 0 : tracks.Max(t => t.Delay + Math.Max(0, t.Duration));
    }

    /// <summary>Completes when the tween has played or was completed early; a killed tween's task is cancelled.</summary>
    public Task Completion => _done.Task;

    /// <summary>True until the tween ends, is completed or is killed.</summary>
    public bool IsPlaying => !_done.Task.IsCompleted;

    /// <summary>Starts the tracks at once: those without a delay take their start value now.</summary>
    public static Tween Start(GameHost host, IReadOnlyList<TweenTrack> tracks, Action? onComplete = null)
    {
        var tween = new Tween(host, tracks, onComplete);
        tween.Apply();
        if (tween._duration <= 0) tween.Complete();
        else tween._ticking = FrameTimeline.Of(host.Scheduler).Subscribe(tween.Advance);
        return tween;
    }

    public static Tween Start(GameHost host, TweenTrack track, Action? onComplete = null) => Start(host, [track], onComplete);

    /// <summary>Jumps to the end at once: every track takes its end value and the completion runs.</summary>
    public void Complete()
    {
        if (!IsPlaying) return;
        _ticking?.Dispose();
        Finish();
    }

    private void Finish()
    {
        _elapsed = _duration;
        Apply();
        _onComplete?.Invoke();
        _done.TrySetResult();
    }

    /// <summary>Stops where it is; the end values are not applied and the completion does not run.</summary>
    public void Kill()
    {
        if (!IsPlaying) return;
        _ticking?.Dispose();
        _done.TrySetCanceled();
    }

    // The timeline may already be ticking for other tweens and tick later in the very frame this one started: that
    // delta was spent before the start. The first delta counted is the next frame's.
    private void Advance(float delta)
    {
        if (!IsPlaying || _host.Time.FrameCount == _startFrame) return;
        _elapsed += delta;
        if (_elapsed < _duration)
        {
            Apply();
            return;
        }
        _ticking?.Dispose();
        Finish();
    }

    private void Apply()
    {
        foreach (var track in _tracks)
        {
            if (_elapsed < track.Delay) continue;
            var fraction = track.Duration <= 0 ? 1 : Math.Clamp((_elapsed - track.Delay) / track.Duration, 0, 1);
            track.Apply((track.Ease ?? Easings.QuadOut)(fraction));
        }
    }
}
