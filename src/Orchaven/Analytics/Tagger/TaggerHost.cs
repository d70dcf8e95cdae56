using System.Diagnostics;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Logging;
using Orchaven.Foundation.Threading;

namespace Orchaven.Analytics.Tagger;

/// <summary>
/// The host the analytics library works on: its main-thread dispatcher, the engine log its listener hears and its
/// warnings go to. Attached once at start-up, before the first tagger is built.
/// </summary>
public static class TaggerHost
{
    private static readonly ProcessWide<GameHost?> _host = new(() => null);

    public static GameHost? Current => _host.Value;

    public static void Attach(GameHost host) => _host.Value = host ?? throw new ArgumentNullException(nameof(host));

    /// <summary>The shared main-thread dispatcher of the attached host.</summary>
    public static IThreadDispatcher MainThreadDispatcher() =>
        EngineMainThreadDispatcher.Instance(_host.Value ?? throw new InvalidOperationException("The analytics have no host: call TaggerHost.Attach at start-up."));

    /// <summary>
    /// A warning of the analytics themselves. It goes to the engine log as a warning, never as an error, so the
    /// unhandled-error listener cannot turn it into another event.
    /// </summary>
    public static void Warn(string message)
    {
        if (_host.Value is { } host) Log.Warning(host, message);
        else Trace.TraceWarning(message);
    }

    /// <summary>Forgets the host (between tests).</summary>
    public static void Forget() => _host.Value = null;
}
