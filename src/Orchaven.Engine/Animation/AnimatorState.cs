namespace Orchaven.Engine.Animation;

/// <summary>
/// A state of a layer's state machine: the clip it plays (none holds the pose for one second per
/// loop), its speed and tag, its transitions in the order they are tried, and the behaviours each
/// animator creates for it.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> _transitions = new();
    private readonly List<Func<StateMachineBehaviour>> _behaviours = new();
    private float _speed = 1f;
    private AnimationClip? _clip;

    internal AnimatorState(AnimatorStateMachine machine, string name, AnimationClip? clip)
    {
        Machine = machine;
        Name = name;
        _clip = clip;
        NameHash = Animator.StringToHash(name);
        FullPathHash = Animator.StringToHash(machine.Name + "." + name);
    }

    public AnimatorStateMachine Machine { get; }

    public string Name { get; }

    public AnimationClip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            Machine.Reshaped();
        }
    }

    public string Tag { get; set; } = "";

    /// <summary>How fast the clip plays; 1 is normal. Never negative.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, $"The state '{Name}' needs a speed of 0 or more.");
    }

    public int NameHash { get; }

    /// <summary>The hash of "Layer.State".</summary>
    public int FullPathHash { get; }

    public IReadOnlyList<AnimatorStateTransition> Transitions => _transitions;

    internal IReadOnlyList<Func<StateMachineBehaviour>> BehaviourFactories => _behaviours;

    /// <summary>Seconds of one loop at speed 1.</summary>
    internal float ClipLength => Clip is { Length: > 0 } clip ? clip.Length : 1f;

    internal bool Loops => Clip?.Loop ?? false;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.Machine != Machine) throw new ArgumentException($"The state '{destination.Name}' is in another layer than '{Name}'.", nameof(destination));
        var transition = new AnimatorStateTransition(Machine, destination);
        _transitions.Add(transition);
        Machine.Reshaped();
        return transition;
    }

    /// <summary>Adds a transition that leaves the state machine.</summary>
    public AnimatorStateTransition AddExitTransition()
    {
        var transition = new AnimatorStateTransition(Machine, null);
        _transitions.Add(transition);
        Machine.Reshaped();
        return transition;
    }

    /// <summary>Each animator that uses the controller gets its own behaviour of this type for the state.</summary>
    public AnimatorState AddBehaviour<T>() where T : StateMachineBehaviour, new() => AddBehaviour(static () => new T());

    public AnimatorState AddBehaviour(Func<StateMachineBehaviour> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        _behaviours.Add(create);
        return this;
    }

    public AnimatorState WithTag(string tag)
    {
        Tag = tag;
        return this;
    }

    public AnimatorState WithSpeed(float speed)
    {
        Speed = speed;
        return this;
    }

    public override string ToString() => $"{Machine.Name}.{Name}";
}
