using Orchaven.Foundation.Collections;
using Orchaven.Framework.SharedKernel.Translation;

namespace Orchaven.Services.Localization.Parsing;

/// <summary>
/// Builds translators from language texts. The selected text's first line decides the format of all three
/// texts; in the map the selected language wins over the fallback language, which wins over the templates.
/// </summary>
public static class TranslatorFactory
{
    private static readonly CsvTranslationDataParser TextIdParser = new();
    private static readonly LokaliseTranslationDataParser ExportParser = new();
    private static readonly FormatChecker Checker = new();

    /// <summary>A new translator over the map of the three texts.</summary>
    public static Translator Create(string selectedLanguageData, string fallbackLanguageData, string templatesData = "") =>
        new DefaultTranslator(BuildMap(selectedLanguageData, fallbackLanguageData, templatesData));

    /// <summary>Merges the map of the three texts into the translator: its entries replace those of the same key and add the others.</summary>
    public static void AddExtraLanguageData(Translator translator, string selectedLanguageData, string fallbackLanguageData, string templatesData = "") =>
        translator.AddKeys(BuildMap(selectedLanguageData, fallbackLanguageData, templatesData));

    private static Map<string, string> BuildMap(string selected, string fallback, string templates)
    {
        TranslationDataParser parser = Checker.IsLocalizationFormat(selected, fallback) ? TextIdParser : ExportParser;
        return parser.Parse(selected, fallback, templates);
    }
}
