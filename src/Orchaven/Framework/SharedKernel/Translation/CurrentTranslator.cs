using System.Reactive.Subjects;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Threading;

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
    private static readonly ProcessWide<Subject<string>> LanguageChanges = new(() => new Subject<string>());
    private static readonly ProcessWide<Translator?> Loaded = new(() => null);
    private static readonly ProcessWide<string> CurrentLanguage = new(() => "");

    /// <summary>The loaded translator; absent until the translations have been loaded.</summary>
    public static Maybe<Translator> Get() => Maybe.From(Loaded.Value);

    /// <summary>Makes the translator current, or none with null.</summary>
    public static void Set(Translator? translator) => Loaded.Value = translator;

    /// <summary>The current language code; empty before the first initialisation.</summary>
    public static string Language => CurrentLanguage.Value;

    /// <summary>Only sets the current language: no reload, no announcement.</summary>
    public static void SetLanguage(string language) => CurrentLanguage.Value = language;

    /// <summary>The language code of every language change, from now on.</summary>
    public static IObservable<string> OnLanguageChanged => LanguageChanges.Value;

    /// <summary>Announces a language on <see cref="OnLanguageChanged"/>, on the caller's thread.</summary>
    public static void Announce(string language) => LanguageChanges.Value.OnNext(language);
}
