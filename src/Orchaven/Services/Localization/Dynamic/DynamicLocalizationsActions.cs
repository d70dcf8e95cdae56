using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Orchaven.Engine.Threading;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Services.Localization.Parsing;

namespace Orchaven.Services.Localization.Dynamic;

/// <summary>The version of the remote texts published now.</summary>
public sealed class GetCurrentLocalization(IDynamicLocalizationsService gateway)
{
    public IObservable<Localization> Execute() => gateway.GetCurrentLocalization();
}

/// <summary>
/// Merges the remote texts of a language into a translator: the version is asked for at every run, its file is
/// downloaded once per version and language and then taken from the cache, and the merge runs on the main
/// thread. A failed request merges and caches nothing and ends the stream with its error.
/// </summary>
public sealed class Update(IDynamicLocalizationsService gateway, ITranslations translations, IScheduler? mainThread = null)
{
    public IObservable<Unit> Execute(string language, Translator translator) =>
        gateway.GetCurrentLocalization()
            .Take(1)
            .SelectMany(localization => translations.Find(localization.VersionId, language).TryGetValue(out var cached)
                ? Observable.Return(cached)
                : gateway.GetLocalizationFrom(localization.Url, language).Take(1)
                    .Select(data => new Translation(localization.VersionId, language, data))
                    .SelectMany(downloaded => translations.Add(downloaded).Select(_ => downloaded)))
            .ObserveOn(mainThread ?? EngineSchedulers.MainThread)
            .Select(translation =>
            {
                TranslatorFactory.AddExtraLanguageData(translator, translation.Data, "", "");
                return Unit.Default;
            });
}
