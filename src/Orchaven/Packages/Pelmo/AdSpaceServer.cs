namespace Orchaven.Packages.Pelmo;

/// <summary>The ad server of a space; providers hand its name to the SDK in lower case.</summary>
public enum AdSpaceServer
{
    DFP = 0,
    APS_DFP = 1,
    ADMOB = 2,
}
