using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Threading;

namespace Orchaven.Framework.SharedKernel.Translation;

/// <summary>
/// The one access point to the translator and to the language-changed stream. Main thread only; the values are
/// process-wide and survive a reload.
/// </summary>
public static class CentralizedTranslatorProvider
{
    private static readonly ProcessWide<Translator?> InUse = new(() => null);
    private static readonly ProcessWide<IObservable<string>> LanguageChanged = new(() => CurrentTranslator.OnLanguageChanged);

    /// <summary>The translator in use; the first call without one creates a <see cref="CentralizedTranslator"/> and keeps it.</summary>
    public static Translator Get() => InUse.Value ??= new CentralizedTranslator();

    /// <summary>Sets the translator in use.</summary>
    public static void Override(Translator translator) => InUse.Value = translator;

    /// <summary>Replaces the language-changed stream.</summary>
    public static void Override(IObservable<string> languageChanged) => LanguageChanged.Value = languageChanged;

    /// <summary>The language code of each change of language.</summary>
    public static IObservable<string> OnLanguageChanged => LanguageChanged.Value;

    /// <summary>A unit at each change of language; views and features refresh their texts on it.</summary>
    public static IObservable<Unit> OnLanguageChangedUnit => LanguageChanged.Value.Select(_ => Unit.Default);
}
