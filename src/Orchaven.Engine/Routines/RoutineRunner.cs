using System.Collections;
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Objects;

namespace Orchaven.Engine.Routines;

/// <summary>
/// Runs frame routines on the main thread. A routine runs up to its first yield when it is started,
/// then resumes in the routine step of later frames (after Update) or in the end-of-frame step.
/// </summary>
public sealed class RoutineRunner
{
    private readonly EngineLog _log;
    private readonly Func<RoutineClock> _clock;
    private readonly List<Routine> _running = new();
    private readonly List<Routine> _endOfFrame = new();

    internal RoutineRunner(EngineLog log, Func<RoutineClock> clock)
    {
        _log = log;
        _clock = clock;
    }

    public int Count => _running.Count;

    /// <summary>Starts a routine; with an owner it stops when the owner's object goes inactive or is destroyed.</summary>
    public Routine Start(IEnumerator body, Component? owner = null)
    {
        var routine = new Routine(body, owner);
        _running.Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>Stops every routine of an owner.</summary>
    public void StopAll(Component owner)
    {
        // Index loop: a listener of a routine's end may start another.
        for (var i = 0; i < _running.Count; i++)
            if (_running[i].Owner == owner) _running[i].Stop();
    }

    /// <summary>
    /// A cold stream that starts the routine on subscription, emits one unit and completes when it ends,
    /// fails when it throws, and stops it when the subscription is disposed.
    /// </summary>
    public IObservable<Unit> ToObservable(Func<IEnumerator> body, Component? owner = null) =>
        Observable.Create<Unit>(observer =>
        {
            var routine = new Routine(body(), owner);
            routine.Finished += r =>
            {
                if (r.Error is { } error) observer.OnError(error);
                else if (!_disposedRoutines.Remove(r))
                {
                    observer.OnNext(Unit.Default);
                    observer.OnCompleted();
                }
            };
            _running.Add(routine);
            Advance(routine);
            return () =>
            {
                if (!routine.IsRunning) return;
                _disposedRoutines.Add(routine);
                routine.Stop();
            };
        });

    private readonly HashSet<Routine> _disposedRoutines = new();

    // A frame with no routine running reads one count, in the frame's own code.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal void RunFrameStep()
    {
        if (_running.Count > 0) StepRunning();
    }

    private void StepRunning()
    {
        var clock = _clock();
        foreach (var routine in _running.ToArray())
        {
            // A routine that already ran in this frame (started or resumed at its end) waits for the next.
            if (!routine.IsRunning || routine.AtEndOfFrame || routine.SteppedInFrame == clock.Frame) continue;
            Contained(routine, clock, static (runner, r, clock) =>
            {
                if (OwnerGone(r)) r.Stop();
                else if (!(r.Waiting is YieldInstruction wait && wait.KeepWaiting(clock))) runner.Advance(r);
            });
        }
        _running.RemoveAll(static r => !r.IsRunning);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal void RunEndOfFrameStep()
    {
        if (_endOfFrame.Count > 0 || _running.Count > 0) EndFrame();
    }

    private void EndFrame()
    {
        if (_endOfFrame.Count > 0)
        {
            // One pass: a routine that waits for the end of the frame again waits for the next frame's end.
            var batch = _endOfFrame.ToArray();
            _endOfFrame.Clear();
            foreach (var routine in batch)
            {
                routine.AtEndOfFrame = false;
                if (!routine.IsRunning) continue;
                Contained(routine, 0, static (runner, r, _) =>
                {
                    if (OwnerGone(r)) r.Stop();
                    else runner.Advance(r);
                });
            }
        }
        _running.RemoveAll(static r => !r.IsRunning);
    }

    // A wait condition or a listener of a routine's end that throws ends that routine, logged; the
    // other routines and the rest of the frame go on. The step takes its state as an argument, so a frame
    // allocates no closure.
    private void Contained<TState>(Routine routine, TState state, Action<RoutineRunner, Routine, TState> step)
    {
        try
        {
            step(this, routine, state);
        }
        catch (Exception e)
        {
            _log.Exception(e, Describe(routine));
            try { routine.Finish(e); }
            catch (Exception again) { _log.Exception(again, $"a listener of the end of the {Describe(routine)}"); }
        }
    }

    private static string Describe(Routine routine) => $"frame routine{(routine.Owner is null ? "" : $" of {routine.Owner}")}";

    private static bool OwnerGone(Routine routine) =>
        routine.Owner is { } owner && (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy);

    /// <summary>Moves the routine on until it yields something that waits, or ends.</summary>
    private void Advance(Routine routine)
    {
        routine.Waiting = null;
        routine.SteppedInFrame = _clock().Frame;
        while (routine.IsRunning && routine.Frames.Count > 0)
        {
            var frame = routine.Frames.Peek();
            bool moved;
            try
            {
                moved = frame.MoveNext();
            }
            catch (Exception e)
            {
                _log.Exception(e, Describe(routine));
                routine.Finish(e);
                return;
            }
            // The step may have stopped its own routine: nothing it yields or ends matters any more.
            if (!routine.IsRunning) return;
            if (!moved)
            {
                routine.Frames.Pop();
                continue;
            }
            switch (frame.Current)
            {
                case null:
                case WaitForNextFrame:
                    routine.Waiting = null;
                    return;
                case WaitForEndOfFrame:
                    routine.AtEndOfFrame = true;
                    _endOfFrame.Add(routine);
                    return;
                case Routine other:
                    if (!other.IsRunning) continue;
                    routine.Waiting = other;
                    return;
                case YieldInstruction instruction:
                    instruction.Begin(_clock());
                    routine.Waiting = instruction;
                    return;
                case IEnumerator nested:
                    routine.Frames.Push(nested);
                    continue;
                default:
                    // Any other value waits one frame.
                    return;
            }
        }
        if (routine.IsRunning) routine.Finish(null);
    }
}
