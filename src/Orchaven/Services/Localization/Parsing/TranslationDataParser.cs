using Orchaven.Foundation.Collections;

namespace Orchaven.Services.Localization.Parsing;

/// <summary>
/// Reads the raw texts of language files into one translation map of upper-cased keys. The texts come in the
/// order selected, fallback, templates; they are read in reverse, so the selected language wins. Stateless.
/// </summary>
public interface TranslationDataParser
{
    Map<string, string> Parse(params string[] languagesData);
}
