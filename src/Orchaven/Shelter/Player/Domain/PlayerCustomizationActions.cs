using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;

namespace Orchaven.Shelter.Player.Domain;

/// <summary>The player kept on the device.</summary>
public interface PlayerCustomizationRepository
{
    /// <summary>The stored player, read when subscribed; none when nothing is stored.</summary>
    IObservable<Maybe<CustomizedPlayer>> Load();

    /// <summary>Writes the player when subscribed.</summary>
    IObservable<Unit> Save(CustomizedPlayer player);
}

/// <summary>The stored player, or the one with the empty name.</summary>
public sealed class LoadPlayerCustomization(PlayerCustomizationRepository repository)
{
    public IObservable<CustomizedPlayer> Execute() => repository.Load().Select(stored => stored.GetValueOrDefault(CustomizedPlayer.Empty));
}

/// <summary>The player with the new name, kept on the device before it is emitted so that it survives a restart.</summary>
public sealed class SetPlayerName(PlayerCustomizationRepository repository)
{
    public IObservable<CustomizedPlayer> Execute(CustomizedPlayer current, string name) => Observable.Defer(() =>
    {
        var named = current.SetName(name);
        return repository.Save(named).Take(1).Select(_ => named);
    });
}
