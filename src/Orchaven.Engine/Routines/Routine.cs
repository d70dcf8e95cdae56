using System.Collections;
using Orchaven.Engine.Objects;

namespace Orchaven.Engine.Routines;

/// <summary>
/// A running frame routine. It stops when it ends, when <see cref="Stop"/> is called, when it throws
/// (the error is logged) or when its owner's object is deactivated or destroyed.
/// </summary>
public sealed class Routine : YieldInstruction
{
    internal readonly Stack<IEnumerator> Frames = new();
    internal object? Waiting;
    internal bool AtEndOfFrame;
    internal long SteppedInFrame = -1;

    internal Routine(IEnumerator body, Component? owner)
    {
        Frames.Push(body);
        Owner = owner;
    }

    public Component? Owner { get; }

    public bool IsRunning { get; private set; } = true;

    public Exception? Error { get; private set; }

    /// <summary>Raised once when the routine stops for any reason.</summary>
    public event Action<Routine>? Finished;

    public void Stop() => Finish(null);

    internal void Finish(Exception? error)
    {
        if (!IsRunning) return;
        IsRunning = false;
        Error = error;
        Frames.Clear();
        Waiting = null;
        Finished?.Invoke(this);
    }

    internal override bool KeepWaiting(RoutineClock clock) => IsRunning;
}
