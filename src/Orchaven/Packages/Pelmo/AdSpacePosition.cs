namespace Orchaven.Packages.Pelmo;

/// <summary>Where a banner sits.</summary>
public enum AdSpacePosition
{
    TOP = 0,
    BOTTOM = 1,
}
