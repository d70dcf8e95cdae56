using System.Reactive.Subjects;
using CSharpFunctionalExtensions;

namespace Orchaven.Framework.SharedKernel.Translation;

/// <summary>
/// Where the loaded translator, the current language and the one language-changed stream are kept, so that the
/// framework and the packages read them
/// without knowing the translation client that loads them (<c>Orchaven.Services.Localization.TranslatorProvider</c>
/// writes here). The stream keeps no value: a subscriber sees only the languages announced after it subscribed.
/// Main thread only.
/// </summary>
public static class CurrentTranslator
{
    private static readonly Subject<string> LanguageChanges = new();
    private static Translator? _translator;
    private static string _language = "";

    /// <summary>The loaded translator; absent until the translations have been loaded.</summary>
    public static Maybe<Translator> Get() => Maybe.From(_translator);

    /// <summary>Makes the translator current, or none with null.</summary>
    public static void Set(Translator? translator) => _translator = translator;

    /// <summary>The current language code; empty before the first initialisation.</summary>
    public static string Language => _language;

    /// <summary>Only sets the current language: no reload, no announcement.</summary>
    public static void SetLanguage(string language) => _language = language;

    /// <summary>The language code of every language change, from now on.</summary>
    public static IObservable<string> OnLanguageChanged => LanguageChanges;

    /// <summary>Announces a language on <see cref="OnLanguageChanged"/>, on the caller's thread.</summary>
    public static void Announce(string language) => LanguageChanges.OnNext(language);
}
