namespace Orchaven.Foundation.Logging;

/// <summary>
/// How a line is written. The format may hold "{SEVERITY}", "{TIMESTAMP}", "{LOG_TAG}" and "{MESSAGE}";
/// <see cref="ShowCallerFullName"/> chooses the namespace-qualified or the short class name for a line whose tag is empty.
/// </summary>
public sealed class LogFormatSettings
{
    public const string DefaultMessageFormat = "[{SEVERITY}] [{LOG_TAG}]: {MESSAGE}";

    public bool ShowCallerFullName { get; set; } = true;

    public string MessageFormat { get; set; } = DefaultMessageFormat;
}
