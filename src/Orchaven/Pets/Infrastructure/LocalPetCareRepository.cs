using System.Reactive.Linq;
using Orchaven.Framework.Storage;
using Orchaven.Pets.Domain;

namespace Orchaven.Pets.Infrastructure;

/// <summary>
/// The care collection as one JSON document in the device's preferences. The interval written in it is never read
/// back: the configured one always wins. A document that does not read fails the load and is left as it is.
/// </summary>
public sealed class LocalPetCareRepository : PetCareRepository
{
    public const string StorageKey = "LocalPetCareRepositoryV3";

    public void Save(PetCareCollection collection) => LocalStorage.Save(StorageKey, PetCareCollectionDTO.From(collection));

    public IObservable<PetCareCollection> Load(TimeSpan needInterval) => Observable.Defer(() =>
    {
        var kept = LocalStorage.Load<PetCareCollectionDTO>(StorageKey);
        var collection = kept.TryGetValue(out var document) ? document.ToModel() : PetCareCollection.Empty;
        return Observable.Return(collection.SetCareInterval(needInterval));
    });
}
