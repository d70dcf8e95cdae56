using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Engine.Objects;

namespace Orchaven.Engine.Animation;

/// <summary>
/// The simple animation component: clips by name, one of them the default, played one at a time.
/// <see cref="Play(string)"/> poses the object at the clip's start at once; the clip then advances in the
/// animation step of each frame (from the next frame when it was started during this one), and its
/// events are delivered to the object's components once each time playback passes them, however long
/// the frame. A clip that does not loop stops on its last pose, and <see cref="Finished"/> hears it.
/// With <see cref="PlayAutomatically"/> the default clip starts when the component is enabled.
/// </summary>
public sealed class Animation : Behaviour, IAnimatedComponent
{
    private readonly Dictionary<string, AnimationState> _states = new(StringComparer.Ordinal);
    private readonly AnimationTargetCache _targets = new();
    private readonly Subject<AnimationState> _finished = new();
    private readonly Subject<AnimationState> _stopped = new();
    private AnimationClip? _clip;
    private AnimationState? _playing;
    private AnimationState? _sweeping;
    private Action<AnimationEvent>? _deliverEvent;
    private Func<bool>? _stillSweeping;
    private bool _autoPlayPending;
    private AnimationSystem? _sleepingIn;

    /// <summary>The default clip, played by <see cref="Play()"/> and on enable; setting it also adds it by its name.</summary>
    public AnimationClip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            if (value is not null && !_states.ContainsKey(value.Name)) AddClip(value);
        }
    }

    public bool PlayAutomatically { get; set; } = true;

    public AnimatorUpdateMode UpdateMode { get; set; }

    public bool IsPlaying => _playing is not null;

    /// <summary>The state of the clip that plays now, or null.</summary>
    public AnimationState? Current => _playing;

    public int ClipCount => _states.Count;

    public IEnumerable<AnimationState> States => _states.Values;

    /// <summary>The state of a clip by name, or null.</summary>
    public AnimationState? this[string name] => _states.GetValueOrDefault(name);

    /// <summary>Raised on the main thread when a clip that does not loop reaches its end.</summary>
    public IObservable<AnimationState> Finished => _finished;

    /// <summary>Adds a clip under a name (its own by default); a clip already under that name is replaced.</summary>
    public AnimationState AddClip(AnimationClip clip, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        name ??= clip.Name;
        if (_states.TryGetValue(name, out var old) && old == _playing) Stop();
        var state = new AnimationState(name, clip);
        _states[name] = state;
        return state;
    }

    public void RemoveClip(string name)
    {
        if (!_states.TryGetValue(name, out var state)) return;
        if (state == _playing) Stop();
        _states.Remove(name);
        if (_clip is not null && _clip == state.Clip && !_states.Values.Any(s => s.Clip == _clip)) _clip = null;
    }

    public AnimationClip? GetClip(string name) => _states.GetValueOrDefault(name)?.Clip;

    /// <summary>Plays the default clip from its start; false without one.</summary>
    public bool Play() => _clip is not null && Play(_states.Values.First(s => s.Clip == _clip).Name);

    /// <summary>Plays the named clip from its start, stopping any other; false when there is no such clip.</summary>
    public bool Play(string name)
    {
        if (!_states.TryGetValue(name, out var state))
        {
            Host.Log.Warning($"The animation '{name}' is not on '{GameObject.Name}'.", this);
            return false;
        }
        _autoPlayPending = false;
        if (_sleepingIn is { } system)
        {
            _sleepingIn = null;
            system.Wake(this);
        }
        if (_playing is { } other && other != state) StopState(other);
        state.Restart(Host.Time.FrameCount);
        _playing = state;
        state.Clip.Sample(GameObject, _targets, 0f, 1f);
        return true;
    }

    /// <summary>Whether the named clip plays now.</summary>
    public bool IsPlayingClip(string name) => _playing is { } p && p.Name == name;

    /// <summary>Stops playback where it is, without delivering further events; the pose stays.</summary>
    public void Stop()
    {
        _autoPlayPending = false;
        if (_playing is { } state) StopState(state);
    }

    /// <summary>Stops the named clip if it plays.</summary>
    public void Stop(string name)
    {
        if (_playing is { } state && state.Name == name) StopState(state);
    }

    /// <summary>Applies the current pose of the playing clip now.</summary>
    public void Sample()
    {
        if (_playing is { } state) state.Clip.Sample(GameObject, _targets, state.LocalTime, 1f);
    }

    /// <summary>
    /// Emits once and completes when the named clip (or whatever plays, without a name) stops playing,
    /// by reaching its end or by being stopped; at once when it does not play now.
    /// </summary>
    public IObservable<Unit> WhenDone(string? name = null) => Observable.Create<Unit>(observer =>
    {
        var waitingFor = name is null ? _playing : (_playing is { } p && p.Name == name ? p : null);
        if (waitingFor is null || IsDestroyed)
        {
            observer.OnNext(Unit.Default);
            observer.OnCompleted();
            return Disposable.Empty;
        }
        return _stopped.Where(s => s == waitingFor).Take(1).Select(_ => Unit.Default).Subscribe(observer);
    });

    protected override void OnEnable()
    {
        AnimationSystem.Of(Host).Add(this);
        _autoPlayPending = PlayAutomatically;
        if (_autoPlayPending && _clip is not null && _playing is null) Play();
    }

    protected override void OnDisable()
    {
        _sleepingIn = null;
        AnimationSystem.Of(Host).Remove(this);
        Stop();
    }

    protected override void OnDestroy()
    {
        Stop();
        _stopped.OnCompleted();
        _finished.OnCompleted();
    }

    // Playing nothing, with no clip to start by itself, its steps do nothing until a clip is played.
    bool IAnimatedComponent.FallsAsleep(AnimationSystem system)
    {
        if (_playing is not null || _autoPlayPending) return false;
        _sleepingIn = system;
        return true;
    }

    void IAnimatedComponent.StepAnimation()
    {
        if (_autoPlayPending)
        {
            _autoPlayPending = false;
            if (PlayAutomatically && _clip is not null && _playing is null) Play();
        }
        if (_playing is not { } state) return;
        if (state.StartedOnFrame != Host.Time.FrameCount)
            state.ElapsedSeconds += (UpdateMode == AnimatorUpdateMode.Normal ? Host.Time.DeltaTime : Host.Time.UnscaledDeltaTime) * (double)state.Speed;
        var length = state.Length;
        var ended = !state.Loop && state.ElapsedSeconds >= length;
        if (ended) state.ElapsedSeconds = length;
        state.Clip.Sample(GameObject, _targets, state.LocalTime, 1f);
        var from = state.EventCursor;
        state.EventCursor = state.ElapsedSeconds;
        if (state.Clip.Events.Count > 0) SweepEvents(state, from);
        if (!ended || _playing != state) return;
        StopState(state);
        _finished.OnNext(state);
    }

    // The delivery callbacks are made once per component and read the swept state from a field, so a
    // clip with events costs no garbage per frame.
    private void SweepEvents(AnimationState state, double from)
    {
        var outer = _sweeping;
        _sweeping = state;
        try
        {
            state.Clip.SweepEvents(from, state.ElapsedSeconds, state.Loop,
                _deliverEvent ??= e => AnimationEventDelivery.Deliver(GameObject, e),
                _stillSweeping ??= () => _playing == _sweeping && !IsDestroyed);
        }
        finally { _sweeping = outer; }
    }

    private void StopState(AnimationState state)
    {
        state.IsPlaying = false;
        if (_playing == state) _playing = null;
        _stopped.OnNext(state);
    }
}
