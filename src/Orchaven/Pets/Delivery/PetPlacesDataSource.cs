using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;
using Orchaven.Pets.Domain;

namespace Orchaven.Pets.Delivery;

/// <summary>Where the player's pets sit in the shelter: no places until the start-up load.</summary>
public sealed class PetPlacesDataSource : DataSource<PetPlaceCollection>
{
    public override void Reset() => Set(PetPlaceCollection.Empty);

    protected override ReactiveProperty<PetPlaceCollection> Initialize() => new(PetPlaceCollection.Empty);
}
