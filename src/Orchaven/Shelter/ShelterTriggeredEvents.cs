using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Triggers;
using Orchaven.Shelter.Pets;

namespace Orchaven.Shelter;

/// <summary>The shelter's triggers, over its decoration: a style granted is shown, and the camera goes to a rescued pet.</summary>
public static class ShelterTriggeredEvents
{
    public static void Add(GameScope scope)
    {
        var events = FeatureTriggers.Of(scope);
        events.Read(() => scope.Port<ShelterCustomizationDataSource>().Get());
        events.Add(TriggerOrder.ShowUnlockedStyle, () => new ShowUnlockedStyleTrigger(), _ => scope.Port<ShelterCustomizationCommands>().PresentStyle);
        // Presenting the pet marks it presented, which the coordinator follows.
        events.Add(TriggerOrder.InShelterOnRescuedPetCameraFeedback, () => new InShelterOnRescuedPetCameraFeedbackTrigger(), context => scope.FindPort<PetsInShelterCommands>() is { } shelterPets
            ? () => shelterPets.ShowRescuedPetCameraFeedback().Subscribe(_ => { }, _ => context.Check())
            : () => context.Unstarted("Rescued pet's camera feedback").Run("PresentRescuedPet"));
    }
}
