using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Services.Localization;
using Orchaven.Services.Localization.Dynamic;
using Orchaven.Services.Settings.Domain;

namespace Orchaven.Services.Settings.Delivery;

/// <summary>
/// The settings hub: loads the settings at start-up, changes the country and the language, and runs the language
/// change for each <see cref="OnLanguageChanged"/>: behind the loading overlay it empties the question cache,
/// reloads the topics and sets the current level up again, builds the new language's translator from the local
/// files, merges its remote texts, announces the language and hides the overlay. A failed step is reported (a
/// failed remote-text update only logged) and the change goes on, so the language is always announced, the overlay
/// always hidden and the next change handled. Main thread.
/// </summary>
public class SettingsCommands : DataAsset
{
    public const string LogTag = "Settings";

    private IDisposable? _languageChanges;

    public SettingsDataSource? settingsDataSource { get; set; }

    public ITopicsCommands? topicsCommands { get; set; }

    public ILoadingOverlayCommands? loadingOverlayCommands { get; set; }

    public ILevelsCommands? levelsCommands { get; set; }

    /// <summary>The question supply's cache.</summary>
    public IQuestionCache? questionCache { get; set; }

    /// <summary>Merges the remote texts of a language into a translator: the composition hands in the platform's.</summary>
    public Func<string, Translator, IObservable<Unit>>? UpdateRemoteTexts { get; set; }

    /// <summary>Builds the language's translator from the local files and makes it current, unannounced.</summary>
    public Action<string> LoadTranslator { get; set; } = TranslatorProvider.LoadTranslator;

    /// <summary>Where the language changes are heard: the composition hands in the game's bus.</summary>
    public Func<IEventSource>? EventSource { get; set; }

    /// <summary>Where each step's answer is taken up; the engine's main thread by default.</summary>
    public IScheduler? Scheduler { get; set; }

    public virtual IObservable<Unit> LoadSettingsAsync() => LoadSettingsCommand.Execute(Required(settingsDataSource));

    public IObservable<Unit> ChangeCountryAsync(CountryViewModel country) => ChangeCountryCommand.Execute(Required(settingsDataSource), country.Country);

    public void ChangeCountry(CountryViewModel country) => ChangeCountryAsync(country).Subscribe(_ => { });

    public IObservable<Unit> ChangeLanguageAsync(LanguageViewModel language) => ChangeLanguageCommand.Execute(Required(settingsDataSource), language.Language);

    public void ChangeLanguage(LanguageViewModel language) => ChangeLanguageAsync(language).Subscribe(_ => { });

    /// <summary>Listens to the language changes from now; subscribing again replaces the earlier listening.</summary>
    public virtual void SubscribeToEvents()
    {
        _languageChanges?.Dispose();
        var source = Required(EventSource)();
        // One change at a time, in the order chosen; a change never fails, so the listening never ends.
        _languageChanges = source.On<OnLanguageChanged>()
            .Select(change => ChangeLanguageTo(change.Language))
            .Concat()
            .Subscribe(_ => { }, error => Log.Error(LogTag, "The language changes are no longer heard: " + error.Message));
    }

    /// <summary>The eight steps of a change to <paramref name="language"/>, each started once the one before it has delivered; one unit.</summary>
    public IObservable<Unit> ChangeLanguageTo(string language) =>
        new[]
        {
            Logged("show the loading overlay", () => Required(loadingOverlayCommands).ShowLoading()),
            Reported(LanguageChangeStepError.ClearQuestionCache, () => Required(questionCache).ClearCache()),
            Reported(LanguageChangeStepError.LoadTopics, () => Required(topicsCommands).LoadSupportedTopicsFor(language)),
            Reported(LanguageChangeStepError.SetLevel, () => Required(levelsCommands).SetNextLevelAsync()),
            Logged("build the translator of " + language, () => Done(() => LoadTranslator(language))),
            Logged("merge the remote texts of " + language, () => TranslatorProvider.GetTranslator().TryGetValue(out var translator)
                ? Required(UpdateRemoteTexts)(language, translator)
                : Observable.Return(Unit.Default)),
            Logged("announce " + language, () => Done(() => TranslatorProvider.SendLanguageChangedEvent(language))),
            Logged("hide the loading overlay", () => Required(loadingOverlayCommands).HideLoading()),
        }.Concat().LastOrDefaultAsync();

    protected override void OnDisable() => _languageChanges?.Dispose();

    private IObservable<Unit> Logged(string what, Func<IObservable<Unit>> step) =>
        Step(step, error => Log.Error(LogTag, $"The language change could not {what}: {error.Message}"));

    // A feature error was reported by the step's own command; anything else is reported here as the step's error.
    private IObservable<Unit> Reported(string code, Func<IObservable<Unit>> step) =>
        Step(step, error =>
        {
            if (error is not BaseError) ErrorEvents.GetSubject().OnNext(new LanguageChangeStepError(code, error));
        });

    private IObservable<Unit> Step(Func<IObservable<Unit>> step, Action<Exception> onFailure) =>
        Observable.Defer(step)
            .Take(1)
            .DefaultIfEmpty(Unit.Default)
            .ObserveOn(Scheduler ?? EngineSchedulers.MainThread)
            .Catch<Unit, Exception>(error =>
            {
                try { onFailure(error); }
                catch (Exception reporting) { Log.Error(LogTag, "A failed step of the language change could not be reported: " + reporting.Message); }
                return Observable.Return(Unit.Default);
            });

    private static IObservable<Unit> Done(Action action) => Observable.Defer(() =>
    {
        action();
        return Observable.Return(Unit.Default);
    });

    private static T Required<T>(T? reference) where T : class =>
        reference ?? throw new InvalidOperationException($"The settings hub has no {typeof(T).Name} set.");
}
