namespace Orchaven.Engine.Threading;

/// <summary>
/// A value the whole process shares, which a flow of execution may hold its own of instead: the one way the
/// process-wide faces (the engine's schedulers, the service container, the logs, the translator, the storage) keep
/// their state. A running game has one flow of interest and reads and writes the process's value. A test that
/// builds its own host isolates its flow (<see cref="ProcessWide.Isolate"/>): from then on every such value it and
/// what it starts (its host's frames, the continuations of its requests) read or write is its own, made afresh from
/// the value's initial one, so tests in parallel do not meet.
/// </summary>
/// <remarks>
/// Why not a plain <see cref="AsyncLocal{T}"/>? A value written in an isolated flow must stay written for the
/// whole flow, as it would in a process, and not only below the call that wrote it: the flow holds a box for each
/// value, which every part of the flow shares.
/// </remarks>
public sealed class ProcessWide<T> : ProcessWide.IValue
{
    private readonly Func<T> _initial;
    private readonly Lock _making = new();
    private T _global = default!;
    private volatile bool _made;

    /// <param name="initial">
    /// Makes the value's first state: once for the process, on the first use outside an isolated flow (so an initial
    /// state made of another process-wide value takes the process's), and once for each isolated flow.
    /// </param>
    public ProcessWide(Func<T> initial) => _initial = initial ?? throw new ArgumentNullException(nameof(initial));

    /// <summary>The calling flow's value when it holds one of its own, the process's otherwise; set writes the same one.</summary>
    public T Value
    {
        get => ProcessWide.Find(this) is { } own ? (T)own.Value! : Global;
        set
        {
            if (ProcessWide.Find(this) is { } own) own.Value = value;
            else
            {
                lock (_making)
                {
                    _global = value;
                    _made = true;
                }
            }
        }
    }

    private T Global
    {
        get
        {
            if (_made) return _global;
            lock (_making)
            {
                if (_made) return _global;
                _global = _initial();
                _made = true;
                return _global;
            }
        }
    }

    /// <summary>
    /// Holds <paramref name="value"/> for the calling flow (and what it starts) until the returned handle is
    /// disposed, without touching the process's value or another flow's.
    /// </summary>
    public IDisposable Override(T value) => ProcessWide.Push(new ProcessWide.Layer(ProcessWide.Current, this, value));

    object? ProcessWide.IValue.Initial() => _initial();
}

/// <summary>The flows of execution that hold process-wide values of their own (<see cref="ProcessWide{T}"/>).</summary>
public static class ProcessWide
{
    private static readonly AsyncLocal<Layer?> Flow = new();

    internal static Layer? Current => Flow.Value;

    /// <summary>Whether the calling flow holds every process-wide value of its own.</summary>
    public static bool IsIsolated
    {
        get
        {
            for (var layer = Flow.Value; layer is not null; layer = layer.Parent)
                if (layer.Isolates && !layer.Ended) return true;
            return false;
        }
    }

    /// <summary>
    /// Gives the calling flow (and what it starts) its own of every process-wide value, each made from its initial
    /// state when first used, until the returned handle is disposed.
    /// </summary>
    public static IDisposable Isolate() => Push(new Layer(Flow.Value, null, null));

    /// <summary>
    /// Puts every process-wide value of the calling isolated flow back to its initial state, as a new process would
    /// start; the process's values and other flows' are untouched. Returns false, doing nothing, outside an isolated flow.
    /// </summary>
    public static bool ForgetOwn()
    {
        for (var layer = Flow.Value; layer is not null; layer = layer.Parent)
        {
            if (!layer.Isolates || layer.Ended) continue;
            layer.Forget();
            return true;
        }
        return false;
    }

    internal static Box? Find(IValue value)
    {
        for (var layer = Flow.Value; layer is not null; layer = layer.Parent)
            if (layer.Find(value) is { } box) return box;
        return null;
    }

    internal static IDisposable Push(Layer layer)
    {
        Flow.Value = layer;
        return new Restore(layer);
    }

    internal interface IValue
    {
        object? Initial();
    }

    internal sealed class Box(object? value)
    {
        public object? Value { get; set; } = value;
    }

    // One flow's values: the one it overrides, or, isolating, all of them, each made on first use.
    internal sealed class Layer
    {
        private readonly Dictionary<IValue, Box> _values = [];

        public Layer(Layer? parent, IValue? only, object? value)
        {
            Parent = parent;
            if (only is not null) _values[only] = new Box(value);
            else Isolates = true;
        }

        public Layer? Parent { get; }

        public bool Isolates { get; }

        // Set when the layer's handle is disposed: a flow that still holds it (its handle ended out of turn, or a
        // flow it started) goes past it.
        public bool Ended { get; private set; }

        public void End() => Ended = true;

        public Box? Find(IValue value)
        {
            if (Ended) return null;
            lock (_values)
            {
                if (_values.TryGetValue(value, out var box)) return box;
                if (!Isolates) return null;
                // What the flow overrode before it isolated itself (its host's schedulers) still holds.
                for (var below = Parent; below is not null; below = below.Parent)
                    if (below.Find(value) is { } overridden) return overridden;
                return _values[value] = new Box(value.Initial());
            }
        }

        public void Forget()
        {
            lock (_values) _values.Clear();
        }
    }

    // Ends its layer. Only the topmost layer is taken off the flow: one below it (a host's schedulers disposed before
    // the test's isolation over them) is ended in place, so what was pushed after it still holds.
    private sealed class Restore(Layer layer) : IDisposable
    {
        public void Dispose()
        {
            if (layer.Ended) return;
            layer.End();
            if (!ReferenceEquals(Flow.Value, layer)) return;
            var below = layer.Parent;
            while (below is { Ended: true }) below = below.Parent;
            Flow.Value = below;
        }
    }
}
