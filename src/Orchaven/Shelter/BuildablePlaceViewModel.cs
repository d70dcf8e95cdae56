using System.Reactive.Linq;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.ViewModels;

namespace Orchaven.Shelter;

/// <summary>
/// The view model of a decoration place; <see cref="placeId"/> names the piece at that place. A state without
/// that piece changes nothing.
/// </summary>
public class BuildablePlaceViewModel : EasyWiringViewModel
{
    public const string PlaceDecoTrigger = "place_deco";

    public readonly ReactiveProperty<string> placeId = new("");
    public readonly ReactiveProperty<string> CurrentAsset = new("");
    public readonly ReactiveProperty<string> PlaceAnimationTrigger = new("");
    public readonly ReactiveProperty<bool> HasDeco = new(false);

    public ShelterCustomizationDataSource? shelterCustomizationDataSource { get; set; }

    /// <summary>The place's decoration objects, by style id; the place shows the one of <see cref="CurrentAsset"/>.</summary>
    public BuildableAssetsGroup? buildableGroup { get; set; }

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        if (shelterCustomizationDataSource is not { } dataSource) yield break;
        // The place's id may be given after the view model is made, when the state is already there (a shelter scene
        // built again on the way back from the town): the state is read again for the id.
        yield return dataSource.DataWithoutInitialValue.CombineLatest(placeId, (state, id) => (state, id)).Subscribe(current =>
        {
            var (state, id) = current;
            if (!state.CustomizablePieces.TryGetValue(id, out var piece)) return;
            CurrentAsset.Value = piece.CurrentStyle.Value;
            PlaceAnimationTrigger.Value = state.ShouldShowPlaceAnimation(piece) ? PlaceDecoTrigger : "";
            HasDeco.Value = piece.EditUnlocked;
        });
    }
}
