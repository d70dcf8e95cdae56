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

    private static readonly ProcessWide<Pair> Installed = new(() => new Pair(DefaultScheduler.Instance, DefaultScheduler.Instance));

    /// <summary>Runs on the main thread on scaled game time (stops while the time scale is 0).</summary>
    public static IScheduler MainThread => Installed.Value.Scaled;

    /// <summary>Runs on the main thread on unscaled, real frame time.</summary>
    public static IScheduler MainThreadIgnoreTimeScale => Installed.Value.Unscaled;

    /// <summary>Installs schedulers for the whole process (the window host does this once), or for the calling isolated flow.</summary>
    public static void InstallGlobal(IScheduler mainThread, IScheduler? mainThreadIgnoreTimeScale = null) =>
        Installed.Value = new Pair(mainThread, mainThreadIgnoreTimeScale ?? mainThread);

    /// <summary>
    /// Installs schedulers for the current flow of execution until the returned handle is disposed;
    /// the unscaled one defaults to the scaled one.
    /// </summary>
    public static IDisposable Override(IScheduler mainThread, IScheduler? mainThreadIgnoreTimeScale = null) =>
        Installed.Override(new Pair(mainThread, mainThreadIgnoreTimeScale ?? mainThread));
}
