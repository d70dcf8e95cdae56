using System.Reactive;
using CSharpFunctionalExtensions;

namespace Orchaven.Net.RemoteConfigurations;

/// <summary>The runtime's feature switches, read from the platform's remote parameters.</summary>
public interface IFeatureTogglesService
{
    /// <summary>Synchronises the parameters; completes without a value.</summary>
    IObservable<Unit> Synchronize(string userId, string countryIso, string tag);

    bool IsEnabled(string key);

    /// <summary>True when the key is present and on; absent otherwise.</summary>
    Maybe<bool> WhenEnabled(string key);

    /// <summary>False when the key is present and off; absent otherwise.</summary>
    Maybe<bool> WhenDisabled(string key);
}
