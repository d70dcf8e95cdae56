using System.Reactive.Linq;
using Orchaven.Gateways;
using Orchaven.Net;
using Orchaven.Net.RemoteConfigurations;
using Orchaven.Net.Server;

namespace Orchaven.Net.Configuration;

/// <summary>Builds the game's configuration from the known keys the platform's store holds now.</summary>
public sealed class LoadRemoteConfigurations
{
    /// <summary>
    /// Reads every key of <see cref="Configurations.Ids"/> in order, leaving out the absent ones, at the moment
    /// of the call (not of the subscription); the stream emits that configuration and completes.
    /// </summary>
    public IObservable<RemoteConfiguration> Execute()
    {
        var read = PlatformServices.Instance.RemoteConfigurations().GetConfiguration();
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var key in Configurations.Ids)
        {
            if (read.Execute(key).TryGetValue(out var configuration)) values[key] = configuration.Value;
        }
        return Observable.Return(new RemoteConfiguration(values));
    }
}
