using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;
using Orchaven.Framework.SharedKernel.Decoration;

namespace Orchaven.Shelter;

/// <summary>The shelter's current decoration state; empty until the decoration is loaded.</summary>
public sealed class ShelterCustomizationDataSource : DataSource<ShelterCustomizationState>, ICurrentShelterDecoration
{
    public override void Reset() => Set(ShelterCustomizationState.Empty);

    protected override ReactiveProperty<ShelterCustomizationState> Initialize() => new(ShelterCustomizationState.Empty);
}
