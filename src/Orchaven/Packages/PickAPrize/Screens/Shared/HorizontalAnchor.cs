namespace Orchaven.Packages.PickAPrize.Screens.Shared;

/// <summary>Where a scrolled-to item comes to rest in its scroll area.</summary>
public enum HorizontalAnchor
{
    LEFT = 0,
    CENTER = 1,
    RIGHT = 2,
}
