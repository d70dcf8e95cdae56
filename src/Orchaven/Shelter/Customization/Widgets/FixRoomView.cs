using Orchaven.Navigation.Scene;

namespace Orchaven.Shelter.Customization.Widgets;

/// <summary>
/// The customization screen over the shelter. On opening the camera pans to the edited piece. The back key
/// leaves without confirming: the tried style stays only in memory, so the next load shows the stored one.
/// </summary>
public sealed class FixRoomView : View
{
    public const string ViewName = "FixRoomView";

    public ShelterCustomizationCommands? shelterCustomizationCommands { get; set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        shelterCustomizationCommands?.MoveCameraToEditingPiece().Subscribe(_ => { }, _ => { });
    }
}
