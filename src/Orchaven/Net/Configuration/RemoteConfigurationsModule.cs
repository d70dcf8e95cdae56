using Orchaven.Framework.Dependencies;

namespace Orchaven.Net.Configuration;

/// <summary>Registers the game configuration's load action.</summary>
public static class RemoteConfigurationsModule
{
    public static void Start() => DependencyManager.Register<LoadRemoteConfigurations>();
}
