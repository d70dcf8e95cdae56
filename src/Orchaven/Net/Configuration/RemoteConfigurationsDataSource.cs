using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;

namespace Orchaven.Net.Configuration;

/// <summary>The current remote configuration: empty until it is synchronised at start-up.</summary>
public sealed class RemoteConfigurationsDataSource : DataSource<RemoteConfiguration>
{
    public override void Reset() => Set(RemoteConfiguration.Empty);

    protected override ReactiveProperty<RemoteConfiguration> Initialize() => new(RemoteConfiguration.Empty);
}
