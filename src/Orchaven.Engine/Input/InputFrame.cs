using System.Numerics;

namespace Orchaven.Engine.Input;

/// <summary>
/// The raw input of one frame as a backend reads it: where the pointer is, whether its button is held,
/// which keys are held, what text was typed and how far the wheel turned.
/// </summary>
public sealed class InputFrame
{
    public Vector2 PointerPosition { get; set; }
    public bool PointerHeld { get; set; }
    public float WheelDelta { get; set; }
    public HashSet<Key> HeldKeys { get; } = new();
    public System.Text.StringBuilder TypedText { get; } = new();

    /// <summary>Clears what lasts only one frame (wheel and text); held state stays.</summary>
    public void ClearTransient()
    {
        WheelDelta = 0;
        TypedText.Clear();
    }
}
