using Orchaven.Foundation.Logging;

namespace Orchaven.Net.Http.Shared;

/// <summary>The web client's log sink: every line becomes a debug entry of the tagged log, shown or dropped by its tag settings.</summary>
public sealed class WebClientLogger : Loggers.ILogger
{
    public void Write(string tag, string message) => Log.Debug(tag, message);

    public bool Writes(string tag) => Log.Admits(Severity.Debug, tag);
}
