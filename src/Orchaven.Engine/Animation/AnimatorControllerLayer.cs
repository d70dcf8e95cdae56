namespace Orchaven.Engine.Animation;

/// <summary>A layer of a controller: a state machine whose pose is laid over the layers before it by its weight.</summary>
public sealed class AnimatorControllerLayer
{
    internal AnimatorControllerLayer(string name, float defaultWeight)
    {
        Name = name;
        StateMachine = new AnimatorStateMachine(name);
        DefaultWeight = defaultWeight;
    }

    public string Name { get; }

    public AnimatorStateMachine StateMachine { get; }

    /// <summary>The weight an animator starts with (the first layer always weighs 1).</summary>
    public float DefaultWeight { get; }
}
