namespace Orchaven.Net.Geoip;

/// <summary>The platform could not be asked where the device is.</summary>
public sealed class CannotSynchronizeGeoipException : Exception;
