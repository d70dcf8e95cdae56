using System.Reactive.Concurrency;

namespace Orchaven.Engine.Threading;

/// <summary>
/// The one place every timer, delay, throttle and tween of the game takes its scheduler from.
/// A window host installs its main-thread schedulers for the whole process; a headless host and a test
/// of a pure stream install theirs with <see cref="Override"/>, which holds for the calling flow of
/// execution (and what it starts) until the returned handle is disposed, so parallel tests do not meet.
/// </summary>
public static class EngineSchedulers
{
    private sealed record Pair(IScheduler Scaled, IScheduler Unscaled);

    private static Pair _global = new(DefaultScheduler.Instance, DefaultScheduler.Instance);
    private static readonly AsyncLocal<Pair?> Local = new();

    /// <summary>Runs on the main thread on scaled game time (stops while the time scale is 0).</summary>
    public static IScheduler MainThread => (Local.Value ?? _global).Scaled;

    /// <summary>Runs on the main thread on unscaled, real frame time.</summary>
    public static IScheduler MainThreadIgnoreTimeScale => (Local.Value ?? _global).Unscaled;

    /// <summary>Installs schedulers for the whole process (the window host does this once).</summary>
    public static void InstallGlobal(IScheduler mainThread, IScheduler? mainThreadIgnoreTimeScale = null) =>
        _global = new Pair(mainThread, mainThreadIgnoreTimeScale ?? mainThread);

    /// <summary>
    /// Installs schedulers for the current flow of execution until the returned handle is disposed;
    /// the unscaled one defaults to the scaled one.
    /// </summary>
    public static IDisposable Override(IScheduler mainThread, IScheduler? mainThreadIgnoreTimeScale = null)
    {
        var previous = Local.Value;
        Local.Value = new Pair(mainThread, mainThreadIgnoreTimeScale ?? mainThread);
        return new Restore(previous);
    }

    private sealed class Restore(Pair? previous) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            Local.Value = previous;
        }
    }
}
