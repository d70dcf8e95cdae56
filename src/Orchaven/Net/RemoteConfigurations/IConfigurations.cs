using System.Reactive;
using CSharpFunctionalExtensions;

namespace Orchaven.Net.RemoteConfigurations;

/// <summary>A store of remote parameters.</summary>
public interface IConfigurations
{
    /// <summary>Replaces every stored parameter with the list; the stream completes, without a value, once stored.</summary>
    IObservable<Unit> Put(IReadOnlyList<Configuration> configurations);

    Maybe<Configuration> Get(string key);

    IReadOnlyList<Configuration> GetAll();

    bool IsEmpty();
}
