using Orchaven.Engine.Assets;

namespace Orchaven.Services.Localization;

/// <summary>Where the language files are, which language fills every gap, and the optional templates and remote extra files.</summary>
public sealed class TranslatorConfig : DataAsset
{
    /// <summary>Resources folder of the language files, one text asset per language named by its code.</summary>
    public string FilesPath { get; set; } = "Translator/Languages";

    /// <summary>Code of the language whose file must exist; it fills every text the selected language lacks.</summary>
    public string FallbackLanguage { get; set; } = "en";

    /// <summary>Resources path of a templates text read before both languages; empty for none.</summary>
    public string TextTemplatesPath { get; set; } = "";

    /// <summary>Prefix of remote language files ("{prefix}{code}.csv") merged over the local ones; empty for none.</summary>
    public string RemoteExtraFilesPath { get; set; } = "";
}
