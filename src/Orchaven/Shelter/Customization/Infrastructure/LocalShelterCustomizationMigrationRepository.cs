/*
 * Keeps one boolean in LocalStorage: a write waits for a subscriber and runs again for each one,
 * while a read happens at the call.
 */
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Framework.Storage;
using Orchaven.Shelter.Customization.Domain;

namespace Orchaven.Shelter.Customization.Infrastructure;

/// <summary>The migration flag in the device's preferences, as the JSON text of a boolean.</summary>
public sealed class LocalShelterCustomizationMigrationRepository : ShelterCustomizationMigrationRepository
{
    /// <summary>
    /// Follows the class name, so renaming the class changes the key and flags already stored are
    /// no longer found.
    /// </summary>
    public const string Key = nameof(LocalShelterCustomizationMigrationRepository);

    public IObservable<Unit> Set(bool hasMigrated) => Observable.Defer(() =>
    {
        LocalStorage.Save(Key, hasMigrated);
        LocalStorage.Preferences.Save();
        return Observable.Return(Unit.Default);
    });

    public IObservable<bool> Get()
    {
        var stored = LocalStorage.Load<bool>(Key);
        return Observable.Return(stored.HasValue && stored.Value);
    }
}
