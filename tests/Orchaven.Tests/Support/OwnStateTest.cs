using Orchaven.App;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Logging;

namespace Orchaven.Tests.Support;

/// <summary>
/// Base of the tests that build their own host and run beside the others: the test's flow holds its own process-wide
/// values (<see cref="ProcessState.Isolate"/>: an empty container, no tagged logger, no storage or translator, the data
/// sources' values and the hosts' scopes of its own), with a recording plain log and a virtual clock installed as the
/// engine's schedulers, all dropped afterwards. A test that needs a holder of the process itself (the application
/// root, the platform services, the navigators) derives from <see cref="SharedStateTest"/> instead.
/// </summary>
public abstract class OwnStateTest : IDisposable
{
    // Before the constructors' bodies, so that what they set is the test's (a deriving test's own fields come before).
    private readonly IDisposable _isolation = ProcessState.Isolate();
    private readonly IDisposable _schedulers;

    protected OwnStateTest()
    {
        PlainLog.Logger = Log;
        _schedulers = EngineSchedulers.Override(Time);
    }

    protected RecordingLogger Log { get; } = new();

    protected LockedHistoricalScheduler Time { get; } = new();

    public void Dispose()
    {
        ProcessState.Reset();
        _schedulers.Dispose();
        _isolation.Dispose();
        // A deriving test that also uses a holder of the process runs in the serial collection, and forgets that too.
        if (GetType().GetCustomAttributes(typeof(CollectionAttribute), inherit: true).Length > 0) ProcessState.Reset();
        GC.SuppressFinalize(this);
    }
}
