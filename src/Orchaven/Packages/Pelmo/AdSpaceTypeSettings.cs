namespace Orchaven.Packages.Pelmo;

/// <summary>The kind of a space as the settings asset states it.</summary>
public enum AdSpaceTypeSettings
{
    BANNER_TOP = 0,
    BANNER_BOTTOM = 1,
    INTERSTITIAL = 2,
    REWARDED_VIDEO = 3,
}
