namespace Orchaven.Packages.Pelmo;

/// <summary>The configuration's default tracker: it ignores every call.</summary>
public sealed class ExternalEmptyTracker : ExternalAdTracker
{
    public void Track(string name, IReadOnlyDictionary<string, object> properties) { }

    public void SetUserProperties(IReadOnlyDictionary<string, object> properties) { }
}
