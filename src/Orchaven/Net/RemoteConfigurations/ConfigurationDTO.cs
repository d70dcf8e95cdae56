namespace Orchaven.Net.RemoteConfigurations;

/// <summary>The cached form of one parameter: {"Key": ..., "Value": ...}.</summary>
public sealed class ConfigurationDTO
{
    public string Key { get; set; } = "";

    public string Value { get; set; } = "";

    public static ConfigurationDTO From(Configuration configuration) => new() { Key = configuration.Key, Value = configuration.Value };

    public Configuration ToConfiguration() => new(Key, Value);
}
