using System.Collections;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Routines;
using Orchaven.Foundation.Tweening;

namespace Orchaven.Navigation.Scene;

/// <summary>
/// Animates values over scaled frame time: its tracks run together, each from its own delay, and the tween
/// ends when the last one has. It advances in the host's routine step of each frame, on the main thread.
/// </summary>
internal sealed class Tween
{
    private readonly GameHost _host;
    private readonly IReadOnlyList<TweenTrack> _tracks;
    private readonly Action? _onComplete;
    private readonly TaskCompletionSource _done = new();
    private readonly float _duration;
    private Routine? _routine;
    private float _elapsed;

    private Tween(GameHost host, IReadOnlyList<TweenTrack> tracks, Action? onComplete)
    {
        _host = host;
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
        else tween._routine = host.Routines.Start(tween.Run());
        return tween;
    }

    public static Tween Start(GameHost host, TweenTrack track, Action? onComplete = null) => Start(host, [track], onComplete);

    /// <summary>Jumps to the end at once: every track takes its end value and the completion runs.</summary>
    public void Complete()
    {
        if (!IsPlaying) return;
        _routine?.Stop();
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
        _routine?.Stop();
        _done.TrySetCanceled();
    }

    private IEnumerator Run()
    {
        while (IsPlaying)
        {
            yield return null;
            _elapsed += _host.Time.DeltaTime;
            if (_elapsed >= _duration)
            {
                Finish();
                yield break;
            }
            Apply();
        }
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
