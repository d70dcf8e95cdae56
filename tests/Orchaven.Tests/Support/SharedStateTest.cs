using Orchaven.Engine.Threading;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Dependencies;

namespace Orchaven.Tests.Support;

/// <summary>
/// Base of the tests in <see cref="SharedStateCollection"/>: an empty container, a recording plain
/// log, no tagged logger and a virtual clock installed as the engine's schedulers, all put back afterwards.
/// </summary>
[Collection(SharedStateCollection.Name)]
public abstract class SharedStateTest : IDisposable
{
    private readonly ILogger _previousLogger = PlainLog.Logger;
    private readonly IDisposable _schedulers;

    protected SharedStateTest()
    {
        DependencyManager.Clear();
        Orchaven.Foundation.Logging.Log.Reset();
        PlainLog.Logger = Log;
        _schedulers = EngineSchedulers.Override(Time);
    }

    protected RecordingLogger Log { get; } = new();

    protected System.Reactive.Concurrency.HistoricalScheduler Time { get; } = new();

    public void Dispose()
    {
        _schedulers.Dispose();
        PlainLog.Logger = _previousLogger;
        Orchaven.Foundation.Logging.Log.Reset();
        DependencyManager.Clear();
        GC.SuppressFinalize(this);
    }
}
