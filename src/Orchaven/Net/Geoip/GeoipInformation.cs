namespace Orchaven.Net.Geoip;

/// <summary>Where the device's public address is located, as the platform told it; any field may be unknown.</summary>
public sealed class GeoipInformation(
    string? ip,
    string? countryCode,
    string? countryName,
    string? regionCode,
    string? regionName,
    string? city,
    string? zipCode,
    string? timeZone,
    string? latitude,
    string? longitude,
    string? metroCode)
{
    public string? Ip { get; set; } = ip;
    public string? CountryCode { get; set; } = countryCode;
    public string? CountryName { get; set; } = countryName;
    public string? RegionCode { get; set; } = regionCode;
    public string? RegionName { get; set; } = regionName;
    public string? City { get; set; } = city;
    public string? ZipCode { get; set; } = zipCode;
    public string? TimeZone { get; set; } = timeZone;
    public string? Latitude { get; set; } = latitude;
    public string? Longitude { get; set; } = longitude;
    public string? MetroCode { get; set; } = metroCode;
}
