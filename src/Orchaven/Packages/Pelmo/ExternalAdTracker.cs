namespace Orchaven.Packages.Pelmo;

/// <summary>A tracker that also receives the SDK's user properties.</summary>
public interface ExternalAdTracker : AdTracker
{
    void SetUserProperties(IReadOnlyDictionary<string, object> properties);
}
