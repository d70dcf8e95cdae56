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

    /// <summary>
    /// What the keyboard did since the previous frame, in order: each key that went down (once per press, so a
    /// key struck twice is here twice) and each piece of typed text. A backend that reads only once a frame may
    /// leave it empty; the frame's keys and text are then read in their place.
    /// </summary>
    public List<KeyStroke> Strokes { get; } = new();

    /// <summary>Clears what lasts only one frame (wheel, text and presses); held state stays.</summary>
    public void ClearTransient()
    {
        WheelDelta = 0;
        PointerPresses = 0;
        // Most frames have none of these: their counts are read, and nothing more is done.
        if (TypedText.Length > 0) TypedText.Clear();
        if (PressedKeys.Count > 0) PressedKeys.Clear();
        if (Strokes.Count > 0) Strokes.Clear();
    }
}

/// <summary>One key going down, or one piece of typed text (<see cref="Key"/> is then <see cref="Key.None"/>).</summary>
public readonly record struct KeyStroke(Key Key, string Text)
{
    public static KeyStroke Press(Key key) => new(key, "");

    public static KeyStroke Typed(string text) => new(Key.None, text);

    public bool IsText => Key == Key.None;
}
