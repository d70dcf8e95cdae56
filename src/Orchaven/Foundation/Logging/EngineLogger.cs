using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Orchaven.Engine.Logging;

namespace Orchaven.Foundation.Logging;

/// <summary>
/// The logger that writes to the engine's log: debug and information lines to its ordinary entry,
/// error lines to its error entry. Each operation returns a cold stream that, when subscribed, filters,
/// formats and writes the line as one work item of the background scheduler (the thread pool), then
/// completes; lines may therefore reach the log in another order than they were written.
/// </summary>
public sealed class EngineLogger : SeverityLogger
{
    private readonly ILogValidatorService _validator;
    private readonly ILogFormatterService _formatter;
    private readonly EngineLog _log;
    private readonly IScheduler _background;

    /// <param name="background">Where lines are written; the thread pool unless a test passes another.</param>
    public EngineLogger(ILogValidatorService validator, ILogFormatterService formatter, EngineLog log, IScheduler? background = null)
    {
        _validator = validator;
        _formatter = formatter;
        _log = log;
        _background = background ?? ThreadPoolScheduler.Instance;
    }

    public override bool Admits(Severity severity, string tag) =>
        IsSeverity(severity) && _validator.IsSeverityEnabled(severity) && _validator.IsAllowedToLog(tag, severity);

    // Compared with the three severities rather than asked of the enumeration: the runtime keeps what it knows of an
    // enumeration only weakly, so after a collection the first such question makes its 248 bytes again, and every web
    // request asks whether its debug line would be written, the analytics batch's send every ten seconds among them.
    private static bool IsSeverity(Severity severity) => severity is Severity.Debug or Severity.Info or Severity.Error;

    /// <summary>Writes one line at once on the calling thread; <paramref name="tag"/> null stands for an untagged line.</summary>
    private void WriteNow(Severity severity, string? tag, string message, LogCaller caller)
    {
        if (!IsSeverity(severity))
            throw new ArgumentOutOfRangeException(nameof(severity), severity, "A log severity is Debug, Info or Error.");
        if (!_validator.IsSeverityEnabled(severity)) return;
        // An untagged line is tagged with its class, so a namespace prefix admits every class under it.
        caller.SetTag(tag ?? caller.ClassFullName);
        if (!_validator.IsAllowedToLog(caller.Tag, severity)) return;
        var text = _formatter.FormatLog(caller, message, severity);
        if (severity == Severity.Error) _log.Error(text);
        else _log.Info(text);
    }

    protected override IObservable<Unit> Write(Severity severity, string? tag, string message, LogCaller caller) =>
        Observable.Create<Unit>(observer => _background.Schedule(() =>
        {
            try
            {
                WriteNow(severity, tag, message, caller);
            }
            catch (Exception error)
            {
                observer.OnError(error);
                return;
            }
            observer.OnCompleted();
        }));
}
