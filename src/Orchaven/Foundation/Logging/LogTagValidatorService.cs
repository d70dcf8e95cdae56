namespace Orchaven.Foundation.Logging;

/// <summary>
/// Admits a line when its severity logs everything, or when an enabled, non-empty tag entry of that
/// severity is a prefix of the line's tag, compared without regard to case. There is no exclusion rule.
/// </summary>
public sealed class LogTagValidatorService(SeveritySettings debug, SeveritySettings info, SeveritySettings error)
    : ILogValidatorService
{
    /// <summary>Whether any line of the severity can pass: it logs everything or has an enabled entry (even an empty one).</summary>
    public bool IsSeverityEnabled(Severity severity)
    {
        var settings = SettingsOf(severity);
        return settings.LogAll || settings.Tags.Any(entry => entry.Enable);
    }

    public bool IsAllowedToLog(string tag, Severity severity)
    {
        var settings = SettingsOf(severity);
        if (settings.LogAll) return true;
        var lowered = tag.ToLowerInvariant();
        return settings.Tags.Any(entry =>
            entry.Enable && !string.IsNullOrEmpty(entry.Tag) && lowered.StartsWith(entry.Tag.ToLowerInvariant(), StringComparison.Ordinal));
    }

    private SeveritySettings SettingsOf(Severity severity) => severity switch
    {
        Severity.Debug => debug,
        Severity.Info => info,
        Severity.Error => error,
        _ => throw new ArgumentOutOfRangeException(nameof(severity), severity, "A log severity is Debug, Info or Error."),
    };
}
