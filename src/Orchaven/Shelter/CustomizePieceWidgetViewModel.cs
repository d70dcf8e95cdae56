/*
 * Turns each customization state from the data source into three reactive properties about the
 * piece being edited. BindDataSources subscribes Show, which looks up the piece's current style
 * and derives the purchase flag and price from it, then the name prompt from the piece's id.
 */
using System.Globalization;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.SharedKernel.Decoration;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.ViewModels;

namespace Orchaven.Shelter;

/// <summary>The buy widget of the edited piece: whether its style must be bought and for how much, and whether the shelter's name is asked.</summary>
public sealed class CustomizePieceWidgetViewModel : EasyWiringViewModel
{
    public const string DECO_TO_PRESENT_SHELTER_NAME = "DurivuDuzuLogo";

    public readonly ReactiveProperty<bool> HasToBuy = new(false);
    public readonly ReactiveProperty<bool> HasToPresentShelterNameInputField = new(false);
    /// <summary>
    /// Meaningful only while HasToBuy is true, since the last price is not cleared.
    /// </summary>
    public readonly ReactiveProperty<string> CostToBuy = new("");

    public ShelterCustomizationDataSource? shelterCustomizationDataSource { get; set; }

    public static bool IsNotOwnedByUserAndCanBePurchasedOnPlacement(ShelterPieceStyle style) => !style.IsOwnedByUser && style.OfferedInSelection;

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        // Without a data source nothing is bound and the properties keep their defaults.
        if (shelterCustomizationDataSource is not { } dataSource) yield break;
        yield return dataSource.DataWithoutInitialValue.Subscribe(Show);
    }

    private void Show(ShelterCustomizationState state)
    {
        // With no piece being edited, all three properties keep their previous values.
        if (!state.GetCurrentPieceToEdit().TryGetValue(out var piece)) return;
        // An unlisted current style leaves HasToBuy and CostToBuy unchanged, but the name prompt
        // still updates.
        if (piece.Styles.TryGetValue(piece.CurrentStyle.Value, out var style))
        {
            var purchasable = IsNotOwnedByUserAndCanBePurchasedOnPlacement(style);
            // A cost without any resource is no price: nothing to buy.
            var quantity = style.Cost.HasValue ? style.Cost.Value.GetMostRepresentativeQuantity() : CSharpFunctionalExtensions.Maybe<long>.None;
            HasToBuy.Value = purchasable && quantity.HasValue;
            // An unowned, offered style costing 50 gives "50"; once it is owned, HasToBuy turns
            // false and the text stays "50".
            if (purchasable && quantity.HasValue) CostToBuy.Value = quantity.Value.ToString(CultureInfo.InvariantCulture);
        }
        HasToPresentShelterNameInputField.Value = piece.ShelterPieceId.Value == DECO_TO_PRESENT_SHELTER_NAME;
    }
}
