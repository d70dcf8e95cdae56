namespace Orchaven.Engine.Animation;

/// <summary>
/// The states of one layer: the default state entered first and after an exit, the transitions from
/// any state (tried before the current state's own), and behaviours that hear every state of the machine
/// as well as its enter and exit.
/// </summary>
public sealed class AnimatorStateMachine
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorStateTransition> _anyState = new();
    private readonly List<Func<StateMachineBehaviour>> _behaviours = new();
    // The animators asleep resting in the machine; a reshape wakes them (and only them) to test its transitions again.
    private readonly List<Animator> _sleepers = new();
    private AnimatorState? _default;

    internal AnimatorStateMachine(string name)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
    }

    /// <summary>The layer's name, the first part of its states' full paths.</summary>
    public string Name { get; }

    public int NameHash { get; }

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => _anyState;

    internal IReadOnlyList<Func<StateMachineBehaviour>> BehaviourFactories => _behaviours;

    /// <summary>Counts the changes to what decides the machine's transitions: its states' clips, transitions and conditions.</summary>
    internal int Shape { get; private set; }

    internal void Reshaped()
    {
        Shape++;
        // Each woken animator leaves the list, the last first.
        for (var i = _sleepers.Count - 1; i >= 0; i--)
            if (i < _sleepers.Count) _sleepers[i].Wake();
    }

    internal void Sleeps(Animator animator) => _sleepers.Add(animator);

    internal void Wakes(Animator animator) => _sleepers.Remove(animator);

    /// <summary>The state entered first; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => _default ?? (_states.Count > 0 ? _states[0] : null);
        set
        {
            if (value is not null && value.Machine != this) throw new ArgumentException($"The state '{value.Name}' is not in the layer '{Name}'.", nameof(value));
            _default = value;
            Reshaped();
        }
    }

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_states.Any(s => s.Name == name)) throw new InvalidOperationException($"The layer '{Name}' already has a state named '{name}'.");
        var state = new AnimatorState(this, name, clip);
        _states.Add(state);
        Reshaped();
        return state;
    }

    public AnimatorState? FindState(string name) => _states.FirstOrDefault(s => s.Name == name);

    /// <summary>Finds a state by the hash of its short name or of its full path.</summary>
    public AnimatorState? FindState(int hash) => _states.FirstOrDefault(s => s.NameHash == hash || s.FullPathHash == hash);

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.Machine != this) throw new ArgumentException($"The state '{destination.Name}' is not in the layer '{Name}'.", nameof(destination));
        var transition = new AnimatorStateTransition(this, destination);
        _anyState.Add(transition);
        Reshaped();
        return transition;
    }

    public AnimatorStateMachine AddBehaviour<T>() where T : StateMachineBehaviour, new() => AddBehaviour(static () => new T());

    public AnimatorStateMachine AddBehaviour(Func<StateMachineBehaviour> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        _behaviours.Add(create);
        return this;
    }
}
