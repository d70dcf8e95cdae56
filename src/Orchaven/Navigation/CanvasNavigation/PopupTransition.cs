namespace Orchaven.Navigation.CanvasNavigation;

/// <summary>A popup's transition: it plays the clips "PopupMovementIn" and "PopupMovementOut".</summary>
public sealed class PopupTransition : ClipTransition
{
    protected override string InClip => "PopupMovementIn";

    protected override string OutClip => "PopupMovementOut";
}
