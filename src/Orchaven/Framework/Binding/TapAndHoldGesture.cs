using System.Numerics;

namespace Orchaven.Framework.Binding;

/// <summary>
/// The timing of a long press, shared by the tap-and-hold components: after a press the bar is shown once
/// <see cref="DelayTime"/> has passed with the finger within <see cref="MinDistanceToDrag"/> of the press; then, at
/// most once per <see cref="MillisecondToUpdateProgress"/> ms, a tick cancels (a second touch, or the finger too
/// far), completes (<see cref="HoldTime"/> after the bar was shown) or reports the progress. Times are the engine's
/// game time in seconds. Main thread only.
/// </summary>
/// <remarks>
/// Why does a cancel end its tick? A hold cancelled in the tick that reaches the hold time must not complete, and a
/// bar being removed must not be filled afterwards.
/// </remarks>
internal sealed class TapAndHoldGesture(ITapAndHoldSteps steps)
{
    public const float DelayTime = 0.3f;
    public const float HoldTime = 0.65f;
    public const float PosOffset = 0.085f;
    public const int MillisecondToUpdateProgress = 20;

    private enum Phase
    {
        Idle,
        Waiting,
        Holding,
    }

    private Phase _phase;
    private double? _lastTick;

    public double HoldStartTime { get; private set; }

    public Vector2 StartPosition { get; private set; }

    public Vector2 DragPosition { get; private set; }

    public float MinDistanceToDrag { get; set; } = 25;

    public bool IsHolding => _phase == Phase.Holding;

    /// <summary>No press is watched: <see cref="Frame"/> does nothing until the next <see cref="Press"/>.</summary>
    public bool IsIdle => _phase == Phase.Idle;

    public void Press(Vector2 position, double now)
    {
        StartPosition = position;
        DragPosition = position;
        HoldStartTime = now;
        _phase = Phase.Waiting;
    }

    public void Drag(Vector2 position) => DragPosition = position;

    /// <summary>Ends the watching and the ticks; the caller removes what it showed.</summary>
    public void Stop() => _phase = Phase.Idle;

    /// <summary>One frame at game time <paramref name="now"/> with <paramref name="touchCount"/> touches on the screen.</summary>
    public void Frame(double now, int touchCount, float screenHeight)
    {
        switch (_phase)
        {
            case Phase.Waiting when now >= HoldStartTime + DelayTime && !IsDragging():
                HoldStartTime = now;
                _phase = Phase.Holding;
                _lastTick = null;
                steps.StartHolding(StartPosition - new Vector2(0, screenHeight * PosOffset));
                break;
            case Phase.Holding:
                Tick(now, touchCount);
                break;
        }
    }

    private void Tick(double now, int touchCount)
    {
        if (_lastTick is { } last && (now - last) * 1000 < MillisecondToUpdateProgress) return;
        _lastTick = now;
        if (touchCount > 1 || IsDragging())
        {
            _phase = Phase.Idle;
            steps.Cancel();
            return;
        }
        if (IsHoldEnough(now))
        {
            _phase = Phase.Idle;
            steps.Complete();
            return;
        }
        steps.Progress((float)((now - HoldStartTime) / HoldTime));
    }

    private bool IsDragging() => Vector2.Distance(StartPosition, DragPosition) > MinDistanceToDrag;

    private bool IsHoldEnough(double now) => now >= HoldStartTime + HoldTime;
}

/// <summary>What a tap-and-hold component does at each step of its gesture.</summary>
internal interface ITapAndHoldSteps
{
    /// <summary>Shows the bar at <paramref name="barPosition"/> (screen pixels, y down: above the press).</summary>
    void StartHolding(Vector2 barPosition);

    void Progress(float progress);

    void Complete();

    void Cancel();
}
