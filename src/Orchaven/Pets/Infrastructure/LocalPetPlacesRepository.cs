using System.Reactive;
using System.Reactive.Linq;
using System.Text.Json;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Storage;
using Orchaven.Framework.Storage;
using Orchaven.Pets.Domain;

namespace Orchaven.Pets.Infrastructure;

/// <summary>
/// The pet places older versions kept in the device's _preferences. Only read: the places live on the server now,
/// and this document stays as it is.
/// </summary>
public sealed class LocalPetPlacesRepository : LegacyPetPlacesRepository
{
    public const string StorageKey = "LocalPetPlacesRepository";

    private const string Key = LocalStorage.PREFIX + StorageKey;

    private readonly Preferences _preferences;

    /// <summary>Over the device's preferences store.</summary>
    public LocalPetPlacesRepository() : this(LocalStorage.Preferences)
    {
    }

    internal LocalPetPlacesRepository(Preferences preferences) => _preferences = preferences;

    public IObservable<Maybe<PetPlaceCollection>> Get() => Observable.Defer(() =>
    {
        if (!_preferences.HasKey(Key)) return Observable.Return(Maybe<PetPlaceCollection>.None);
        var document = JsonSerializer.Deserialize<PetPlacesCollectionLegacyDto>(_preferences.GetString(Key));
        return Observable.Return(document is null ? Maybe<PetPlaceCollection>.None : Maybe.From(document.ToModel()));
    });

    public IObservable<Unit> Set(PetPlaceCollection collection) => Observable.Defer(() =>
    {
        _preferences.SetString(Key, JsonSerializer.Serialize(PetPlacesCollectionLegacyDto.From(collection)));
        return Observable.Return(Unit.Default);
    });
}
