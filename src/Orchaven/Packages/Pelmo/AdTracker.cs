namespace Orchaven.Packages.Pelmo;

/// <summary>Receives the SDK's analytics events.</summary>
public interface AdTracker
{
    void Track(string name, IReadOnlyDictionary<string, object> properties);
}
