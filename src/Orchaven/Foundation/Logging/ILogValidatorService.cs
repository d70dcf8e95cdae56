namespace Orchaven.Foundation.Logging;

/// <summary>Decides which lines are written.</summary>
public interface ILogValidatorService
{
    bool IsAllowedToLog(string tag, Severity severity);

    bool IsSeverityEnabled(Severity severity);
}
