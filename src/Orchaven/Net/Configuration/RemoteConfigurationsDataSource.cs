using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;

namespace Orchaven.Net.Configuration;

/// <summary>The current remote configuration: empty until it is synchronised at start-up.</summary>
public sealed class RemoteConfigurationsDataSource : DataSource<RemoteConfiguration>
{
    /// <summary>The host's one remote configuration data source, made on first use: the root and every feature share it.</summary>
    public static RemoteConfigurationsDataSource Of(Engine.Hosting.GameHost host) =>
        Framework.Features.GameScope.Of(host).Once(() => host.DataAssets.Create<RemoteConfigurationsDataSource>());

    public override void Reset() => Set(RemoteConfiguration.Empty);

    protected override ReactiveProperty<RemoteConfiguration> Initialize() => new(RemoteConfiguration.Empty);
}
