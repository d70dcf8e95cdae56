using System.Globalization;

namespace Orchaven.Engine.Animation;

/// <summary>
/// The parameter values of one animator by name hash, the tests its transitions make on them, and the
/// consuming of the triggers a transition used. Asking for a parameter the controller lacks, or one of
/// another type, is warned about once per hash and reads as the type's default.
/// </summary>
internal sealed class AnimatorParameters(Animator owner)
{
    private readonly Dictionary<int, Value> _values = new();
    private readonly HashSet<int> _warned = new();

    internal sealed class Value(AnimatorControllerParameterType type)
    {
        public AnimatorControllerParameterType Type { get; } = type;
        public float Float;
        public int Int;
        public bool Bool;

        public float Number => Type == AnimatorControllerParameterType.Int ? Int : Float;
    }

    /// <summary>Forgets every value and warning and starts from the parameters' defaults.</summary>
    public void Reset(IEnumerable<AnimatorControllerParameter> parameters)
    {
        _values.Clear();
        _warned.Clear();
        Touch();
        foreach (var p in parameters)
        {
            _values[p.NameHash] = new Value(p.Type)
            {
                Float = p.Type == AnimatorControllerParameterType.Float ? p.DefaultValue : 0f,
                Int = p.Type == AnimatorControllerParameterType.Int ? (int)p.DefaultValue : 0,
                Bool = p.Type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger && p.DefaultValue != 0,
            };
        }
    }

    /// <summary>Counts the changes to the values: a resting layer need not test its transitions again until it moves.</summary>
    public int Version { get; private set; }

    /// <summary>Records that a value was set.</summary>
    public void Changed() => Touch();

    // A sleeping animator wakes at any change of its values.
    private void Touch()
    {
        Version++;
        owner.Wake();
    }

    public bool Contains(int hash) => _values.ContainsKey(hash);

    /// <summary>The parameter of the hash when it has the type; otherwise null, warned about once.</summary>
    public Value? Get(int hash, string? name, AnimatorControllerParameterType type)
    {
        if (_values.TryGetValue(hash, out var p) && p.Type == type) return p;
        if (_warned.Add(hash))
        {
            var what = name ?? hash.ToString(CultureInfo.InvariantCulture);
            owner.Host.Log.Warning(p is null
                ? $"The animator of '{owner.GameObject.Name}' has no parameter '{what}'."
                : $"The parameter '{what}' of the animator of '{owner.GameObject.Name}' is a {p.Type}, not a {type}.", owner);
        }
        return null;
    }

    /// <summary>Whether the condition holds now; a condition on a missing parameter never does.</summary>
    public bool Holds(AnimatorCondition condition)
    {
        if (!_values.TryGetValue(condition.ParameterHash, out var p)) return false;
        return condition.Mode switch
        {
            AnimatorConditionMode.If => p.Type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger && p.Bool,
            AnimatorConditionMode.IfNot => p.Type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger && !p.Bool,
            AnimatorConditionMode.Greater => p.Number > condition.Threshold,
            AnimatorConditionMode.Less => p.Number < condition.Threshold,
            AnimatorConditionMode.Equals => p.Number == condition.Threshold,
            AnimatorConditionMode.NotEqual => p.Number != condition.Threshold,
            _ => false,
        };
    }

    /// <summary>Resets the triggers the transition tested, so one trigger fires one transition.</summary>
    public void ConsumeTriggers(AnimatorStateTransition transition)
    {
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
            if (_values.TryGetValue(conditions[i].ParameterHash, out var p) && p.Type == AnimatorControllerParameterType.Trigger)
            {
                p.Bool = false;
                Touch();
            }
    }
}
