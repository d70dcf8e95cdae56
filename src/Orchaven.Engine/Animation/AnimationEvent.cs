namespace Orchaven.Engine.Animation;

/// <summary>
/// A call a clip makes at a time while it plays: the components of the animated object receive it once
/// each time playback passes it, through <see cref="IAnimationEventReceiver"/> or an operation registered
/// under <see cref="FunctionName"/> in <see cref="InvocableOperations"/>.
/// </summary>
public sealed record AnimationEvent(float Time, string FunctionName, object? Argument = null)
{
    /// <summary>The clip that raised the event (set when it is delivered).</summary>
    public AnimationClip? Clip { get; init; }
}
