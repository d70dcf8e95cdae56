namespace Orchaven.Engine.Animation;

/// <summary>
/// A way out of a state (or of any state): taken in the animation step when every condition holds and,
/// with an exit time, when the source state's normalised time passes it. A transition with neither
/// conditions nor an exit time is never taken. Its duration in seconds cross-fades into the destination;
/// 0 switches at once. An exit transition (no destination) leaves the state machine, which starts over
/// at its default state.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> _conditions = new();
    private readonly AnimatorStateMachine _machine;
    private bool _hasExitTime;
    private float _exitTime = 1f;
    private bool _canTransitionToSelf = true;

    internal AnimatorStateTransition(AnimatorStateMachine machine, AnimatorState? destination)
    {
        _machine = machine;
        Destination = destination;
    }

    /// <summary>Where it leads, or null for an exit transition.</summary>
    public AnimatorState? Destination { get; }

    public bool IsExit => Destination is null;

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public bool HasExitTime
    {
        get => _hasExitTime;
        set
        {
            _hasExitTime = value;
            _machine.Reshaped();
        }
    }

    /// <summary>The source's normalised time at which it may be taken; below 1 on a looping state it is checked every loop.</summary>
    public float ExitTime
    {
        get => _exitTime;
        set
        {
            _exitTime = value;
            _machine.Reshaped();
        }
    }

    /// <summary>Seconds of cross-fade.</summary>
    public float Duration { get; set; }

    /// <summary>For a transition from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf
    {
        get => _canTransitionToSelf;
        set
        {
            _canTransitionToSelf = value;
            _machine.Reshaped();
        }
    }

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        _machine.Reshaped();
        return this;
    }

    /// <summary>Requires a trigger to be set, or a bool to be true.</summary>
    public AnimatorStateTransition When(string parameter) => AddCondition(AnimatorConditionMode.If, parameter);

    /// <summary>Requires a bool to be false.</summary>
    public AnimatorStateTransition WhenNot(string parameter) => AddCondition(AnimatorConditionMode.IfNot, parameter);

    public AnimatorStateTransition WhenGreater(string parameter, float threshold) => AddCondition(AnimatorConditionMode.Greater, parameter, threshold);

    public AnimatorStateTransition WhenLess(string parameter, float threshold) => AddCondition(AnimatorConditionMode.Less, parameter, threshold);

    public AnimatorStateTransition WhenEquals(string parameter, int value) => AddCondition(AnimatorConditionMode.Equals, parameter, value);

    public AnimatorStateTransition WhenNotEquals(string parameter, int value) => AddCondition(AnimatorConditionMode.NotEqual, parameter, value);

    /// <summary>Requires the source state to reach this normalised time.</summary>
    public AnimatorStateTransition AfterExitTime(float exitTime)
    {
        if (exitTime < 0 || !float.IsFinite(exitTime)) throw new ArgumentOutOfRangeException(nameof(exitTime), exitTime, "An exit time must be 0 or more.");
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    public AnimatorStateTransition WithDuration(float seconds)
    {
        if (seconds < 0 || !float.IsFinite(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A transition's duration must be 0 or more seconds.");
        Duration = seconds;
        return this;
    }

    public AnimatorStateTransition NotToSelf()
    {
        CanTransitionToSelf = false;
        return this;
    }

    public override string ToString() => $"-> {Destination?.Name ?? "Exit"}";
}
