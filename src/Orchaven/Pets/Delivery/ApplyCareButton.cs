using Orchaven.Engine.UI;
using Orchaven.Framework.Binding;

namespace Orchaven.Pets.Delivery;

/// <summary>
/// The tap on a pet's care bubble: gives care or collects the prize through the care hub. A release farther than
/// 25 screen points from the press is a drag and does nothing; a tap within a second of an accepted one is ignored,
/// whatever came of the care.
/// </summary>
public sealed class ApplyCareButton : Bindable2DClick
{
    public PetCareCommands? petCareCommands { get; set; }

    /// <summary>The pet the bubble belongs to, set with the pet's scene object.</summary>
    public string PetId { get; set; } = "";

    private protected override void Invoke(PointerEventData eventData) =>
        (petCareCommands ?? throw new InvalidOperationException($"The care bubble of '{PetId}' has no care hub.")).UsePetCareBubble(PetId);
}
