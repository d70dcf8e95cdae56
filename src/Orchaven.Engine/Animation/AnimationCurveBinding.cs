namespace Orchaven.Engine.Animation;

/// <summary>
/// A curve of a clip and what it drives: <paramref name="Path"/> names the target below the animated
/// object ("" for the object itself, "Panel/Icon" for a descendant).
/// </summary>
public sealed record AnimationCurveBinding(string Path, AnimatedProperty Property, AnimationCurve Curve);
