using CSharpFunctionalExtensions;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;

namespace Orchaven.Levels.Map;

/// <summary>The place the town map shows now.</summary>
public sealed class MapState(string currentLocationId)
{
    public string CurrentLocationId { get; } = currentLocationId;

    public override bool Equals(object? obj) =>
        ReferenceEquals(this, obj) ||
        (obj is MapState other && other.GetType() == GetType() && string.Equals(CurrentLocationId, other.CurrentLocationId, StringComparison.Ordinal));

    // Equality is by place; states are never used as keys, so the hash stays the reference one.
#pragma warning disable S1206, CA1065
    public override int GetHashCode() => base.GetHashCode();
#pragma warning restore S1206, CA1065
}

/// <summary>The place the map shows: none at first; a reset keeps the last place.</summary>
public sealed class MapDataSource : DataSource<Maybe<MapState>>, Orchaven.Rescue.Missions.Delivery.IMissionMap
{
    public Maybe<string> CurrentLocationId => Get().Map(state => state.CurrentLocationId);

    public void SetCurrentLocation(string locationId) => Set(Maybe.From(new MapState(locationId)));

    public override void Reset()
    {
    }

    protected override ReactiveProperty<Maybe<MapState>> Initialize() => new(Maybe<MapState>.None);
}
