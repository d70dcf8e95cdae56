using System.Text.Json.Serialization;

namespace Orchaven.Net.Geoip;

/// <summary>The platform's geo-IP reply; other keys are ignored and a missing key leaves its field empty.</summary>
public sealed class GeoIpInformationDto
{
    [JsonPropertyName("ip")] public string? Ip { get; set; }
    [JsonPropertyName("country_code")] public string? CountryCode { get; set; }
    [JsonPropertyName("country_name")] public string? CountryName { get; set; }
    [JsonPropertyName("region_code")] public string? RegionCode { get; set; }
    [JsonPropertyName("region_name")] public string? RegionName { get; set; }
    [JsonPropertyName("city")] public string? City { get; set; }
    [JsonPropertyName("zip_code")] public string? ZipCode { get; set; }
    [JsonPropertyName("time_zone")] public string? TimeZone { get; set; }
    [JsonPropertyName("latitude")] public string? Latitude { get; set; }
    [JsonPropertyName("longitude")] public string? Longitude { get; set; }
    [JsonPropertyName("metro_code")] public string? MetroCode { get; set; }

    public GeoipInformation ToGeoipInformation() =>
        new(Ip, CountryCode, CountryName, RegionCode, RegionName, City, ZipCode, TimeZone, Latitude, Longitude, MetroCode);
}
