using Orchaven.Engine.Input;
using Raylib_cs;

namespace Orchaven.Engine.Window;

/// <summary>
/// Reads the mouse, the keyboard and typed text from the window. The window host reads the device several
/// times between frames (<see cref="Collect"/>), so presses, typed characters and wheel turns that come
/// and go between two frames reach the next frame instead of being lost.
/// </summary>
internal sealed class RaylibInput : IInputSource, IDisposable
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeys();
    private static readonly Dictionary<int, Key> KeysByCode = Keys.ToDictionary(k => (int)k.Raylib, k => k.Key);
    // The library's queue of keys that went down holds this many per poll; a fuller poll may have dropped some.
    private const int KeyQueueLength = 16;
    private readonly HashSet<Key> _pressedKeys = new();
    private static readonly Func<KeyboardKey, bool> IsDown = key => Raylib.IsKeyDown(key);
    private readonly DownKeys<KeyboardKey> _down = new();
    private readonly System.Text.StringBuilder _typed = new();
    private readonly List<KeyStroke> _strokes = new();
    private int _pointerPresses;
    private float _wheel;
    // The pointer as the last poll left it, and whether a poll came since the last frame took it.
    private System.Numerics.Vector2 _pointerPosition;
    private bool _pointerHeld;
    private bool _pointerRead;
    // Whether a poll since the last frame gathered anything that lasts one frame (a press, a turn, typing, a key).
    private bool _gathered;

    /// <summary>Sees the clicks too quick for the window library, where the system allows it.</summary>
    public X11QuickClicks? QuickClicks { get; set; }

    /// <summary>Gathers what the window library's last event poll saw; call it after every poll.</summary>
    public void Collect()
    {
        // The library's state changes only at a poll: read here, the frame takes it as it stood after the last one.
        ReadPointer();
        var pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        var changed = pressed || Raylib.IsMouseButtonReleased(MouseButton.Left);
        if (pressed) _pointerPresses++;
        // A click the library read whole in this poll left its button state as it was.
        var quick = QuickClicks?.TakeQuickClicks() ?? 0;
        if (quick > 0 && !changed && !Raylib.IsMouseButtonDown(MouseButton.Left) && Raylib.IsCursorOnScreen()) _pointerPresses += quick;
        _wheel += Raylib.GetMouseWheelMove();
        // The library queues every character typed and every key that went down, even one already up again by
        // the end of its poll. Within one poll the two queues cannot be told apart in time: the text comes first,
        // as when a word is typed and then corrected.
        var typedFrom = _typed.Length;
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
            _typed.Append(char.ConvertFromUtf32(c));
        if (_typed.Length > typedFrom) _strokes.Add(KeyStroke.Typed(_typed.ToString(typedFrom, _typed.Length - typedFrom)));
        var queued = 0;
        for (var code = Raylib.GetKeyPressed(); code > 0; code = Raylib.GetKeyPressed())
        {
            queued++;
            if (!KeysByCode.TryGetValue(code, out var key)) continue;
            _pressedKeys.Add(key);
            _strokes.Add(KeyStroke.Press(key));
            _down.WentDown(key, (KeyboardKey)code);
        }
        // A full queue may have lost a press; the library's state of every key tells.
        if (queued >= KeyQueueLength)
            foreach (var (key, raylib) in Keys)
                if (Raylib.IsKeyDown(raylib)) _down.WentDown(key, raylib);
        if (_down.Count > 0) _down.Release(IsDown);
        _gathered |= _pointerPresses > 0 || _wheel != 0 || _typed.Length > 0 || _pressedKeys.Count > 0 || _strokes.Count > 0;
    }

    private void ReadPointer()
    {
        _pointerPosition = Raylib.GetMousePosition();
        _pointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        _pointerRead = true;
    }

    public void Poll(InputFrame frame)
    {
        // A frame with no poll before it (the first) asks the library itself.
        if (!_pointerRead) ReadPointer();
        _pointerRead = false;
        frame.PointerPosition = _pointerPosition;
        frame.PointerHeld = _pointerHeld;
        if (frame.HeldKeys.Count > 0 || _down.Count > 0)
        {
            frame.HeldKeys.Clear();
            _down.CopyTo(frame.HeldKeys);
        }
        if (!_gathered)
        {
            frame.WheelDelta = 0;
            frame.PointerPresses = 0;
            return;
        }
        _gathered = false;
        frame.WheelDelta = _wheel;
        frame.PointerPresses = _pointerPresses;
        frame.PressedKeys.UnionWith(_pressedKeys);
        frame.TypedText.Append(_typed);
        frame.Strokes.AddRange(_strokes);
        _wheel = 0;
        _pointerPresses = 0;
        _pressedKeys.Clear();
        _typed.Clear();
        _strokes.Clear();
    }

    public void Dispose() => QuickClicks?.Dispose();

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Backspace, KeyboardKey.Backspace),
            (Key.Delete, KeyboardKey.Delete), (Key.Tab, KeyboardKey.Tab), (Key.Space, KeyboardKey.Space),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        };
        for (var i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        for (var i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) list.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        return list.ToArray();
    }
}
