using CSharpFunctionalExtensions;

namespace Orchaven.Net.RemoteConfigurations.Actions;

/// <summary>Reads one parameter: the platform's value, else the default value, else nothing.</summary>
public sealed class GetConfiguration(IConfigurations configurations, IDefaultConfigurations defaults)
{
    public Maybe<Configuration> Execute(string key)
    {
        var configuration = configurations.Get(key);
        return configuration.HasValue ? configuration : defaults.Get(key);
    }
}
