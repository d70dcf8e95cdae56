namespace Orchaven.Packages.Pelmo;

/// <summary>A source of the library's version text.</summary>
public interface GetPackageVersion
{
    string Execute();
}
