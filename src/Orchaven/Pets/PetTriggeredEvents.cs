using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Triggers;
using Orchaven.Pets.Delivery;
using Orchaven.Pets.Domain;

namespace Orchaven.Pets;

/// <summary>The pets' triggers, over the pets, their places and the pets bought: a rescued pet, a pet bought, a pet waiting on a full shelter.</summary>
public static class PetTriggeredEvents
{
    public static void Add(GameScope scope)
    {
        var events = FeatureTriggers.Of(scope);
        events.Read(() => scope.Port<PetsDataSource>().Get());
        events.Read(() => scope.Assets.Create<PetPlacesDataSource>().Get());
        events.Read(() => scope.Assets.Create<PurchasablePetsDataSource>().Get());
        events.Add(TriggerOrder.ShowRescuedPet, () => new ShowRescuedPetTrigger(), _ => scope.Port<PetCommands>().ShowRescuedPetPopup);
        events.Add(TriggerOrder.ShowPurchasedPetFeedback, () => new ShowPurchasedPetFeedbackTrigger(), context => scope.FindPort<PurchasablePetsCommands>() is { } bought
            ? bought.ShowPurchasedPetFeedback
            : () => context.Unstarted("Pets bought in packs").Run("ShowPurchasedPetFeedback"));
        events.Add(TriggerOrder.PresentPetOnFullShelter, () => new PresentPetOnFullShelter(), _ => scope.Port<PetPlaceCommands>().PresentPetOnInventory);
    }
}
