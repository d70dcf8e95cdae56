namespace Orchaven.Packages.Pelmo;

/// <summary>Extra tracking properties for one load or show of a space.</summary>
public interface AdTrackingPropertiesSupplier
{
    IReadOnlyDictionary<string, object> Execute();
}
