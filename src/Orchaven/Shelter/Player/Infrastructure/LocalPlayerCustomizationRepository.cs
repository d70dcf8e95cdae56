/*
 * Keeps the player's name in local storage as a small document and converts between that and
 * CustomizedPlayer; both operations are deferred, so storage is touched anew at each subscription.
 */
using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Framework.Storage;
using Orchaven.Shelter.Player.Domain;

namespace Orchaven.Shelter.Player.Infrastructure;

/// <summary>The player under "LocalPlayerCustomization" in the device's preferences, one member "Name".</summary>
public sealed class LocalPlayerCustomizationRepository : PlayerCustomizationRepository
{
    public const string StorageKey = "LocalPlayerCustomization";

    /// <summary>
    /// An absent document stays none, while a stored document whose Name is null gives a player
    /// with the empty name.
    /// </summary>
    public IObservable<Maybe<CustomizedPlayer>> Load() => Observable.Defer(() =>
        Observable.Return(LocalStorage.Load<PlayerDocument>(StorageKey).Map(document => new CustomizedPlayer(document.Name ?? ""))));

    public IObservable<Unit> Save(CustomizedPlayer player) => Observable.Defer(() =>
    {
        LocalStorage.Save(StorageKey, new PlayerDocument { Name = player.Name });
        return Observable.Return(Unit.Default);
    });

    private sealed class PlayerDocument
    {
        public string? Name { get; set; }
    }
}
