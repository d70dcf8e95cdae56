using CSharpFunctionalExtensions;
using Orchaven.Engine.Threading;
using Orchaven.Framework.SharedKernel.Translation;

namespace Orchaven.Services.Localization;

/// <summary>
/// Loads and holds the current translator, the current language code and the one language-changed stream. The
/// translator and the stream are kept in the framework's <see cref="CurrentTranslator"/>, which features read; the
/// stream keeps no value: a subscriber sees only the languages announced after it subscribed. Main thread only.
/// </summary>
public static class TranslatorProvider
{
    /// <summary>
    /// Builds the translator of the language from the configuration at "Translator/config", makes it current,
    /// sets the current language and announces it. A language without a file gets the fallback texts; a missing
    /// fallback file fails with <see cref="LanguageNotFoundException"/> and changes nothing.
    /// </summary>
    public static void InitTranslator(string language) => Init(language, TranslatorLoader.FromAsset());

    /// <summary>As <see cref="InitTranslator(string)"/> with the configuration at the given resources path.</summary>
    public static void InitTranslator(string language, string configPath) => Init(language, TranslatorLoader.FromAsset(configPath));

    /// <summary>As <see cref="InitTranslator(string)"/> with the given configuration.</summary>
    public static void InitTranslator(string language, TranslatorConfig config) => Init(language, TranslatorLoader.FromConfig(config));

    /// <summary>
    /// Builds the translator of the language from the configuration at "Translator/config", makes it current and
    /// sets the current language, without announcing it: the caller announces once the language is complete.
    /// </summary>
    public static void LoadTranslator(string language)
    {
        CurrentTranslator.Set(TranslatorLoader.FromAsset().GetTranslatorFor(language));
        CurrentTranslator.SetLanguage(language);
    }

    /// <summary>Only sets the current language: no reload, no announcement.</summary>
    public static void ChangeLanguage(string language) => CurrentTranslator.SetLanguage(language);

    /// <summary>Only announces the language on <see cref="OnLanguageChanged"/>.</summary>
    public static void SendLanguageChangedEvent(string language) => CurrentTranslator.Announce(language);

    /// <summary>The current translator; absent until the translations have been loaded.</summary>
    public static Maybe<Translator> GetTranslator() => CurrentTranslator.Get();

    /// <summary>The current language code; empty before the first initialisation.</summary>
    public static string GetCurrentLanguage() => CurrentTranslator.Language;

    /// <summary>The language code of every language change, from now on.</summary>
    public static IObservable<string> OnLanguageChanged => CurrentTranslator.OnLanguageChanged;

    /// <summary>Makes the translator current without loading anything (tests and tools).</summary>
    internal static void SetTranslator(Translator? translator) => CurrentTranslator.Set(translator);

    /// <summary>Forgets the translator and the language (between tests); subscribers of the stream stay.</summary>
    internal static void Reset()
    {
        CurrentTranslator.Set(null);
        CurrentTranslator.SetLanguage("");
    }

    private static void Init(string language, TranslatorLoader loader)
    {
        CurrentTranslator.Set(loader.GetTranslatorFor(language));
        CurrentTranslator.SetLanguage(language);
        CurrentTranslator.Announce(language);
    }
}
