/*
 * Copies each world state received from the data source into separate reactive fields, one way
 * only; the town fields get constants, whatever the state holds.
 */
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.ViewModels;
using Orchaven.Shelter.World.Domain;

namespace Orchaven.Shelter.World.Delivery;

/// <summary>Shows which world is drawn, and whether it is ready and paused, to the views that bind these fields by name.</summary>
public sealed class WorldViewModel : EasyWiringViewModel
{
    public const string DurivuDuzu = "DurivuDuzu";

    /// <summary>
    /// Starts true, so views have the shelter until a state arrives; WorldState.Empty, by contrast,
    /// has all three place flags false.
    /// </summary>
    public readonly ReactiveProperty<bool> ShowShelter = new(true);
    public readonly ReactiveProperty<bool> ShowMap = new(false);
    public readonly ReactiveProperty<bool> ShowShelterPreview = new(false);
    public readonly ReactiveProperty<string> CurrentTownId = new(DurivuDuzu);
    public readonly ReactiveProperty<bool> CanTravelToOtherShelters = new(false);
    public readonly ReactiveProperty<bool> IsReady = new(false);
    public readonly ReactiveProperty<bool> IsPaused = new(false);
    public readonly ReactiveProperty<bool> IsDurivuDuzu = new(true);
    public readonly ReactiveProperty<bool> IsQuizburg = new(false);

    public WorldDataSource? worldDataSource { get; set; }

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        // With no source set by now, nothing is subscribed and the fields keep their starting
        // values.
        if (worldDataSource is not { } dataSource) yield break;
        yield return dataSource.DataWithoutInitialValue.Subscribe(Show);
    }

    private void Show(WorldState state)
    {
        // The flags change one after another: going from shelter to map, this turns false before
        // ShowMap turns true, so briefly neither is set.
        ShowShelter.Value = state.IsInShelter;
        ShowMap.Value = state.IsOnMap;
        ShowShelterPreview.Value = state.IsInShelterPreview;
        CurrentTownId.Value = DurivuDuzu;
        IsReady.Value = state.IsReady;
        IsDurivuDuzu.Value = true;
        IsQuizburg.Value = false;
        IsPaused.Value = state.IsPaused;
    }
}
