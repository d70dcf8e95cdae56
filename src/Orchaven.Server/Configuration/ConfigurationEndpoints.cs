using Microsoft.AspNetCore.Http.HttpResults;
using Orchaven.Server.Hosting;

namespace Orchaven.Server.Configuration;

internal sealed record ParametersRequest(string Version, string Platform, string Country, string Tag);

internal sealed record VersionUpdateReply(string Version, bool Mandatory);

/// <summary>The remote parameters and the version check of the platform service.</summary>
internal static class ConfigurationEndpoints
{
    public static IEndpointRouteBuilder MapConfigurationEndpoints(this IEndpointRouteBuilder platform)
    {
        platform.MapPost("/games/{gameId}/users/{userId:accountId}/parameters-value", GetParameters);
        platform.MapGet("/games/{gameId}/versions/{platform}/check/{versionNumber}", CheckVersion);
        return platform;
    }

    /// <summary>
    /// Every parameter as a JSON string member. The same set serves every version, platform, country and tag:
    /// local play has one audience. The season pass's id and dates are those of the season that holds the client's now.
    /// </summary>
    private static Results<Ok<OrderedDictionary<string, string>>, AccessRefused, BadRequest<ApiError>> GetParameters(
        string userId, JsonBody<ParametersRequest> body, Caller caller, RemoteConfiguration configuration, SeasonPass.SeasonPassContent seasons, Rescue.ClientTime time)
    {
        if (caller.RefusalFor(userId) is { } refused)
        {
            return refused;
        }
        return body.TryGet(out _, out var refusal) ? TypedResults.Ok(SeasonPass.SeasonParameters.With(configuration.Parameters, seasons, time)) : refusal;
    }

    /// <summary>204 unless an update is configured and the client runs an older version than it.</summary>
    private static Results<Ok<VersionUpdateReply>, NoContent> CheckVersion(string versionNumber, LocalServicesOptions options) =>
        options.VersionUpdate is { } update && IsOlder(versionNumber, update.Version)
            ? TypedResults.Ok(new VersionUpdateReply(update.Version, update.IsMandatory))
            : TypedResults.NoContent();

    /// <summary>Numeric versions compare by number; any other text is older exactly when it differs.</summary>
    private static bool IsOlder(string running, string latest) =>
        Version.TryParse(running, out var runningVersion) && Version.TryParse(latest, out var latestVersion)
            ? runningVersion < latestVersion
            : !string.Equals(running, latest, StringComparison.Ordinal);
}
