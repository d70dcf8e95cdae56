using CSharpFunctionalExtensions;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;
using Orchaven.Rescue.Missions.Domain;

namespace Orchaven.Rescue.Missions.Delivery;

/// <summary>
/// The player's current mission: a present <see cref="RescueMission.Empty"/> until the first load, absent when the
/// service has none. A reset keeps the mission: the next load or level set-up replaces it.
/// </summary>
public sealed class RescueMissionDataSource : DataSource<Maybe<RescueMission>>
{
    public override void Reset()
    {
    }

    protected override ReactiveProperty<Maybe<RescueMission>> Initialize() => new(Maybe.From(RescueMission.Empty));
}
