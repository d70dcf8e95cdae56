using Orchaven.Engine.Hosting;

namespace Orchaven.Analytics.Conversion;

/// <summary>
/// The three settings documents of the conversion-value plug-in, shipped in the game's assembly and registered
/// as settings assets at the paths each calculation version names.
/// </summary>
public static class ConversionValueResources
{
    public const string Version1Path = "EventTagger/ConversionValueSettings";
    public const string Version2Path = "EventTagger/EcpmConversionValueSettings";
    public const string Version3Path = "EventTagger/EcpmWithIapConversionValueSettings";

    public static IReadOnlyList<string> Paths { get; } = [Version1Path, Version2Path, Version3Path];

    /// <summary>Registers every document the host does not hold yet. Main thread, at start-up.</summary>
    public static void Register(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        foreach (var path in Paths)
        {
            if (host.Resources.Load<ScriptableConversionConfiguration>(path) is null)
                host.Resources.Register(path, () => host.DataAssets.Add(new ScriptableConversionConfiguration { CountriesConversionSettingsJson = ReadShipped(path) }));
        }
    }

    /// <summary>The text of a shipped settings document.</summary>
    public static string ReadShipped(string path)
    {
        using var stream = typeof(ConversionValueResources).Assembly.GetManifestResourceStream(path)
                           ?? throw new ArgumentException($"No settings document '{path}' is shipped.", nameof(path));
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
