using Orchaven.Navigation.Scene;

namespace Orchaven.Shelter.World.Delivery;

/// <summary>The screen over a shelter preview; the back key does nothing here, the preview is left by its own button.</summary>
public sealed class ShelterPreviewMapView : View
{
    public const string ViewName = "ShelterPreviewView";

    public override void OnNativeBack() { }
}
