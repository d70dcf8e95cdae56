using System.Diagnostics;
using Orchaven.Engine.Hosting;
using Orchaven.Foundation.Logging;
using Orchaven.Foundation.Threading;

namespace Orchaven.Analytics.Tagger;

/// <summary>
/// The host the analytics library works on: its main-thread dispatcher, the engine log its listener hears and its
/// warnings go to. Attached once at start-up, before the first tagger is built.
/// </summary>
public static class TaggerHost
{
    private static GameHost? _host;

    public static GameHost? Current => _host;

    public static void Attach(GameHost host) => _host = host ?? throw new ArgumentNullException(nameof(host));

    /// <summary>The shared main-thread dispatcher of the attached host.</summary>
    public static IThreadDispatcher MainThreadDispatcher() =>
        EngineMainThreadDispatcher.Instance(_host ?? throw new InvalidOperationException("The analytics have no host: call TaggerHost.Attach at start-up."));

    /// <summary>
    /// A warning of the analytics themselves. It goes to the engine log as a warning, never as an error, so the
    /// unhandled-error listener cannot turn it into another event.
    /// </summary>
    public static void Warn(string message)
    {
        if (_host is { } host) Log.Warning(host, message);
        else Trace.TraceWarning(message);
    }

    /// <summary>Forgets the host (between tests).</summary>
    public static void Forget() => _host = null;
}
