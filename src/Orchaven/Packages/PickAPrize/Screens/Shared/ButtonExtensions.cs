using Orchaven.Engine.UI;

namespace Orchaven.Packages.PickAPrize.Screens.Shared;

public static class ButtonExtensions
{
    /// <summary>Whether the button exists, is active in the scene, enabled and interactable.</summary>
    public static bool IsEnable(this Button? button) => button is { IsActiveAndEnabled: true } && button.IsInteractable();

    /// <summary>Runs the button's click handlers when it <see cref="IsEnable"/>.</summary>
    public static void SimulateClick(this Button? button)
    {
        if (button.IsEnable()) button!.OnClick.Invoke();
    }
}
