using System.Text.Json;
using Orchaven.Net.Settings;

namespace Orchaven.Tests.Support;

/// <summary>
/// Build-time settings written to a temporary folder (by default the development file), with no override and
/// nothing read before; the folder, the environment and the overrides are put back when disposed.
/// </summary>
public sealed class SettingsScope : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orchaven-settings-").FullName;
    private readonly string _previousFolder = EngineApplicationSettings.Folder;
    private readonly EnvironmentType _previousEnvironment = CurrentEnvironment.Value;

    public SettingsScope(IReadOnlyDictionary<string, string> values)
        : this(JsonSerializer.Serialize(values))
    {
    }

    /// <param name="json">The text of the settings file.</param>
    /// <param name="environment">The environment to run in; the file is written under its name.</param>
    public SettingsScope(string json, EnvironmentType environment = EnvironmentType.DEVELOPMENT)
    {
        EngineApplicationSettings.Reset();
        EngineApplicationSettings.Folder = _folder;
        CurrentEnvironment.Value = environment;
        Write(environment, json);
    }

    /// <summary>Writes the file the environment reads.</summary>
    public void Write(EnvironmentType environment, string json) =>
        File.WriteAllText(Path.Combine(_folder, EngineApplicationSettings.FileNameOf(environment)), json);

    public void Dispose()
    {
        EngineApplicationSettings.Reset();
        EngineApplicationSettings.Folder = _previousFolder;
        CurrentEnvironment.Value = _previousEnvironment;
        Directory.Delete(_folder, recursive: true);
    }
}
