namespace Orchaven.Packages.Pelmo;

/// <summary>The version the library was built with; the one the service uses.</summary>
public sealed class GetPackageVersionFromBuildConfig : GetPackageVersion
{
    public string Execute() => BuildConfig.VERSION;
}
