using Orchaven.App;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Logging;

namespace Orchaven.Tests.Support;

/// <summary>
/// Base of the tests that build their own host and run beside the others: the test's flow holds its own process-wide
/// values (<see cref="ProcessState.Isolate"/>: an empty container, no tagged logger, no storage or translator, the data
/// sources' values and the hosts' scopes of its own), with a recording plain log and a virtual clock installed as the
/// engine's schedulers, all dropped afterwards. A test that needs the process itself derives from
/// <see cref="SharedStateTest"/> instead, and a deriving test that also uses it names <see cref="SharedStateCollection"/>.
/// </summary>
/// <remarks>
/// A field a deriving test initialises is made before this constructor runs, so on the process's state: what must be
/// the test's own (a settings scope, a registration) is made in the deriving test's constructor.
/// </remarks>
public abstract class OwnStateTest : IDisposable
{
    private readonly IDisposable? _isolation;
    private readonly ILogger _previousLogger = PlainLog.Logger;
    private readonly IDisposable _schedulers;

    protected OwnStateTest()
        : this(isolated: true)
    {
    }

    private protected OwnStateTest(bool isolated)
    {
        if (isolated) _isolation = ProcessState.Isolate();
        else ProcessState.Reset();
        PlainLog.Logger = Log;
        _schedulers = EngineSchedulers.Override(Time);
    }

    protected RecordingLogger Log { get; } = new();

    protected LockedHistoricalScheduler Time { get; } = new();

    public void Dispose()
    {
        ProcessState.Reset();
        _schedulers.Dispose();
        if (_isolation is null)
        {
            PlainLog.Logger = _previousLogger;
        }
        else
        {
            _isolation.Dispose();
            // A deriving test that also uses the process runs in the serial collection, and forgets that too.
            if (GetType().GetCustomAttributes(typeof(CollectionAttribute), inherit: true).Length > 0) ProcessState.Reset();
        }
        GC.SuppressFinalize(this);
    }
}
