using System.Text.Json;

namespace Orchaven.Server.Hosting;

internal sealed record VersionUpdateSettings(string Version, bool Mandatory);

/// <summary>
/// The settings file: a JSON object whose members are all optional. Example:
/// {"urls": "http://127.0.0.1:5080", "data": "/var/orchaven", "seed": 7, "accessTokenLifetimeSeconds": 1800,
///  "refreshTokenLifetimeDays": 180, "refreshTokenGraceSeconds": 60, "faultInjectionEnabled": false,
///  "geoCountry": "AR", "abTestingTag": "exp-12-B", "versionUpdate": {"version": "2.0.0", "mandatory": true},
///  "providerTokenKey": "a long random text", "unificationGrantLifetimeHours": 24,
///  "clientTimeZone": "America/Argentina/Buenos_Aires", "remoteTextsEnabled": true,
///  "clockOffsetSeconds": 86400}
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
    string? ProviderTokenKey = null,
    int? UnificationGrantLifetimeHours = null,
    string? ClientTimeZone = null,
    bool? RemoteTextsEnabled = null,
    long? ClockOffsetSeconds = null)
{
    private const int MaxRefreshTokenLifetimeDays = 3650;

    // A misspelled member would otherwise be skipped, and the server would run on a default without a word.
    private static readonly JsonSerializerOptions StrictOptions = new(ServerJson.Options)
    {
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    public static ServerSettings Read(string path)
    {
        try
        {
            return JsonSerializer.Deserialize<ServerSettings>(File.ReadAllBytes(path), StrictOptions)
                ?? throw new InvalidDataException($"The settings file {path} is empty.");
        }
        catch (JsonException error)
        {
            throw new InvalidDataException($"The settings file {path} is not valid at '{error.Path ?? "$"}': {error.Message.ReplaceLineEndings(" ")}", error);
        }
    }

    /// <summary>The options with every setting the file gives; a value the server cannot run with is refused.</summary>
    public LocalServicesOptions ApplyTo(LocalServicesOptions options)
    {
        Validate();
        return options with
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
            UnificationGrantLifetime = UnificationGrantLifetimeHours is { } hours ? TimeSpan.FromHours(hours) : options.UnificationGrantLifetime,
            ClientTimeZone = ClientTimeZone ?? options.ClientTimeZone,
            RemoteTextsEnabled = RemoteTextsEnabled ?? options.RemoteTextsEnabled,
            ClockOffset = ClockOffsetSeconds is { } offset ? TimeSpan.FromSeconds(offset) : options.ClockOffset,
        };
    }

    // A token that is dead on arrival would send every client into refresh after refresh; a country that is no
    // code would be dropped for this machine's without a word.
    private void Validate()
    {
        Require(AccessTokenLifetimeSeconds is null or > 0, "accessTokenLifetimeSeconds must be at least 1.");
        Require(RefreshTokenLifetimeDays is null or (> 0 and <= MaxRefreshTokenLifetimeDays), $"refreshTokenLifetimeDays must be 1 to {MaxRefreshTokenLifetimeDays}.");
        Require(UnificationGrantLifetimeHours is null or > 0, "unificationGrantLifetimeHours must be at least 1.");
        Require(RefreshTokenGraceSeconds is null or >= 0, "refreshTokenGraceSeconds must not be negative.");
        Require(ClientTimeZone is null || TimeZoneInfo.TryFindSystemTimeZoneById(ClientTimeZone, out _), "clientTimeZone must be a time zone of this machine.");
        Require(GeoCountry is null || Configuration.Countries.Normalize(GeoCountry) is not null, "geoCountry must be a two-letter country code.");
        Require(ClockOffsetSeconds is null || ServerCommandLine.IsClockOffset(ClockOffsetSeconds.Value), $"clockOffsetSeconds must be {ServerCommandLine.ClockOffsetRange}.");
    }

    private static void Require(bool valid, string problem)
    {
        if (!valid)
        {
            throw new InvalidDataException("The settings are not valid: " + problem);
        }
    }

    private static TimeSpan? Seconds(int? seconds) => seconds is { } value ? TimeSpan.FromSeconds(value) : null;
}
