using Orchaven.Engine.Hosting;

namespace Orchaven.Engine.Animation;

/// <summary>
/// Moves every enabled <see cref="Animation"/> and <see cref="Animator"/> once per frame, after Update
/// and the frame routines and before LateUpdate, so values set in Update are seen the same frame and
/// LateUpdate sees the new pose. Components join it when they are enabled and leave when disabled. A
/// component whose step would only move its time on (an animator resting in a state with nothing to pose,
/// hear or test, an animation playing nothing) sleeps: it is not visited until something could change
/// that (a parameter, a play, a wait on its steps, a machine reshaped), and its time is brought up to date
/// from the frames it slept through when it wakes or is asked.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly List<IAnimatedComponent?> _members = new();
    private readonly List<IAnimatedComponent> _sleeping = new();
    private int _holes;

    public FrameStage Stage => FrameStage.AfterUpdate;

    public int Order => 0;

    /// <summary>How many components it moves, asleep or not.</summary>
    public int Count => _members.Count - _holes + _sleeping.Count;

    /// <summary>How many of them sleep.</summary>
    public int SleepingCount => _sleeping.Count;

    /// <summary>The scaled frame time the system has stepped through, summed: what a sleeper's time moved on by.</summary>
    internal double SteppedTime { get; private set; }

    /// <summary>The unscaled frame time the system has stepped through, summed.</summary>
    internal double SteppedUnscaledTime { get; private set; }

    /// <summary>The host's animation system, added on first use.</summary>
    public static AnimationSystem Of(GameHost host)
    {
        if (host.GetSystem<AnimationSystem>() is { } existing) return existing;
        var system = new AnimationSystem();
        host.AddSystem(system);
        return system;
    }

    internal void Add(IAnimatedComponent member)
    {
        if (_sleeping.Contains(member)) return;
        if (!_members.Contains(member)) _members.Add(member);
    }

    internal void Remove(IAnimatedComponent member)
    {
        if (_sleeping.Remove(member)) return;
        var index = _members.IndexOf(member);
        if (index < 0) return;
        _members[index] = null;
        _holes++;
    }

    /// <summary>Visits a sleeping member again from the next step on (or this frame's, when it has not come yet).</summary>
    internal void Wake(IAnimatedComponent member)
    {
        if (_sleeping.Remove(member)) _members.Add(member);
    }

    // The animators of the world left unposed while an opaque screen hid it, posed as soon as it shows.
    private readonly List<Animator> _owed = new();
    private UI.UiRuntime? _ui;

    /// <summary>Whether an opaque screen hides the world: what only poses the world's figures may wait.</summary>
    internal bool HidesWorld => _ui?.Cover.HidesWorld == true;

    /// <summary>Notes an animator whose pose waits until the world shows again.</summary>
    internal void OwePose(Animator animator) => _owed.Add(animator);

    private void PayPoses()
    {
        // Index loop: a pose may switch objects on and off, which does not add to the list.
        for (var i = 0; i < _owed.Count; i++) _owed[i].PayPose();
        _owed.Clear();
    }

    public void Run(GameHost host)
    {
        if (_ui is null && UI.UiRuntime.Existing(host) is { } ui)
        {
            _ui = ui;
            ui.Cover.WorldShown += PayPoses;
        }
        SteppedTime += host.Time.DeltaTime;
        SteppedUnscaledTime += host.Time.UnscaledDeltaTime;
        // Members added while this runs start next frame.
        var count = _members.Count;
        for (var i = 0; i < count; i++)
        {
            if (_members[i] is not { } member) continue;
            try
            {
                member.StepAnimation();
                if (!member.FallsAsleep(this)) continue;
                _members[i] = null;
                _holes++;
                _sleeping.Add(member);
            }
            catch (Exception e) { host.Log.Exception(e, $"animating {member}", member); }
        }
        if (_holes == 0) return;
        _members.RemoveAll(static m => m is null);
        _holes = 0;
    }
}

/// <summary>A component the animation system moves each frame.</summary>
internal interface IAnimatedComponent
{
    void StepAnimation();

    /// <summary>
    /// Asked after a step: true when the next steps would only move its time on, so the system may stop visiting it;
    /// the component then remembers the system's stepped time, to catch up with it once woken.
    /// </summary>
    bool FallsAsleep(AnimationSystem system);
}
