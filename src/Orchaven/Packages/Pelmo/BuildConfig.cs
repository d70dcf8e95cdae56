namespace Orchaven.Packages.Pelmo;

/// <summary>The library's build facts.</summary>
public static class BuildConfig
{
    public const string VERSION = "10.51.0";
}
