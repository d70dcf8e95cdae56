using Orchaven.Engine.Hosting;

namespace Orchaven.Engine.Animation;

/// <summary>
/// Moves every enabled <see cref="Animation"/> and <see cref="Animator"/> once per frame, after Update
/// and the frame routines and before LateUpdate, so values set in Update are seen the same frame and
/// LateUpdate sees the new pose. Components join it when they are enabled and leave when disabled.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly List<IAnimatedComponent?> _members = new();
    private int _holes;

    public FrameStage Stage => FrameStage.AfterUpdate;

    public int Order => 0;

    /// <summary>How many components it moves.</summary>
    public int Count => _members.Count - _holes;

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
        if (!_members.Contains(member)) _members.Add(member);
    }

    internal void Remove(IAnimatedComponent member)
    {
        var index = _members.IndexOf(member);
        if (index < 0) return;
        _members[index] = null;
        _holes++;
    }

    public void Run(GameHost host)
    {
        // Members added while this runs start next frame.
        var count = _members.Count;
        for (var i = 0; i < count; i++)
        {
            if (_members[i] is not { } member) continue;
            try { member.StepAnimation(); }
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
}
