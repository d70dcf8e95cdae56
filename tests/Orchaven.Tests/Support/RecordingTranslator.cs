/*
 * Builds each answer from the constructor's language and the call's own arguments, with no table
 * of keys behind it, so an unknown key still yields text.
 */
using Orchaven.Foundation.Collections;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Services.Localization;

namespace Orchaven.Tests.Support;

/// <summary>A translator that writes each text as "language:key(values)", so a test sees which key and values were asked.</summary>
public sealed class RecordingTranslator(string language) : Translator
{
    /// <summary>
    /// Handlers are dropped, since no lookup here can miss.
    /// </summary>
    public event Action<string> OnKeyNotFound { add { } remove { } }

    public string Translate(string key) => $"{language}:{key}";

    /// <summary>
    /// Without values the brackets stay: "en:hi()", where Translate gives "en:hi".
    /// </summary>
    public string TranslateByPosition(string key, params object[] values) => $"{language}:{key}({string.Join(",", values)})";

    public string TranslateByName(string key, Map<string, object> values) =>
        $"{language}:{key}({string.Join(",", values.Keys.Select(name => $"{name}={values[name]}"))})";

    public string TranslateByName(string key, MixedParams parameters) => TranslateByName(key, parameters.GetParameters());

    /// <summary>
    /// The count picks no plural form; it is written as the one value: "en:days(3)".
    /// </summary>
    public string TranslateSingularOrPlural(string key, int count) => TranslateByPosition(key, count);

    public void AddKeys(Map<string, string> keys) => throw new NotSupportedException("No test adds keys");
}
