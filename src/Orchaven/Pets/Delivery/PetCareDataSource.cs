using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;
using Orchaven.Pets.Domain;

namespace Orchaven.Pets.Delivery;

/// <summary>The pets' care for every feature and view: the empty collection until the start-up load.</summary>
public sealed class PetCareDataSource : DataSource<PetCareCollection>
{
    public override void Reset() => Set(PetCareCollection.Empty);

    protected override ReactiveProperty<PetCareCollection> Initialize() => new(PetCareCollection.Empty);
}
