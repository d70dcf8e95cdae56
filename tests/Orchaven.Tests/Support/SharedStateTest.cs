using Orchaven.App;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Logging;

namespace Orchaven.Tests.Support;

/// <summary>
/// Base of the tests in <see cref="SharedStateCollection"/>: the process state forgotten (an empty container, no
/// tagged logger, no root, session or platform services), a recording plain log and a virtual clock installed
/// as the engine's schedulers, all put back afterwards.
/// </summary>
[Collection(SharedStateCollection.Name)]
public abstract class SharedStateTest : IDisposable
{
    private readonly ILogger _previousLogger = PlainLog.Logger;
    private readonly IDisposable _schedulers;

    protected SharedStateTest()
    {
        ProcessState.Reset();
        PlainLog.Logger = Log;
        _schedulers = EngineSchedulers.Override(Time);
    }

    protected RecordingLogger Log { get; } = new();

    protected LockedHistoricalScheduler Time { get; } = new();

    public void Dispose()
    {
        _schedulers.Dispose();
        PlainLog.Logger = _previousLogger;
        ProcessState.Reset();
        GC.SuppressFinalize(this);
    }
}
