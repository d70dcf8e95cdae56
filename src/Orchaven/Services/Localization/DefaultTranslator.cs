using Orchaven.Foundation.Collections;
using Orchaven.Framework.SharedKernel.Translation;

namespace Orchaven.Services.Localization;

/// <summary>
/// The translator over one translation map of upper-cased keys. Lookups upper-case the key; a missing key comes
/// back upper-cased and raises <see cref="OnKeyNotFound"/>. Main thread; no lock.
/// </summary>
public sealed class DefaultTranslator(Map<string, string> translation) : Translator
{
    public const string PluralSuffix = "_plural";

    private readonly Map<string, string> _translation = translation;

    public event Action<string> OnKeyNotFound = static _ => { };

    public string Translate(string key)
    {
        var upper = key.ToUpperInvariant();
        if (_translation.Get(upper).TryGetValue(out var text)) return text;
        OnKeyNotFound(upper);
        return upper;
    }

    public string TranslateByPosition(string key, params object[] values) =>
        ValueParser.ForKey(Translate(key), key.ToUpperInvariant()).ParsePositionalParameters(_translation, values);

    public string TranslateByName(string key, Map<string, object> values) =>
        ValueParser.ForKey(Translate(key), key.ToUpperInvariant()).ParseNamedParameters(_translation, values);

    public string TranslateByName(string key, MixedParams parameters) => TranslateByName(key, parameters.GetParameters());

    public string TranslateSingularOrPlural(string key, int count) =>
        TranslateByPosition(count == 1 ? key : key + PluralSuffix, count);

    public void AddKeys(Map<string, string> keys) => _translation.MergeWith(keys);
}
