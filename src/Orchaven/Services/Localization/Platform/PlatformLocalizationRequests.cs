using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Text.Json;
using Orchaven.Net.Http;
using Orchaven.Net.Http.ReactiveExtensions;

namespace Orchaven.Services.Localization.Platform;

/// <summary>
/// The two requests of the platform's remote texts, shared by every client of them: the current localization
/// of the game and one language file of it. A 4xx or 5xx answer becomes an error by the "code" of its body.
/// </summary>
public static class PlatformLocalizationRequests
{
    public const string LocalizationEndpoint = "/games/:gameId/dynamic-localizations/current";
    public const string GameId = "gameId";
    public const string LocalizationsUrl = "localizationsUrl";
    public const string VersionId = "versionId";
    public const string NoLocalizationsCode = "LOC_200";
    public const string VersionNotFoundCode = "LOC_101";

    /// <summary>The answer describing the game's current localization, observed on <paramref name="scheduler"/>.</summary>
    public static IObservable<HttpWebResponse> GetCurrentLocalization(IWebClient client, string baseAddress, string gameId, IScheduler scheduler) =>
        Observable.Defer(() => client.Get(baseAddress + LocalizationEndpoint).ReplacePathParam(GameId, gameId).Send())
            .ObserveOn(scheduler)
            .MapLocalizationErrors();

    /// <summary>The text of the language's file under the localization's address, observed on <paramref name="scheduler"/>.</summary>
    public static IObservable<string> GetLanguageFile(IWebClient client, string localizationsUrl, string language, IScheduler scheduler) =>
        Observable.Defer(() => client.Get(localizationsUrl + "/" + language + ".csv").Send())
            .ObserveOn(scheduler)
            .MapLocalizationErrors()
            .Select(response => response.Body);

    /// <summary>"LOC_200" and "LOC_101" become their own errors; any other failed answer an error carrying its body.</summary>
    public static Exception ErrorOf(HttpWebResponseError error) =>
        CodeOf(error.Body) switch
        {
            NoLocalizationsCode => new NoLocalizationsForGameException(),
            VersionNotFoundCode => new LocalizationVersionNotFoundException(),
            _ => new LocalizationRequestException(error.Body),
        };

    private static IObservable<T> MapLocalizationErrors<T>(this IObservable<T> source) =>
        source.ThrowOn(HttpStatusCode.Any400, ErrorOf).ThrowOn(HttpStatusCode.Any500, ErrorOf);

    private static string? CodeOf(string body)
    {
        try
        {
            using var document = JsonDocument.Parse(body);
            return document.RootElement.ValueKind == JsonValueKind.Object
                   && document.RootElement.TryGetProperty("code", out var code)
                   && code.ValueKind == JsonValueKind.String
                ? code.GetString()
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
