using System.Numerics;

namespace Orchaven.Engine.Input;

/// <summary>
/// The raw input of one frame as a backend reads it: where the pointer is, whether its button is held,
/// which keys are held, what text was typed and how far the wheel turned. A backend that reads its device
/// more often than once a frame also reports the presses it saw, so a press released again before the frame
/// (a quick tap, a key struck by automation) is not lost.
/// </summary>
public sealed class InputFrame
{
    public Vector2 PointerPosition { get; set; }
    public bool PointerHeld { get; set; }
    public float WheelDelta { get; set; }
    public HashSet<Key> HeldKeys { get; } = new();
    public System.Text.StringBuilder TypedText { get; } = new();

    /// <summary>How many times the pointer's button went down since the previous frame.</summary>
    public int PointerPresses { get; set; }

    /// <summary>The keys that went down since the previous frame, whether or not they are still held.</summary>
    public HashSet<Key> PressedKeys { get; } = new();

    /// <summary>Clears what lasts only one frame (wheel, text and presses); held state stays.</summary>
    public void ClearTransient()
    {
        WheelDelta = 0;
        TypedText.Clear();
        PointerPresses = 0;
        PressedKeys.Clear();
    }
}
