using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;
using Orchaven.Pets.Delivery;
using Orchaven.Rescue.PetToRescue.Domain;

namespace Orchaven.Rescue.PetToRescue.Delivery;

/// <summary>The draft of the next pet to rescue: <see cref="PetToRescueState.Empty"/> until it is loaded and after a reset.</summary>
public sealed class PetToRescueDataSource : DataSource<PetToRescueState>, ISelectedPetToRescue
{
    public string GetSelectedPetId() => Get().GetSelectedPetId();

    public override void Reset() => Set(PetToRescueState.Empty);

    protected override ReactiveProperty<PetToRescueState> Initialize() => new(PetToRescueState.Empty);
}
