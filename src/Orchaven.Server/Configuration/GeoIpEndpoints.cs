/*
 * Answers a location lookup with a country and this machine's time zone. The country flows from
 * the settings or the machine's region through Countries, which also supplies its English name;
 * finer fields go out as null.
 */
using System.Text.Json.Serialization;
using Microsoft.AspNetCore.Http.HttpResults;

namespace Orchaven.Server.Configuration;

/// <summary>
/// The attributes fix the snake_case names on the wire, so a property can be renamed here without
/// changing the JSON.
/// </summary>
internal sealed record GeoIpReply(
    [property: JsonPropertyName("ip")] string Ip,
    [property: JsonPropertyName("country_code")] string CountryCode,
    [property: JsonPropertyName("country_name")] string CountryName,
    [property: JsonPropertyName("region_code")] string? RegionCode,
    [property: JsonPropertyName("region_name")] string? RegionName,
    [property: JsonPropertyName("city")] string? City,
    [property: JsonPropertyName("zip_code")] string? ZipCode,
    [property: JsonPropertyName("time_zone")] string? TimeZone,
    [property: JsonPropertyName("latitude")] string? Latitude,
    [property: JsonPropertyName("longitude")] string? Longitude,
    [property: JsonPropertyName("metro_code")] string? MetroCode);

/// <summary>Where the player is: the country of the settings, or of this machine's locale. Nothing finer is known.</summary>
internal static class GeoIpEndpoints
{
    public static IEndpointRouteBuilder MapGeoIpEndpoints(this IEndpointRouteBuilder platform)
    {
        platform.MapGet("/geoip/json/", Locate);
        return platform;
    }

    private static Ok<GeoIpReply> Locate(HttpContext context, LocalServicesOptions options)
    {
        // Normalize turns "fr" into "FR" and gives null for a missing, empty or longer text such
        // as "FRA", which then falls through to the machine's region.
        var country = Countries.Normalize(options.GeoCountry) ?? Countries.OfThisMachine();
        // RemoteIpAddress is null on a connection without an IP address, so loopback is reported
        // then.
        return TypedResults.Ok(new GeoIpReply(
            context.Connection.RemoteIpAddress?.ToString() ?? "127.0.0.1",
            country,
            Countries.EnglishName(country),
            RegionCode: null,
            RegionName: null,
            City: null,
            ZipCode: null,
            TimeZoneInfo.Local.Id,
            Latitude: null,
            Longitude: null,
            MetroCode: null));
    }
}
