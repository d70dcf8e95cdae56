namespace Orchaven.Ads.Pelmo;

/// <summary>Where a banner sits.</summary>
public enum AdSpacePosition
{
    TOP = 0,
    BOTTOM = 1,
}
