using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;
using Orchaven.Shelter.Shelters.Domain;

namespace Orchaven.Shelter.Shelters.Delivery;

/// <summary>The player's shelters; empty until the loading chain reads them.</summary>
public sealed class SheltersDataSource : DataSource<SheltersCollection>
{
    public override void Reset() => Set(SheltersCollection.Empty);

    protected override ReactiveProperty<SheltersCollection> Initialize() => new(SheltersCollection.Empty);
}

/// <summary>The shelter's name as the player is editing it.</summary>
public sealed class ShelterNameDataSource : DataSource<ShelterName>
{
    public override void Reset() => Set(ShelterName.Empty);

    protected override ReactiveProperty<ShelterName> Initialize() => new(ShelterName.Empty);
}

/// <summary>The places last touched per shelter; starts with the "DurivuDuzu" door as the default, a reset forgets even that.</summary>
public sealed class InteractionsDataSource : DataSource<InteractionsCollection>
{
    public override void Reset() => Set(InteractionsCollection.Empty);

    protected override ReactiveProperty<InteractionsCollection> Initialize() => new(InteractionsCollection.Initial);
}
