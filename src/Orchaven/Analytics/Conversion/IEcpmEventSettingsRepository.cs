namespace Orchaven.Analytics.Conversion;

/// <summary>The advertising events whose eCPM counts.</summary>
public interface IEcpmEventSettingsRepository
{
    /// <summary>A new list of the event names.</summary>
    IReadOnlyList<string> GetEventNamesToProcess();
}
