using System.Reactive.Linq;
using Orchaven.Foundation.Logging;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.ViewModels;
using Orchaven.Levels.Delivery;
using Orchaven.Rescue.Missions.Delivery;

namespace Orchaven.Levels.Map;

/// <summary>
/// The marker of one place: shown only while the map shows that place, or, on a rescue-mission level, while the
/// mission's current checkpoint stands there. A mission without a current checkpoint leaves the markers as they are.
/// </summary>
public sealed class MapLocationViewModel : EasyWiringViewModel
{
    public RescueMissionDataSource? rescueMissionDataSource { get; set; }

    public MapDataSource? mapDataSource { get; set; }

    public LevelsDataSource? levelsDataSource { get; set; }

    public string LocationId { get; set; } = "";

    public readonly ReactiveProperty<bool> ShowPlace = new(false);

    public void SetShowLocation(string visibleLocation) => ShowPlace.Value = string.Equals(visibleLocation, LocationId, StringComparison.Ordinal);

    public bool CurrentLevelsIsRM() => levelsDataSource?.Get().IsCurrentLevelARescueMission() ?? false;

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        if (mapDataSource is { } map)
            yield return map.DataWithoutInitialValue.Where(state => state.HasValue).Subscribe(state => SetShowLocation(state.Value.CurrentLocationId));
        if (rescueMissionDataSource is { } missions)
            yield return missions.DataWithoutInitialValue
                .Where(mission => mission.HasValue && CurrentLevelsIsRM())
                .Subscribe(mission =>
                {
                    if (mission.Value.MaybeCurrentCheckpoint().TryGetValue(out var checkpoint))
                    {
                        SetShowLocation(checkpoint.GetLocationId());
                        return;
                    }
                    var logged = Framework.Dependencies.DependencyManager.Once(() => new MissingCheckpointLogged());
                    if (logged.Done) return;
                    logged.Done = true;
                    Log.Error(nameof(MapLocationViewModel), $"Mission {mission.Value.Id} has no checkpoint {mission.Value.CheckpointIndex}; the markers stay as they are.");
                });
    }

    // One error of a run for a mission without its checkpoint, kept in the host's scope.
    private sealed class MissingCheckpointLogged
    {
        public bool Done { get; set; }
    }
}
