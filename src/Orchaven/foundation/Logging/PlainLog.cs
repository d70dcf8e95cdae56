using System.Reactive.Linq;

namespace Orchaven.Foundation.Logging;

/// <summary>
/// The plain information log of the low-level framework code (container misses, retried requests).
/// Lines go to <see cref="Logger"/>, a <see cref="TraceLogger"/> until the host installs its own.
/// Writing never throws: a failing logger loses the line, not the caller's work.
/// </summary>
public static class PlainLog
{
    /// <summary>Where the lines go; set once at start-up (tests install a recording logger).</summary>
    public static ILogger Logger { get; set; } = new TraceLogger();

    /// <summary>Writes one untagged information line on behalf of <paramref name="caller"/>.</summary>
    public static void Info(Type caller, string message)
    {
        try
        {
            Logger.Info(message, new LogCaller(caller, 0)).Subscribe(_ => { }, _ => { });
        }
        catch (Exception)
        {
            // A logger that throws while building its stream must not break the code that logs.
        }
    }
}
