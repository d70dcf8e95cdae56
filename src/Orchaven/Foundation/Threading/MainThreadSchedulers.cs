using System.Reactive.Concurrency;
using Orchaven.Engine.Threading;

namespace Orchaven.Foundation.Threading;

/// <summary>The main thread's schedulers in the engine's frame time, for code that must not know the engine (feature domains).</summary>
public static class MainThreadSchedulers
{
    /// <summary>Scaled game time.</summary>
    public static IScheduler MainThread => EngineSchedulers.MainThread;
}
