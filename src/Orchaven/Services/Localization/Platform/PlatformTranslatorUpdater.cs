using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Orchaven.Engine.Threading;
using Orchaven.Net.Http;
using Orchaven.Services.Localization.Parsing;

namespace Orchaven.Services.Localization.Platform;

/// <summary>
/// Fetches the platform's current remote texts of a language and merges them into the current translator on
/// the main thread. Nothing in the game creates it: start-up and the settings use the remote-texts update.
/// </summary>
public sealed class PlatformTranslatorUpdater(IWebClient webClient, string gameId, string platformBaseAddress, IScheduler? scheduler = null)
    : ITranslatorUpdater
{
    private readonly IScheduler _scheduler = scheduler ?? TaskPoolScheduler.Default;

    public IObservable<Unit> Update(string language) =>
        PlatformLocalizationRequests.GetCurrentLocalization(webClient, platformBaseAddress, gameId, _scheduler)
            .Select(response => response.BodyAsJsonObject?.GetString(PlatformLocalizationRequests.LocalizationsUrl)
                                ?? throw new LocalizationRequestException($"The current localization names no \"{PlatformLocalizationRequests.LocalizationsUrl}\": {response.Body}"))
            .SelectMany(url => PlatformLocalizationRequests.GetLanguageFile(webClient, url, language, _scheduler))
            .ObserveOn(EngineSchedulers.MainThread)
            .Select(body =>
            {
                if (TranslatorProvider.GetTranslator().TryGetValue(out var translator))
                    TranslatorFactory.AddExtraLanguageData(translator, body, "", "");
                return Unit.Default;
            });
}
