using System.Numerics;

namespace Orchaven.Engine.Input;

/// <summary>
/// A headless host's input: tests queue pointer moves, presses, keys and text, one step per frame.
/// Each queued step is applied at the start of one frame; with nothing queued the last state holds.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<Action<InputFrame>> _steps = new();
    private Vector2 _position;
    private bool _held;
    private readonly HashSet<Key> _keys = new();

    public bool HasPendingSteps => _steps.Count > 0;

    /// <summary>Queues one frame that changes the input.</summary>
    public void Enqueue(Action<InputFrame> step) => _steps.Enqueue(step);

    /// <summary>Press at a point in one frame and release in the next.</summary>
    public void Tap(Vector2 at)
    {
        Enqueue(f => { f.PointerPosition = at; f.PointerHeld = true; });
        Enqueue(f => { f.PointerPosition = at; f.PointerHeld = false; });
    }

    /// <summary>Press and release at a point between two frames, as a quick tap read by a fast device does.</summary>
    public void QuickTap(Vector2 at) => Enqueue(f => { f.PointerPosition = at; f.PointerHeld = false; f.PointerPresses = 1; });

    /// <summary>A key struck and let go between two frames.</summary>
    public void QuickKey(Key key) => Enqueue(f => f.PressedKeys.Add(key));

    /// <summary>Press at the first point, move through the rest one frame each, release at the last.</summary>
    public void Drag(params Vector2[] path)
    {
        if (path.Length == 0) return;
        foreach (var p in path) Enqueue(f => { f.PointerPosition = p; f.PointerHeld = true; });
        var last = path[^1];
        Enqueue(f => { f.PointerPosition = last; f.PointerHeld = false; });
    }

    /// <summary>Press at a point and keep it held for the given number of frames, then release.</summary>
    public void Hold(Vector2 at, int frames)
    {
        for (var i = 0; i < Math.Max(1, frames); i++) Enqueue(f => { f.PointerPosition = at; f.PointerHeld = true; });
        Enqueue(f => { f.PointerPosition = at; f.PointerHeld = false; });
    }

    /// <summary>A key pressed in one frame and released in the next.</summary>
    public void Key(Key key)
    {
        Enqueue(f => f.HeldKeys.Add(key));
        Enqueue(f => f.HeldKeys.Remove(key));
    }

    /// <summary>A key pressed in one frame and kept held until <see cref="ReleaseKey"/>.</summary>
    public void HoldKey(Key key) => Enqueue(f => f.HeldKeys.Add(key));

    public void ReleaseKey(Key key) => Enqueue(f => f.HeldKeys.Remove(key));

    public void Type(string text) => Enqueue(f => f.TypedText.Append(text));

    public void MovePointer(Vector2 to) => Enqueue(f => f.PointerPosition = to);

    public void Wheel(float delta) => Enqueue(f => f.WheelDelta = delta);

    void IInputSource.Poll(InputFrame frame)
    {
        frame.PointerPosition = _position;
        frame.PointerHeld = _held;
        frame.HeldKeys.Clear();
        frame.HeldKeys.UnionWith(_keys);
        if (_steps.TryDequeue(out var step)) step(frame);
        _position = frame.PointerPosition;
        _held = frame.PointerHeld;
        _keys.Clear();
        _keys.UnionWith(frame.HeldKeys);
    }
}
