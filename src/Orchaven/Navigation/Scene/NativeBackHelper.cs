using Orchaven.Engine.Objects;

namespace Orchaven.Navigation.Scene;

/// <summary>
/// Passes the device back key to the topmost displayed view, unless that view shows the spinner. It asks
/// the navigation module for the display manager at each press, so it keeps working after a reload made a
/// new one, and never builds one itself: a manager built by a press between a clean and the reload would
/// look for its cover, dimming and spinner before the reloaded scenes hold them.
/// </summary>
public sealed class NativeBackHelper : Behaviour
{
    public const string ObjectName = "Native Back Helper";

    // Its frame's work is the back key alone.
    protected override void Awake() => UpdateOnlyOnKeyDown();

    protected override void Update()
    {
        if (!Host.Input.BackPressed) return;
        if (NavigationModule.BuiltViewDisplayManager is not { } displayManager) return;
        if (displayManager.GetTopmostView() is { } top && !displayManager.HasSpinnerVisible(top)) top.OnNativeBack();
    }
}
