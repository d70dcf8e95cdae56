namespace Orchaven.Engine.Animation;

/// <summary>A parameter of a controller with its default value (a bool or trigger is set when the default is not 0).</summary>
public sealed record AnimatorControllerParameter(string Name, AnimatorControllerParameterType Type, float DefaultValue = 0f)
{
    public int NameHash { get; } = Animator.StringToHash(Name);
}
