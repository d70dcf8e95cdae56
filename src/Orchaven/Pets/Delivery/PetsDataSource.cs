using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;
using Orchaven.Pets.Domain;

namespace Orchaven.Pets.Delivery;

/// <summary>The player's current pets for every feature and view: the empty collection until the first load.</summary>
public sealed class PetsDataSource : DataSource<PetCollection>
{
    public override void Reset() => Set(PetCollection.Empty);

    protected override ReactiveProperty<PetCollection> Initialize() => new(PetCollection.Empty);
}
