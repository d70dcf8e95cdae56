using Orchaven.Foundation.Collections;

namespace Orchaven.Framework.SharedKernel.Translation;

/// <summary>The translation of every text the player reads. Called on the main thread; no operation fails on a missing key or value.</summary>
public interface Translator
{
    /// <summary>Raised with the key of a lookup that found no text.</summary>
    event Action<string> OnKeyNotFound;

    string Translate(string key);

    /// <summary>The text of the key with its positional placeholders filled by the values in order.</summary>
    string TranslateByPosition(string key, params object[] values);

    /// <summary>The text of the key with its named placeholders filled from the map.</summary>
    string TranslateByName(string key, Map<string, object> values);

    /// <summary>The text of the key with named and positional placeholders filled from the mixed parameters.</summary>
    string TranslateByName(string key, MixedParams parameters);

    /// <summary>The key's text for a count of 1, otherwise the text of the key with "_plural" appended, with the count as the first positional value.</summary>
    string TranslateSingularOrPlural(string key, int count);

    /// <summary>Merges the texts into the translations: new keys are added, existing keys take the new text.</summary>
    void AddKeys(Map<string, string> keys);
}
