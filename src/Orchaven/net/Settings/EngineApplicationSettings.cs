using System.Text.Json;

namespace Orchaven.Net.Settings;

/// <summary>
/// The build-time settings: one JSON object of text values per environment, in the file named after the
/// environment in lower case ("development.json") in <see cref="Folder"/>. The file is read on every
/// call, so nothing keeps an old value. Only the local defaults are kept with the sources; the files
/// of the other environments, with their keys, come from the build.
/// </summary>
public static class EngineApplicationSettings
{
    /// <summary>Where the settings files are: the "Settings" folder beside the program unless start-up or a test sets another.</summary>
    public static string Folder { get; set; } = Path.Combine(AppContext.BaseDirectory, "Settings");

    /// <summary>The value of the setting for <see cref="CurrentEnvironment"/>; an id the file does not hold fails.</summary>
    public static string GetString(string id)
    {
        var path = Path.Combine(Folder, CurrentEnvironment.Value.ToString().ToLowerInvariant() + ".json");
        var values = File.Exists(path)
            ? JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path)) ?? []
            : [];
        return values.TryGetValue(id, out var value)
            ? value
            : throw new KeyNotFoundException($"No value found with id: {id} (in {path})");
    }
}
