using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Threading;

namespace Orchaven.Foundation.Logging;

/// <summary>
/// The plain information log of the low-level framework code (container misses, retried requests).
/// Lines go to <see cref="Logger"/>, which by default hands them to the tagged <see cref="Log"/>.
/// Writing never throws: a failing logger loses the line, not the caller's work.
/// </summary>
public static class PlainLog
{
    /// <summary>The default <see cref="Logger"/>: it hands every line to the tagged <see cref="Log"/>.</summary>
    public static ILogger TaggedLogger { get; } = new ToTaggedLog();

    private static readonly ProcessWide<ILogger> Installed = new(() => TaggedLogger);

    /// <summary>Where the lines go; tests install a recording logger.</summary>
    public static ILogger Logger
    {
        get => Installed.Value;
        set => Installed.Value = value;
    }

    /// <summary>Writes one untagged information line on behalf of <paramref name="caller"/>.</summary>
    public static void Info(Type caller, string message) => Write(() => Logger.Info(message, new LogCaller(caller, 0)));

    /// <summary>Writes one untagged error line on behalf of <paramref name="caller"/>.</summary>
    public static void Error(Type caller, string message) => Write(() => Logger.Error(message, new LogCaller(caller, 0)));

    private static void Write(Func<IObservable<System.Reactive.Unit>> line)
    {
        try
        {
            line().Subscribe(_ => { }, _ => { });
        }
        catch (Exception)
        {
            // A logger that throws while building its stream must not break the code that logs.
        }
    }

    private sealed class ToTaggedLog : SeverityLogger
    {
        protected override IObservable<Unit> Write(Severity severity, string? tag, string message, LogCaller caller) =>
            Observable.Defer(() =>
            {
                Log.Write(severity, tag, message, caller);
                return Observable.Empty<Unit>();
            });
    }
}
