using System.Numerics;

namespace Orchaven.Engine.Input;

/// <summary>
/// One finger on the screen during a frame, in screen pixels (origin top-left, y down). The mouse is
/// finger 0; the simulated second finger of a pinch is finger 1.
/// </summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
