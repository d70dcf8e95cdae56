using System.Reactive.Concurrency;

namespace Orchaven.Engine.Threading;

/// <summary>
/// The one place every timer, delay, throttle and tween of the game takes its scheduler from.
/// A host installs its main-thread schedulers when it starts; a test of a pure stream installs
/// a <c>HistoricalScheduler</c> with <see cref="Override"/> and disposes the result to restore.
/// </summary>
public static class EngineSchedulers
{
    private static IScheduler _mainThread = DefaultScheduler.Instance;
    private static IScheduler _mainThreadIgnoreTimeScale = DefaultScheduler.Instance;

    /// <summary>Runs on the main thread on scaled game time (stops while the time scale is 0).</summary>
    public static IScheduler MainThread => _mainThread;

    /// <summary>Runs on the main thread on unscaled, real frame time.</summary>
    public static IScheduler MainThreadIgnoreTimeScale => _mainThreadIgnoreTimeScale;

    /// <summary>Installs schedulers until the returned handle is disposed; the unscaled one defaults to the scaled one.</summary>
    public static IDisposable Override(IScheduler mainThread, IScheduler? mainThreadIgnoreTimeScale = null)
    {
        var previous = (_mainThread, _mainThreadIgnoreTimeScale);
        _mainThread = mainThread;
        _mainThreadIgnoreTimeScale = mainThreadIgnoreTimeScale ?? mainThread;
        return new Restore(previous._mainThread, previous._mainThreadIgnoreTimeScale);
    }

    private sealed class Restore(IScheduler scaled, IScheduler unscaled) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            _mainThread = scaled;
            _mainThreadIgnoreTimeScale = unscaled;
        }
    }
}
