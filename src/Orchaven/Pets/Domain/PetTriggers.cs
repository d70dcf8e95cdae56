using Orchaven.Framework.SharedKernel.Triggers;

namespace Orchaven.Pets.Domain;

/// <summary>A pet was just rescued.</summary>
public sealed class ShowRescuedPetTrigger() : FixedIdTrigger(Id)
{
    public const string Id = "ShowRescuedPetTrigger";

    public override bool IsTriggered(TriggerData data) => data.InShelter() && data.NoTutorial() && data.State<PetCollection>().PetRescued.HasValue;
}

/// <summary>A pet bought in a pack waits to be shown.</summary>
public sealed class ShowPurchasedPetFeedbackTrigger() : FixedIdTrigger(Id)
{
    public const string Id = "ShowPurchasedPetFeedback";

    public override bool IsTriggered(TriggerData data) => data.InShelter() && data.NoTutorial() && data.State<PurchasablePetsState>().HasRecentlyPurchasedPet;
}

/// <summary>A rescued pet waits to be presented while every place of the shelter is taken.</summary>
public sealed class PresentPetOnFullShelter() : FixedIdTrigger(Id)
{
    public const string Id = "PresentPetOnFullShelter";

    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.State<PetCollection>().HasAnyPetToPresent()
        && data.State<PetPlaceCollection>().IsShelterFull(data.State<PetCollection>().GetRescuedPetsCount()) && data.NoTutorial()
        && data.Flag("pets_inventory_feature_enabled");
}
