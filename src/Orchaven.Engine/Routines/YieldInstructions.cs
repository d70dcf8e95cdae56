namespace Orchaven.Engine.Routines;

/// <summary>
/// What a frame routine can yield: <c>null</c> waits one frame; these wait for time or a condition;
/// a nested <see cref="System.Collections.IEnumerator"/> runs to its end first; a <see cref="Routine"/>
/// waits for that routine to finish.
/// </summary>
public abstract class YieldInstruction
{
    internal abstract bool KeepWaiting(RoutineClock clock);

    internal virtual void Begin(RoutineClock clock) { }
}

/// <summary>Waits for scaled seconds.</summary>
public sealed class WaitForSeconds(double seconds) : YieldInstruction
{
    private double _until;

    internal override void Begin(RoutineClock clock) => _until = clock.Scaled + seconds;

    internal override bool KeepWaiting(RoutineClock clock) => clock.Scaled + Threading.MainThreadScheduler.ClockTolerance < _until;
}

/// <summary>Waits for unscaled seconds (it runs on while the time scale is 0).</summary>
public sealed class WaitForSecondsRealtime(double seconds) : YieldInstruction
{
    private double _until;

    internal override void Begin(RoutineClock clock) => _until = clock.Unscaled + seconds;

    internal override bool KeepWaiting(RoutineClock clock) => clock.Unscaled + Threading.MainThreadScheduler.ClockTolerance < _until;
}

/// <summary>Waits until the condition holds; it is checked once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    internal override bool KeepWaiting(RoutineClock clock) => !condition();
}

/// <summary>Waits while the condition holds; it is checked once per frame.</summary>
public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    internal override bool KeepWaiting(RoutineClock clock) => condition();
}

/// <summary>Resumes in the end-of-frame step of the same frame.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    internal override bool KeepWaiting(RoutineClock clock) => false;
}

/// <summary>Resumes in the next frame's routine step (the same as yielding null).</summary>
public sealed class WaitForNextFrame : YieldInstruction
{
    internal override bool KeepWaiting(RoutineClock clock) => false;
}

/// <summary>The clocks a routine's waits read.</summary>
internal readonly record struct RoutineClock(double Scaled, double Unscaled, long Frame);
