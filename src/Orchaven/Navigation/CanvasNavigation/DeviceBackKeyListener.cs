using Orchaven.Engine.Objects;

namespace Orchaven.Navigation.CanvasNavigation;

/// <summary>
/// Hands the device back key (Escape) to a canvas navigator: in every frame in which the key goes down,
/// the navigator's <see cref="Navigator.DeviceBack"/> runs once. Without a navigator the key is ignored.
/// </summary>
public sealed class DeviceBackKeyListener : Behaviour
{
    public Navigator? Navigator { get; set; }

    protected override void Update()
    {
        if (Host.Input.BackPressed) Navigator?.DeviceBack();
    }
}
