using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Framework.Commands;
using Orchaven.Net.Http.Switch;

namespace Orchaven.Net.Configuration;

/// <summary>The game configuration's command hub. Main thread.</summary>
public sealed class RemoteConfigurationsCommands(RemoteConfigurationsDataSource dataSource) : DataAsset
{
    private INewRequestServiceToggleRepository? _toggle;

    /// <summary>The store of the transport switch; the shared one unless a test gives another.</summary>
    public INewRequestServiceToggleRepository Toggle
    {
        get => _toggle ??= NewRequestServiceToggleRepositoryProvider.Get();
        set => _toggle = value;
    }

    /// <summary>
    /// Loads the configuration, makes it the data source's value (an equal one notifies nobody) and then
    /// writes the transport switch from it, which the web client reads at the next start.
    /// </summary>
    public IObservable<RemoteConfiguration> Load() =>
        Command.Run<LoadRemoteConfigurations, RemoteConfiguration>(dataSource, (load, _) => load.Execute(), Command.ReportedElsewhere)
            .Select(_ =>
            {
                var configuration = dataSource.Get();
                NewRequestServiceToggle(configuration);
                return configuration;
            });

    public bool GetEnabledStateFor(string featureId) => dataSource.Get().IsFeatureEnabled(featureId);

    public static bool NewRequestServiceIsEnabled(RemoteConfiguration configuration) =>
        configuration.IsFeatureEnabled(Configurations.NewRequestServiceEnabled);

    /// <summary>Writes "true" to the switch when the configuration's flag is exactly "true", else "false".</summary>
    public void NewRequestServiceToggle(RemoteConfiguration configuration) => Toggle.Set(NewRequestServiceIsEnabled(configuration));
}
