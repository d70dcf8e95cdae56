using CSharpFunctionalExtensions;

namespace Orchaven.Net.RemoteConfigurations;

/// <summary>Values a read falls back on when the platform sent none for the key.</summary>
public interface IDefaultConfigurations
{
    Maybe<Configuration> Get(string key);

    /// <summary>Adds the entry, or replaces the one of the same key.</summary>
    void Put(Configuration configuration);
}
