using System.Text;
using System.Text.Json.Serialization;
using Microsoft.AspNetCore.Http.HttpResults;
using Orchaven.Server.Hosting;

namespace Orchaven.Server.Localizations;

internal sealed record CurrentLocalizationReply(
    [property: JsonPropertyName("versionId")] string VersionId,
    [property: JsonPropertyName("localizationsUrl")] string LocalizationsUrl);

/// <summary>
/// The remote texts of the platform service: the version published now with the address of its folder, and the
/// language files of that folder (public: no bearer is read).
/// </summary>
internal static class RemoteTextsEndpoints
{
    public const string NoLocalizationsCode = "LOC_200";
    public const string VersionNotFoundCode = "LOC_101";

    public static IEndpointRouteBuilder MapRemoteTextsEndpoints(this IEndpointRouteBuilder platform)
    {
        platform.MapGet("/games/{gameId}/dynamic-localizations/current", Current);
        platform.MapGet("/localizations/{versionId}/{language}.csv", LanguageFile);
        return platform;
    }

    /// <summary>The current version and the absolute address of its folder; 404 "LOC_200" while remote texts are switched off.</summary>
    private static Results<Ok<CurrentLocalizationReply>, NotFound<ApiError>> Current(HttpRequest request, LocalServicesOptions options, RemoteTextsContent content)
    {
        if (!options.RemoteTextsEnabled)
        {
            return ApiErrors.NotFound(NoLocalizationsCode, "This game publishes no remote texts.");
        }
        var folder = $"{request.Scheme}://{request.Host}{request.PathBase}{ServiceRoutes.Platform}/localizations/{content.CurrentVersion}";
        return TypedResults.Ok(new CurrentLocalizationReply(content.CurrentVersion, folder));
    }

    /// <summary>The file as UTF-8 text; 404 "LOC_101" for an unknown version or a language other than en, es and pt.</summary>
    private static Results<ContentHttpResult, NotFound<ApiError>> LanguageFile(string versionId, string language, RemoteTextsContent content) =>
        content.File(versionId, language) is { } text
            ? TypedResults.Text(text, "text/csv; charset=utf-8", Encoding.UTF8)
            : ApiErrors.NotFound(VersionNotFoundCode, "No such version or language of the remote texts.");
}
