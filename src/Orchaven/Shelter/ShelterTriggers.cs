using Orchaven.Foundation.Logging;
using Orchaven.Framework.SharedKernel.Decoration;
using Orchaven.Framework.SharedKernel.Triggers;
using Orchaven.Pets.Domain;

namespace Orchaven.Shelter;

/// <summary>A decoration style was granted and waits to be shown on its piece.</summary>
public sealed class ShowUnlockedStyleTrigger() : FixedIdTrigger(Id)
{
    public const string Id = "ShowUnlockedStyle";

    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.NoTutorial() && data.State<ShelterCustomizationState>().Metadata.HasPieceWithPendingStyleToShow()
        && data.Flag("premium_decos_feature_enabled");
}

/// <summary>A rescued pet waits to be presented: the camera goes to it, in any view and during the tutorial too.</summary>
public sealed class InShelterOnRescuedPetCameraFeedbackTrigger() : FixedIdTrigger(Id)
{
    public const string Id = "InShelterOnRescuedPetCameraFeedback";
    public const string LogTag = Id;

    public override bool IsTriggered(TriggerData data)
    {
        var waiting = data.State<PetCollection>().HasAnyPetToPresent();
        Log.Debug(LogTag, $"{Id}: {(waiting ? "True" : "False")}");
        return waiting;
    }
}
