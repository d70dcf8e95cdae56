using System.Globalization;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Threading;
using Orchaven.Framework.SharedKernel.Translation;

namespace Orchaven.Services.Localization;

/// <summary>
/// Builds the translator of a language from the language files among the host's resources: the language's own
/// file over the fallback language's (which must exist) and the optional templates. With remote extra files
/// configured, the translator comes back at once and the downloaded texts are merged into it on a later frame.
/// Main thread.
/// </summary>
public sealed class TranslatorLoader
{
    public const string ConfigFolderResourcesRelative = "Translator/config";
    public const string ConfigFileName = "config";
    public const string RemoteFileFormat = "{0}{1}.csv";

    private static readonly ProcessWide<GameHost?> _host = new(() => null);
    private static readonly ProcessWide<TranslatorConfig?> _config = new(() => null);

    private readonly string _fallbackText;

    private TranslatorLoader(TranslatorConfig config)
    {
        _config.Value = config;
        _fallbackText = ReadFile(config.FallbackLanguage);
    }

    /// <summary>The configuration of the loader created last; none before the first.</summary>
    public static TranslatorConfig? Config => _config.Value;

    /// <summary>Takes the resources and the frame routines of the host for every later loader. Main thread, at start-up.</summary>
    public static void Attach(GameHost host) => _host.Value = host ?? throw new ArgumentNullException(nameof(host));

    /// <summary>A loader over the configuration asset at the resources path.</summary>
    public static TranslatorLoader FromAsset(string path = ConfigFolderResourcesRelative) =>
        FromConfig(Host.Resources.Load<TranslatorConfig>(path)
                   ?? throw new InvalidOperationException($"No {nameof(TranslatorConfig)} is registered at the resources path '{path}'."));

    /// <summary>A loader over the configuration; fails with <see cref="LanguageNotFoundException"/> when the fallback file is missing.</summary>
    public static TranslatorLoader FromConfig(TranslatorConfig config) => new(config ?? throw new ArgumentNullException(nameof(config)));

    /// <summary>The translator of the language; a language without a file gets the fallback texts.</summary>
    public Translator GetTranslatorFor(string language)
    {
        var config = _config.Value!;
        string selected;
        try { selected = ReadFile(language); }
        catch (LanguageNotFoundException) { selected = _fallbackText; }
        var templates = config.TextTemplatesPath.Length == 0 ? "" : ReadText(config.TextTemplatesPath) ?? "";
        var translator = Parsing.TranslatorFactory.Create(selected, _fallbackText, templates);
        if (config.RemoteExtraFilesPath.Length > 0)
            RemoteExtraFiles.MergeWhenDownloaded(Host, translator, RemoteFile(config, language), RemoteFile(config, config.FallbackLanguage), templates);
        return translator;
    }

    /// <summary>Forgets the host and the configuration (between tests).</summary>
    internal static void Reset()
    {
        _host.Value = null;
        _config.Value = null;
    }

    private static string RemoteFile(TranslatorConfig config, string language) =>
        string.Format(CultureInfo.InvariantCulture, RemoteFileFormat, config.RemoteExtraFilesPath, language);

    private static string ReadFile(string language)
    {
        var path = _config.Value!.FilesPath + "/" + language;
        return ReadText(path) ?? throw LanguageNotFoundException.At(path);
    }

    private static string? ReadText(string path) => Host.Resources.Load<TextAsset>(path)?.Text;

    private static GameHost Host =>
        _host.Value ?? throw new InvalidOperationException($"{nameof(TranslatorLoader)} has no host: call {nameof(TranslatorLoader)}.{nameof(Attach)} at start-up.");
}
