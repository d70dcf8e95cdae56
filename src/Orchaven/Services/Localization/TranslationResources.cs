using Orchaven.Engine.Assets;
using Orchaven.Engine.Hosting;

namespace Orchaven.Services.Localization;

/// <summary>
/// The shipped language files ("Translator/Languages/en", "es" and "pt", built into the game) and the translator
/// configuration at "Translator/config", registered among a host's resources.
/// </summary>
public static class TranslationResources
{
    public const string LanguagesFolder = "Translator/Languages";

    /// <summary>The codes of the shipped languages.</summary>
    public static IReadOnlyList<string> Languages { get; } = ShippedLanguages();

    /// <summary>
    /// Registers the configuration and every shipped language file that the host does not hold yet, and attaches
    /// the translator loading to the host. Main thread, at start-up, before the first translator is built.
    /// </summary>
    public static void Register(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.Resources.Load<TranslatorConfig>(TranslatorLoader.ConfigFolderResourcesRelative) is null)
            host.Resources.Register(TranslatorLoader.ConfigFolderResourcesRelative, () => host.DataAssets.Add(new TranslatorConfig()));
        foreach (var language in Languages)
        {
            var path = LanguagesFolder + "/" + language;
            if (host.Resources.Load<TextAsset>(path) is null)
                host.Resources.Register(path, () => new TextAsset(language, ReadShipped(language)));
        }
        TranslatorLoader.Attach(host);
    }

    /// <summary>The language when a file of it is shipped, otherwise the fallback language ("Unknown" and "" included).</summary>
    public static string ShippedOrFallback(string language, string fallback = "en") =>
        Languages.Contains(language, StringComparer.Ordinal) ? language : fallback;

    /// <summary>The text of a shipped language file.</summary>
    public static string ReadShipped(string language)
    {
        using var stream = typeof(TranslationResources).Assembly.GetManifestResourceStream(LanguagesFolder + "/" + language)
                           ?? throw new ArgumentException($"No language file '{language}' is shipped.", nameof(language));
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static string[] ShippedLanguages() =>
        typeof(TranslationResources).Assembly.GetManifestResourceNames()
            .Where(name => name.StartsWith(LanguagesFolder + "/", StringComparison.Ordinal))
            .Select(name => name[(LanguagesFolder.Length + 1)..])
            .Order(StringComparer.Ordinal)
            .ToArray();
}
