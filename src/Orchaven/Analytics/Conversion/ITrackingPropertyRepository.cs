namespace Orchaven.Analytics.Conversion;

/// <summary>Whether this installation is tracked, and with which calculation version.</summary>
public interface ITrackingPropertyRepository
{
    TrackingInfo Get();

    /// <summary>Marks the installation tracked with <paramref name="version"/>, in memory and in the store.</summary>
    void SetTracking(int version);
}
