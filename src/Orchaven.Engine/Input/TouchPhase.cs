namespace Orchaven.Engine.Input;

/// <summary>Where a touch is in its life: it begins, moves or rests while held, and ends when lifted.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
