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

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        if (shelterCustomizationDataSource is not { } dataSource) yield break;
        yield return dataSource.DataWithoutInitialValue.Subscribe(state =>
        {
            if (!state.CustomizablePieces.TryGetValue(placeId.Value, out var piece)) return;
            CurrentAsset.Value = piece.CurrentStyle.Value;
            PlaceAnimationTrigger.Value = state.ShouldShowPlaceAnimation(piece) ? PlaceDecoTrigger : "";
            HasDeco.Value = piece.EditUnlocked;
        });
    }
}
