using Orchaven.Engine.UI;

namespace Orchaven.Navigation.Adapter;

/// <summary>A launcher on a tappable object without a button: each pointer click on the object navigates.</summary>
public sealed class NavigationLauncherSprite : NavigationLauncher, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData) => Navigate();
}
