/*
 * Remembers whether the installation is tracked and under which calculation version. The
 * constructor reads both keys once, Get answers from the fields, and SetTracking changes fields
 * and keys together.
 */
using Orchaven.Engine.Storage;

namespace Orchaven.Analytics.Conversion;

/// <summary>The tracking marker (only its presence counts) and the calculation version (1 when absent), read at construction.</summary>
public sealed class PreferencesTrackingPropertyRepository : ITrackingPropertyRepository
{
    public const string TrackingKey = "morvane.analytics.trackingConversionValue";
    public const string VersionKey = "morvane.analytics.trackingConversionValueVersion";

    private readonly Preferences _preferences;
    private bool _isTracking;
    private int _version;

    public PreferencesTrackingPropertyRepository(Preferences preferences)
    {
        _preferences = preferences;
        // The stored text is not read, so even "false" under this key would count as tracked.
        _isTracking = preferences.HasKey(TrackingKey);
        _version = preferences.HasKey(VersionKey) ? preferences.GetInt(VersionKey) : 1;
    }

    /// <summary>
    /// Builds a new record per call, so one taken before SetTracking keeps its old values.
    /// </summary>
    public TrackingInfo Get() => new(_isTracking, _version);

    public void SetTracking(int version)
    {
        _isTracking = true;
        _version = version;
        _preferences.SetString(TrackingKey, "true");
        _preferences.SetInt(VersionKey, version);
    }
}
