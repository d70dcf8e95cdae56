using System.Reactive;
using System.Reactive.Linq;
using System.Text.Json;
using Orchaven.Engine.Storage;
using Orchaven.Framework.Storage;
using Orchaven.Pets.Domain;

namespace Orchaven.Pets.Infrastructure;

/// <summary>
/// The rescue recovery list as one JSON array in the device's preferences, in the order the rescues happened.
/// Every change is written to disk at once: a rescue made just before the game is closed must still be sent at
/// the next start. A stored value that is not such an array fails the operation and is left as it is. Main thread.
/// </summary>
public sealed class LocalRecoveryFromFailRescuedPetsRepository : RecoveryFromFailRescuedPetsRepository
{
    public const string rescuedPetsKey = "LocalRescuedPetsRepository";

    private const string Key = LocalStorage.PREFIX + rescuedPetsKey;

    private readonly Preferences _preferences;

    /// <summary>Over the device's preferences store.</summary>
    public LocalRecoveryFromFailRescuedPetsRepository() : this(LocalStorage.Preferences)
    {
    }

    internal LocalRecoveryFromFailRescuedPetsRepository(Preferences preferences) => _preferences = preferences;

    public IObservable<Unit> Save(Pet pet)
    {
        var stored = Read();
        return Observable.Defer(() =>
        {
            var entry = new RescuedPetDto { PetId = pet.Id };
            if (!stored.Contains(entry)) stored.Add(entry);
            Write(stored);
            return Observable.Return(Unit.Default);
        });
    }

    public void Remove(Pet pet)
    {
        var stored = Read();
        var index = stored.FindIndex(entry => string.Equals(entry.PetId, pet.Id, StringComparison.Ordinal));
        if (index >= 0) stored.RemoveAt(index);
        Write(stored);
    }

    public IObservable<IReadOnlyList<Pet>> Get() =>
        Observable.Defer(() => Observable.Return<IReadOnlyList<Pet>>(Read().Select(entry => entry.ToModel()).ToList()));

    private List<RescuedPetDto> Read() =>
        _preferences.HasKey(Key)
            ? JsonSerializer.Deserialize<List<RescuedPetDto>>(_preferences.GetString(Key)) ?? throw new JsonException($"The stored {rescuedPetsKey} is not a list.")
            : [];

    private void Write(List<RescuedPetDto> entries)
    {
        _preferences.SetString(Key, JsonSerializer.Serialize(entries));
        _preferences.Save();
    }
}
