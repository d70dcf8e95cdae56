using System.Text.Json;
using Orchaven.Net.Settings;

namespace Orchaven.Tests.Support;

/// <summary>Build-time settings of the development environment written to a temporary folder, put back when disposed.</summary>
public sealed class SettingsScope : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orchaven-settings-").FullName;
    private readonly string _previousFolder = EngineApplicationSettings.Folder;
    private readonly EnvironmentType _previousEnvironment = CurrentEnvironment.Value;

    public SettingsScope(IReadOnlyDictionary<string, string> values)
    {
        File.WriteAllText(Path.Combine(_folder, "development.json"), JsonSerializer.Serialize(values));
        EngineApplicationSettings.Folder = _folder;
        CurrentEnvironment.Value = EnvironmentType.DEVELOPMENT;
    }

    public void Dispose()
    {
        EngineApplicationSettings.Folder = _previousFolder;
        CurrentEnvironment.Value = _previousEnvironment;
        Directory.Delete(_folder, recursive: true);
    }
}
