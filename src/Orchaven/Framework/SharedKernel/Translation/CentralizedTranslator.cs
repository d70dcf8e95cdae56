using Orchaven.Foundation.Collections;

namespace Orchaven.Framework.SharedKernel.Translation;

/// <summary>
/// The translator every feature uses: each call goes to the translation client's current translator, looked up
/// at the moment of the call, so a translator installed later is used from then on. Before any translator is
/// loaded a text shows its key and added keys are dropped (the loaded translations bring them again).
/// </summary>
public sealed class CentralizedTranslator : Translator
{
    // Only this forwarder's own list: the client's translator raises its own key-not-found event.
    private readonly List<Action<string>> _keyNotFoundListeners = [];

    public event Action<string> OnKeyNotFound
    {
        add => _keyNotFoundListeners.Add(value);
        remove => _keyNotFoundListeners.Remove(value);
    }

    public string Translate(string key) => Current(key, translator => translator.Translate(key));

    public string TranslateByPosition(string key, params object[] values) =>
        Current(key, translator => translator.TranslateByPosition(key, values));

    public string TranslateByName(string key, Map<string, object> values) =>
        Current(key, translator => translator.TranslateByName(key, values));

    public string TranslateByName(string key, MixedParams parameters) =>
        Current(key, translator => translator.TranslateByName(key, parameters));

    public string TranslateSingularOrPlural(string key, int count) =>
        Current(key, translator => translator.TranslateSingularOrPlural(key, count));

    public void AddKeys(Map<string, string> keys)
    {
        var current = CurrentTranslator.Get();
        if (current.HasValue) current.Value.AddKeys(keys);
    }

    private static string Current(string key, Func<Translator, string> translate)
    {
        var current = CurrentTranslator.Get();
        return current.HasValue ? translate(current.Value) : key;
    }
}
