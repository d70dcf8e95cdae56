using System.Globalization;

namespace Orchaven.Foundation.Logging;

/// <summary>
/// Fills the message format, in this order: "{SEVERITY}" (upper case), "{TIMESTAMP}" (local "HH:mm:ss"),
/// "{LOG_TAG}" and "{MESSAGE}". Each step works on the text of the steps before, so a tag that holds
/// "{MESSAGE}" shows the message there too.
/// </summary>
public sealed class DefaultLogFormatterService : ILogFormatterService
{
    private readonly LogFormatSettings _settings;
    private readonly Func<DateTime> _localNow;

    public DefaultLogFormatterService(LogFormatSettings settings) : this(settings, () => DateTime.Now)
    {
    }

    /// <param name="localNow">The device's local time; a test passes a fixed one.</param>
    public DefaultLogFormatterService(LogFormatSettings settings, Func<DateTime> localNow)
    {
        _settings = settings;
        _localNow = localNow;
    }

    public string FormatLog(LogCaller caller, string message, Severity severity) =>
        _settings.MessageFormat
            .Replace("{SEVERITY}", severity.ToString().ToUpperInvariant())
            .Replace("{TIMESTAMP}", _localNow().ToString("HH:mm:ss", CultureInfo.InvariantCulture))
            .Replace("{LOG_TAG}", caller.GetTag(_settings.ShowCallerFullName))
            .Replace("{MESSAGE}", message);
}
