/*
 * Reads the server's optional JSON settings and lays them over options that already hold values.
 * Read turns the file into a record where an absent member is null, and ApplyTo then returns a
 * copy of the options in which only the non-null members have replaced anything. Neither step
 * checks ranges, so a number reaches the options as written, converted to a time span where
 * needed.
 */
using System.Text.Json;

namespace Orchaven.Server.Hosting;

/// <summary>
/// Applied as a pair: when the file has this object, both values replace the earlier version
/// update, with no fallback for one of them.
/// </summary>
internal sealed record VersionUpdateSettings(string Version, bool Mandatory);

/// <summary>
/// The settings file: a JSON object whose members are all optional. Example:
/// {"urls": "http://127.0.0.1:5080", "data": "/var/orchaven", "seed": 7, "accessTokenLifetimeSeconds": 1800,
///  "refreshTokenLifetimeDays": 180, "refreshTokenGraceSeconds": 60, "faultInjectionEnabled": false,
///  "geoCountry": "AR", "abTestingTag": "exp-12-B", "versionUpdate": {"version": "2.0.0", "mandatory": true},
///  "providerTokenKey": "a long random text"}
/// </summary>
internal sealed record ServerSettings(
    string? Urls = null,
    string? Data = null,
    int? Seed = null,
    int? AccessTokenLifetimeSeconds = null,
    int? RefreshTokenLifetimeDays = null,
    int? RefreshTokenGraceSeconds = null,
    bool? FaultInjectionEnabled = null,
    string? GeoCountry = null,
    string? AbTestingTag = null,
    VersionUpdateSettings? VersionUpdate = null,
    string? ProviderTokenKey = null)
{
    public static ServerSettings Read(string path)
    {
        try
        {
            // Deserialize gives null only for the JSON literal null; a file of zero bytes raises
            // JsonException and takes the catch below.
            return JsonSerializer.Deserialize<ServerSettings>(File.ReadAllBytes(path), ServerJson.Options)
                ?? throw new InvalidDataException($"The settings file {path} is empty.");
        }
        catch (JsonException error)
        {
            throw new InvalidDataException($"The settings file {path} is not valid at '{error.Path ?? "$"}'.", error);
        }
    }

    /// <summary>
    /// Null alone means "keep the option": a seed of 0 or a false flag in the file still overrides.
    /// </summary>
    public LocalServicesOptions ApplyTo(LocalServicesOptions options) => options with
    {
        Urls = Urls ?? options.Urls,
        DataFolder = Data ?? options.DataFolder,
        Seed = Seed ?? options.Seed,
        AccessTokenLifetime = Seconds(AccessTokenLifetimeSeconds) ?? options.AccessTokenLifetime,
        RefreshTokenLifetime = RefreshTokenLifetimeDays is { } days ? TimeSpan.FromDays(days) : options.RefreshTokenLifetime,
        RefreshTokenGraceWindow = Seconds(RefreshTokenGraceSeconds) ?? options.RefreshTokenGraceWindow,
        FaultInjectionEnabled = FaultInjectionEnabled ?? options.FaultInjectionEnabled,
        GeoCountry = GeoCountry ?? options.GeoCountry,
        AbTestingTag = AbTestingTag ?? options.AbTestingTag,
        VersionUpdate = VersionUpdate is { } update ? new VersionUpdate(update.Version, update.Mandatory) : options.VersionUpdate,
        ProviderTokenKey = ProviderTokenKey ?? options.ProviderTokenKey,
    };

    /// <summary>
    /// Passes null through so that the caller's ?? can fall back; 1800 becomes 30 minutes, and 0
    /// becomes a zero span, not null.
    /// </summary>
    private static TimeSpan? Seconds(int? seconds) => seconds is { } value ? TimeSpan.FromSeconds(value) : null;
}
