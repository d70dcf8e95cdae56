using System.Reactive.Subjects;
using CSharpFunctionalExtensions;

namespace Orchaven.Services.Localization;

/// <summary>
/// Holds the translation client's current translator and its one language-changed stream. The stream keeps no
/// value: a subscriber sees only the languages announced after it subscribed. Main thread only.
/// </summary>
public static class TranslatorProvider
{
    private static readonly Subject<string> _onLanguageChanged = new();
    private static Translator? _translatorInstance;

    /// <summary>The current translator; absent until the translations have been loaded.</summary>
    public static Maybe<Translator> GetTranslator() => Maybe.From(_translatorInstance);

    /// <summary>The language code of every language change, from now on.</summary>
    public static IObservable<string> OnLanguageChanged => _onLanguageChanged;

    /// <summary>Announces a language on <see cref="OnLanguageChanged"/>.</summary>
    public static void SendLanguageChangedEvent(string language) => _onLanguageChanged.OnNext(language);

    /// <summary>Makes the translator current; the translator loading calls this once it has built one.</summary>
    internal static void SetTranslator(Translator? translator) => _translatorInstance = translator;
}
