namespace Orchaven.Engine.Animation;

/// <summary>
/// A state-machine definition built in code and shared by the animators that play it: parameters and
/// layers of states. Each animator keeps its own parameter values, playback and behaviours.
/// </summary>
/// <example>
/// <code>
/// var controller = new AnimatorController("Popup");
/// controller.AddParameter("Close", AnimatorControllerParameterType.Trigger);
/// var states = controller.AddLayer("Base Layer").StateMachine;
/// var open = states.AddState("Open", openClip);
/// var idle = states.AddState("Idle", idleClip);
/// var close = states.AddState("Close", closeClip).WithTag("Closing");
/// open.AddTransition(idle).AfterExitTime(1f);
/// states.AddAnyStateTransition(close).When("Close").NotToSelf();
/// </code>
/// </example>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerLayer> _layers = new();
    private readonly List<AnimatorControllerParameter> _parameters = new();

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorControllerLayer> Layers => _layers;

    public IReadOnlyList<AnimatorControllerParameter> Parameters => _parameters;

    /// <summary>Whether any layer has a state; an animator without states completes its waits at once.</summary>
    public bool HasStates => _layers.Any(l => l.StateMachine.States.Count > 0);

    public AnimatorControllerLayer AddLayer(string name, float defaultWeight = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_layers.Any(l => l.Name == name)) throw new InvalidOperationException($"The controller '{Name}' already has a layer named '{name}'.");
        var layer = new AnimatorControllerLayer(name, Math.Clamp(defaultWeight, 0f, 1f));
        _layers.Add(layer);
        return layer;
    }

    public AnimatorController AddParameter(string name, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_parameters.Any(p => p.Name == name)) throw new InvalidOperationException($"The controller '{Name}' already has a parameter named '{name}'.");
        _parameters.Add(new AnimatorControllerParameter(name, type, defaultValue));
        return this;
    }

    public override string ToString() => Name;
}
