using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;
using Orchaven.Shelter.World.Domain;

namespace Orchaven.Shelter.World.Delivery;

/// <summary>What the world shows; empty until the start-up chain initialises it, and empty again when the asset loads.</summary>
public sealed class WorldDataSource : DataSource<WorldState>
{
    public override void Reset() => Set(WorldState.Empty);

    protected override ReactiveProperty<WorldState> Initialize() => new(WorldState.Empty);
}

/// <summary>Whether a shelter preview is on; off until a task's preview turns it on.</summary>
public sealed class ShelterPreviewDataSource : DataSource<ShelterPreviewState>
{
    public override void Reset() => Set(ShelterPreviewState.Empty);

    protected override ReactiveProperty<ShelterPreviewState> Initialize() => new(ShelterPreviewState.Empty);
}
