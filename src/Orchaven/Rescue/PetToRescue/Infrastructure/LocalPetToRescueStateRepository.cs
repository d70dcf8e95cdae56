/*
 * Keeps the draft under a single preferences key, converting between the state and its JSON form
 * through PetToRescueStateDTO. Loading reads at once and reports its outcome through the returned
 * stream, while saving does nothing until that stream is subscribed.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Text.Json;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Storage;
using Orchaven.Framework.Storage;
using Orchaven.Rescue.PetToRescue.Domain;

namespace Orchaven.Rescue.PetToRescue.Infrastructure;

/// <summary>The draft in the device's preferences, one JSON document. A document that does not read fails the load.</summary>
public sealed class LocalPetToRescueStateRepository : PetToRescueStateRepository
{
    public const string StorageKey = "LocalPetToRescueRepository";

    private const string Key = LocalStorage.PREFIX + StorageKey;

    /// <summary>
    /// Null unless a store was passed in; Store then looks up the shared preferences at each use.
    /// </summary>
    private readonly Preferences? _preferences;

    /// <summary>Over the device's preferences store.</summary>
    public LocalPetToRescueStateRepository()
    {
    }

    internal LocalPetToRescueStateRepository(Preferences preferences) => _preferences = preferences;

    private Preferences Store => _preferences ?? LocalStorage.Preferences;

    public IObservable<Maybe<PetToRescueState>> Load()
    {
        // Covers the store, the JSON and the model conversion, so a bad document reaches the
        // subscriber as a stream error instead of being thrown at the caller.
        try
        {
            var store = Store;
            if (!store.HasKey(Key)) return Observable.Return(Maybe<PetToRescueState>.None);
            var dto = JsonSerializer.Deserialize<PetToRescueStateDTO>(store.GetString(Key));
            // A document holding the JSON literal null counts as no stored draft.
            return Observable.Return(dto is null ? Maybe<PetToRescueState>.None : Maybe.From(dto.ToModel()));
        }
        catch (Exception error)
        {
            return Observable.Throw<Maybe<PetToRescueState>>(error);
        }
    }

    /// <summary>
    /// Serialization is deferred too, so its errors also arrive through the stream.
    /// </summary>
    public IObservable<Unit> Save(PetToRescueState state) => Observable.Defer(() =>
    {
        Store.SetString(Key, JsonSerializer.Serialize(PetToRescueStateDTO.From(state)));
        return Observable.Return(Unit.Default);
    });
}
