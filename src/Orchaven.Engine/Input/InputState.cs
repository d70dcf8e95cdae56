using System.Numerics;

namespace Orchaven.Engine.Input;

/// <summary>
/// The input the game reads during a frame: held state plus what changed since the previous frame
/// (pressed and released this frame). Updated once per frame, before the dispatcher runs.
/// </summary>
public sealed class InputState
{
    private readonly InputFrame _frame = new();
    private readonly HashSet<Key> _previousKeys = new();
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _up = new();
    private readonly TouchSimulator _touches = new();
    private bool _previousPointer;

    /// <summary>What a device at rest, face up, reads: gravity straight down, in units of gravity.</summary>
    public static readonly System.Numerics.Vector3 AtRest = new(0, 0, -1);

    private System.Numerics.Vector3? _acceleration;

    /// <summary>
    /// The device's acceleration in units of gravity. A desktop has no accelerometer and reads <see cref="AtRest"/>;
    /// a headless host's tests set each frame's reading with <see cref="SetAcceleration"/>.
    /// </summary>
    public System.Numerics.Vector3 Acceleration => _acceleration ?? AtRest;

    /// <summary>Sets the reading (none goes back to a device at rest).</summary>
    public void SetAcceleration(System.Numerics.Vector3? reading) => _acceleration = reading;

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressedThisFrame { get; private set; }
    public bool PointerReleasedThisFrame { get; private set; }
    public float WheelDelta { get; private set; }
    public string TypedText { get; private set; } = "";

    private readonly List<KeyStroke> _strokes = new();

    /// <summary>
    /// This frame's key presses and typed text in the order they came, a key struck twice standing twice: what a
    /// text field edits by, so quick typing between two frames loses nothing.
    /// </summary>
    public IReadOnlyList<KeyStroke> Strokes => _strokes;

    private bool _backTaken;

    /// <summary>
    /// True in the frame the device back key (Escape) went down, unless a focused text field took it to end
    /// its edit: as on a phone, where the back key first closes the keyboard, leaving a field does not also
    /// leave the screen.
    /// </summary>
    public bool BackPressed => BackKeyDown && _backHolds.Count == 0;

    private bool BackKeyDown => GetKeyDown(Key.Escape) && !_backTaken;

    private readonly List<BackKeyHold> _backHolds = new();

    /// <summary>Marks this frame's back key as taken by the interface.</summary>
    internal void TakeBack() => _backTaken = true;

    /// <summary>
    /// Takes the back key for as long as the hold is not disposed, as a modal dialog does: while any hold is
    /// open <see cref="BackPressed"/> stays false for everyone else, whatever order they read it in, and only
    /// the most recent hold sees the key (<see cref="BackKeyHold.Pressed"/>), even in a frame in which a text field of
    /// the holder also ended its edit with it: a modal that holds the key answers it at once.
    /// </summary>
    public BackKeyHold HoldBackKey()
    {
        var hold = new BackKeyHold(this);
        _backHolds.Add(hold);
        return hold;
    }

    internal bool IsBackPressedFor(BackKeyHold hold) => GetKeyDown(Key.Escape) && _backHolds.Count > 0 && ReferenceEquals(_backHolds[^1], hold);

    internal void Release(BackKeyHold hold) => _backHolds.Remove(hold);

    // Asked by many readers every frame, in which mostly no key is held, went down or came up: the count answers then.
    public bool GetKey(Key key) => _frame.HeldKeys.Count > 0 && _frame.HeldKeys.Contains(key);
    public bool GetKeyDown(Key key) => _down.Count > 0 && _down.Contains(key);
    public bool GetKeyUp(Key key) => _up.Count > 0 && _up.Contains(key);

    /// <summary>Whether some key went down this frame.</summary>
    public bool AnyKeyDown => _down.Count > 0;

    /// <summary>When false only the first touch is reported: no simulated second finger and no wheel pinch.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>The key that, held with the button, adds a second finger mirrored around the press point.</summary>
    public Key PinchModifier { get; set; } = Key.LeftAlt;

    /// <summary>Fingers on the screen this frame, including those that ended in it.</summary>
    public int TouchCount => _touches.Count;

    /// <summary>The touch at an index below <see cref="TouchCount"/>; finger 0 is the mouse.</summary>
    public Touch GetTouch(int index) => _touches[index];

    /// <summary>The raw frame, for input systems that read more than the basics.</summary>
    public InputFrame Raw => _frame;

    internal void Update(IInputSource source, Action<string>? watch = null)
    {
        _backTaken = false;
        _frame.ClearTransient();
        watch?.Invoke("clear");
        source.Poll(_frame);
        watch?.Invoke("poll");
        PointerDelta = _frame.PointerPosition - PointerPosition;
        PointerPosition = _frame.PointerPosition;
        // A press that began and ended between two frames is both pressed and released in this one.
        var tapped = _frame.PointerPresses > 0 && !_frame.PointerHeld && !_previousPointer;
        PointerPressedThisFrame = (_frame.PointerHeld && !_previousPointer) || tapped;
        PointerReleasedThisFrame = (!_frame.PointerHeld && _previousPointer) || tapped;
        PointerHeld = _frame.PointerHeld;
        _previousPointer = _frame.PointerHeld;
        WheelDelta = _frame.WheelDelta;
        TypedText = _frame.TypedText.Length == 0 ? "" : _frame.TypedText.ToString();
        if (!KeysQuiet()) UpdateKeys();
        watch?.Invoke("keys");
        _touches.Update(this, PinchModifier, MultiTouchEnabled);
    }

    // No key held now or in the last frame, none pressed, nothing typed, and nothing left of the last frame's keys:
    // the key sets stay as they are, empty.
    private bool KeysQuiet() =>
        _frame.HeldKeys.Count == 0 && _frame.PressedKeys.Count == 0 && _frame.Strokes.Count == 0 && TypedText.Length == 0
        && _previousKeys.Count == 0 && _down.Count == 0 && _up.Count == 0 && _strokes.Count == 0;

    private void UpdateKeys()
    {
        _down.Clear();
        _up.Clear();
        foreach (var k in _frame.HeldKeys) if (!_previousKeys.Contains(k)) _down.Add(k);
        foreach (var k in _previousKeys) if (!_frame.HeldKeys.Contains(k)) _up.Add(k);
        foreach (var k in _frame.PressedKeys)
            if (!_frame.HeldKeys.Contains(k) && !_previousKeys.Contains(k)) { _down.Add(k); _up.Add(k); }
        _strokes.Clear();
        if (_frame.Strokes.Count > 0) _strokes.AddRange(_frame.Strokes);
        else
        {
            if (TypedText.Length > 0) _strokes.Add(KeyStroke.Typed(TypedText));
            foreach (var k in _down) _strokes.Add(KeyStroke.Press(k));
        }
        _previousKeys.Clear();
        _previousKeys.UnionWith(_frame.HeldKeys);
    }
}
