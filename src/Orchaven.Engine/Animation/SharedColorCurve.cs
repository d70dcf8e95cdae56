using System.Runtime.InteropServices;
using Orchaven.Engine.Objects;

namespace Orchaven.Engine.Animation;

/// <summary>
/// One looping curve that several graphics play into a channel of their colour, each from the moment it was
/// started: the animation system steps this one component a frame for all of them, so alike pieces with the same
/// light running over them (a card's foils) cost one curve read each, not an animator each whose pose never rests.
/// A target's time is 0 in the first animation step after it was started and moves on from the next step, as a
/// state an animator enters does. A target stopped keeps the value written last; one destroyed leaves.
/// With nothing playing the component sleeps.
/// </summary>
public sealed class SharedColorCurve : Behaviour, IAnimatedComponent
{
    private readonly List<Playing> _playing = new();
    private AnimatedProperty _channel = AnimatedProperty.ColorA;
    private AnimationSystem? _sleepingIn;

    /// <summary>The curve every target plays, over seconds since it started.</summary>
    public AnimationCurve? Curve { get; set; }

    /// <summary>One loop in seconds; while 0, the curve's last key's time.</summary>
    public float Length { get; set; }

    /// <summary>The colour channel written: red, green, blue or alpha.</summary>
    public AnimatedProperty Channel
    {
        get => _channel;
        set
        {
            if (value is not (AnimatedProperty.ColorR or AnimatedProperty.ColorG or AnimatedProperty.ColorB or AnimatedProperty.ColorA))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A shared colour curve writes a colour channel.");
            _channel = value;
        }
    }

    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>How many targets play now.</summary>
    public int PlayingCount => _playing.Count;

    /// <summary>Whether the target plays now.</summary>
    public bool IsPlaying(IColorTarget target) => IndexOf(target) >= 0;

    /// <summary>Plays the curve on the target from its start (again, when it plays already), writing its first value at once.</summary>
    public void Play(IColorTarget target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var playing = new Playing(target, target as Component, 0, Fresh: true);
        var index = IndexOf(target);
        if (index >= 0) _playing[index] = playing;
        else _playing.Add(playing);
        Write(target, 0);
        if (_sleepingIn is { } system)
        {
            _sleepingIn = null;
            system.Wake(this);
        }
    }

    /// <summary>Stops the curve on the target, which keeps the value written last.</summary>
    public void Stop(IColorTarget target)
    {
        var index = IndexOf(target);
        if (index >= 0) _playing.RemoveAt(index);
    }

    private int IndexOf(IColorTarget target)
    {
        for (var i = 0; i < _playing.Count; i++)
            if (ReferenceEquals(_playing[i].Target, target)) return i;
        return -1;
    }

    protected override void OnEnable() => AnimationSystem.Of(Host).Add(this);

    protected override void OnDisable()
    {
        _sleepingIn = null;
        AnimationSystem.Of(Host).Remove(this);
    }

    bool IAnimatedComponent.FallsAsleep(AnimationSystem system)
    {
        if (_playing.Count > 0) return false;
        _sleepingIn = system;
        return true;
    }

    void IAnimatedComponent.StepAnimation()
    {
        if (_playing.Count == 0) return;
        var delta = UpdateMode == AnimatorUpdateMode.Normal ? Host.Time.DeltaTime : Host.Time.UnscaledDeltaTime;
        var gone = false;
        var playing = CollectionsMarshal.AsSpan(_playing);
        for (var i = 0; i < playing.Length; i++)
        {
            ref var target = ref playing[i];
            if (target.Part is { IsDestroyed: true })
            {
                gone = true;
                continue;
            }
            if (target.Fresh) target.Fresh = false;
            else target.Seconds += delta;
            Write(target.Target, target.Seconds);
        }
        if (gone) _playing.RemoveAll(static target => target.Part is { IsDestroyed: true });
    }

    private void Write(IColorTarget target, double seconds)
    {
        if (Curve is not { } curve) return;
        var value = curve.Evaluate(AnimationClip.LoopTime(seconds, Length > 0 ? Length : curve.LastKeyTime));
        target.Color = AnimationTargetCache.WithChannel(target.Color, _channel, value, 1f);
    }

    private record struct Playing(IColorTarget Target, Component? Part, double Seconds, bool Fresh);
}
