namespace Orchaven.Engine.Animation;

/// <summary>A state entered or left on a layer of an animator.</summary>
public readonly record struct AnimatorStateEvent(int LayerIndex, AnimatorStateInfo State);
