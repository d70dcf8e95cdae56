namespace Orchaven.Packages.Pelmo;

/// <summary>The kind of an ad space: a banner is embedded in the screen, the other two cover it.</summary>
public enum AdSpaceType
{
    BANNER = 0,
    INTERSTITIAL = 1,
    REWARDED_VIDEO = 2,
}
