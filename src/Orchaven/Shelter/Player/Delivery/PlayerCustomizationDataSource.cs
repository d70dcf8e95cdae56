using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;
using Orchaven.Shelter.Player.Domain;

namespace Orchaven.Shelter.Player.Delivery;

/// <summary>The player's name; empty until it is loaded or set.</summary>
public sealed class PlayerCustomizationDataSource : DataSource<CustomizedPlayer>
{
    public override void Reset() => Set(CustomizedPlayer.Empty);

    protected override ReactiveProperty<CustomizedPlayer> Initialize() => new(CustomizedPlayer.Empty);
}
