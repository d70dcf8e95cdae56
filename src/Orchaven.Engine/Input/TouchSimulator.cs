using System.Numerics;

namespace Orchaven.Engine.Input;

/// <summary>
/// Turns the mouse into touches. The held button is finger 0. While the pinch modifier is held with the
/// button, finger 1 mirrors the pointer around the point where the button went down, so dragging away
/// from that point spreads two fingers. Turning the wheel without the button pinches two fingers around
/// the pointer: each notch spreads (up) or closes (down) them by <see cref="WheelStep"/>, and the pinch
/// ends after <see cref="WheelIdleFrames"/> frames without a turn. Main thread only; no allocation.
/// </summary>
internal sealed class TouchSimulator
{
    public const float WheelStartRadius = 100f;
    public const float WheelStep = 0.1f;
    public const int WheelIdleFrames = 3;

    private readonly Touch[] _touches = new Touch[2];
    private Vector2 _pressPoint;
    private bool _beganPending;
    private bool _mirrorActive;
    private Vector2 _mirrorPosition;
    private bool _wheelActive;
    private Vector2 _wheelCentre;
    private float _wheelRadius;
    private float _wheelPending;
    private int _wheelIdle;

    public int Count { get; private set; }

    public Touch this[int index] => index >= 0 && index < Count ? _touches[index] : throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {Count} touches this frame.");

    public void Update(InputState input, Key modifier, bool multiTouch)
    {
        Count = 0;
        var position = input.PointerPosition;
        if (input.PointerPressedThisFrame) _pressPoint = position;
        if (_wheelActive && (input.PointerHeld || input.PointerReleasedThisFrame))
        {
            // A press ends the wheel pinch; its finger begins in the next frame so no frame reports finger 0 twice.
            EndWheel();
            _beganPending = input.PointerHeld;
            return;
        }
        if (_wheelActive || (multiTouch && input.WheelDelta != 0 && !input.PointerHeld)) { UpdateWheel(input); return; }

        var began = input.PointerPressedThisFrame || (_beganPending && input.PointerHeld);
        _beganPending = false;
        if (began) Add(0, position, Vector2.Zero, TouchPhase.Began);
        else if (input.PointerHeld) Add(0, position, input.PointerDelta, input.PointerDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
        else if (input.PointerReleasedThisFrame) Add(0, position, input.PointerDelta, TouchPhase.Ended);

        var wantsMirror = multiTouch && input.PointerHeld && input.GetKey(modifier);
        var mirror = 2 * _pressPoint - position;
        if (wantsMirror && !_mirrorActive)
        {
            _mirrorActive = true;
            _mirrorPosition = mirror;
            Add(1, mirror, Vector2.Zero, TouchPhase.Began);
        }
        else if (_mirrorActive)
        {
            var delta = mirror - _mirrorPosition;
            _mirrorPosition = mirror;
            if (wantsMirror) Add(1, mirror, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
            else
            {
                _mirrorActive = false;
                Add(1, mirror, delta, TouchPhase.Ended);
            }
        }
    }

    private void UpdateWheel(InputState input)
    {
        var previous = _wheelRadius;
        if (!_wheelActive)
        {
            _wheelActive = true;
            _wheelCentre = input.PointerPosition;
            _wheelRadius = WheelStartRadius;
            _wheelPending = input.WheelDelta;
            _wheelIdle = 0;
            AddWheelPair(TouchPhase.Began, 0);
            return;
        }
        var turn = _wheelPending + input.WheelDelta;
        _wheelPending = 0;
        if (turn != 0)
        {
            _wheelIdle = 0;
            _wheelRadius = Math.Max(2f, _wheelRadius * MathF.Pow(1 + WheelStep, turn));
            AddWheelPair(TouchPhase.Moved, _wheelRadius - previous);
        }
        else if (++_wheelIdle >= WheelIdleFrames)
        {
            _wheelActive = false;
            AddWheelPair(TouchPhase.Ended, 0);
        }
        else
        {
            AddWheelPair(TouchPhase.Stationary, 0);
        }
    }

    private void EndWheel()
    {
        _wheelActive = false;
        AddWheelPair(TouchPhase.Canceled, 0);
    }

    private void AddWheelPair(TouchPhase phase, float spread)
    {
        var offset = new Vector2(_wheelRadius, 0);
        var delta = new Vector2(spread, 0);
        Add(0, _wheelCentre - offset, -delta, phase);
        Add(1, _wheelCentre + offset, delta, phase);
    }

    private void Add(int finger, Vector2 position, Vector2 delta, TouchPhase phase) => _touches[Count++] = new Touch(finger, position, delta, phase);
}
