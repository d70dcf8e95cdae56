using System.Reactive;
using System.Reactive.Linq;

namespace Orchaven.Framework.SharedKernel.Translation;

/// <summary>
/// The one access point to the translator and to the language-changed stream. Main thread only; the values are
/// process-wide and survive a reload.
/// </summary>
public static class CentralizedTranslatorProvider
{
    private static Translator? _translator;
    private static IObservable<string> _onLanguageChanged = CurrentTranslator.OnLanguageChanged;

    /// <summary>The translator in use; the first call without one creates a <see cref="CentralizedTranslator"/> and keeps it.</summary>
    public static Translator Get() => _translator ??= new CentralizedTranslator();

    /// <summary>Sets the translator in use.</summary>
    public static void Override(Translator translator) => _translator = translator;

    /// <summary>Replaces the language-changed stream.</summary>
    public static void Override(IObservable<string> languageChanged) => _onLanguageChanged = languageChanged;

    /// <summary>The language code of each change of language.</summary>
    public static IObservable<string> OnLanguageChanged => _onLanguageChanged;

    /// <summary>A unit at each change of language; views and features refresh their texts on it.</summary>
    public static IObservable<Unit> OnLanguageChangedUnit => _onLanguageChanged.Select(_ => Unit.Default);
}
