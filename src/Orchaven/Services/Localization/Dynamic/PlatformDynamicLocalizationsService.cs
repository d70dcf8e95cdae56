using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Orchaven.Net.Http;
using Orchaven.Services.Localization.Platform;

namespace Orchaven.Services.Localization.Dynamic;

/// <summary>Where the remote texts come from.</summary>
public interface IDynamicLocalizationsService
{
    /// <summary>One <see cref="Localization"/>: the version published now.</summary>
    IObservable<Localization> GetCurrentLocalization();

    /// <summary>One text: the language's file under the address.</summary>
    IObservable<string> GetLocalizationFrom(string sourceUrl, string language);
}

/// <summary>
/// The platform's remote texts. Answers are observed on the scheduler given (a thread-pool worker by default);
/// a 4xx or 5xx answer becomes <see cref="NoLocalizationsForGameException"/> ("LOC_200"),
/// <see cref="LocalizationVersionNotFoundException"/> ("LOC_101") or an error carrying the body.
/// </summary>
public sealed class PlatformDynamicLocalizationsService(IWebClient webClient, string gameId, string platformBaseAddress, IScheduler? scheduler = null)
    : IDynamicLocalizationsService
{
    public const string LocalizationEndpoint = PlatformLocalizationRequests.LocalizationEndpoint;
    public const string GameId = PlatformLocalizationRequests.GameId;
    public const string LocalizationsUrl = PlatformLocalizationRequests.LocalizationsUrl;
    public const string VersionId = PlatformLocalizationRequests.VersionId;

    private readonly IScheduler _scheduler = scheduler ?? TaskPoolScheduler.Default;

    public IObservable<Localization> GetCurrentLocalization() =>
        PlatformLocalizationRequests.GetCurrentLocalization(webClient, platformBaseAddress, gameId, _scheduler)
            .Select(response => new Localization(Member(response, VersionId), Member(response, LocalizationsUrl)));

    public IObservable<string> GetLocalizationFrom(string sourceUrl, string language) =>
        PlatformLocalizationRequests.GetLanguageFile(webClient, sourceUrl, language, _scheduler);

    // A version without its id or its address cannot be fetched nor cached: the run fails.
    private static string Member(HttpWebResponse response, string member) =>
        response.BodyAsJsonObject is { } body && body.ContainsKey(member) && body.GetString(member) is { Length: > 0 } text
            ? text
            : throw new LocalizationRequestException($"The current localization has no \"{member}\": {response.Body}");
}

/// <summary>The current localization's address as the platform sends it; the gateway reads the answer itself.</summary>
public sealed class DynamicLocalizationsDto
{
    [System.Text.Json.Serialization.JsonPropertyName("localizationsUrl")]
    public string? localizationsUrl { get; set; }
}
