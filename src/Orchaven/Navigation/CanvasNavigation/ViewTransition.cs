namespace Orchaven.Navigation.CanvasNavigation;

/// <summary>A full view's transition: it plays the clips "In" and "Out".</summary>
public sealed class ViewTransition : ClipTransition
{
    protected override string InClip => "In";

    protected override string OutClip => "Out";
}
