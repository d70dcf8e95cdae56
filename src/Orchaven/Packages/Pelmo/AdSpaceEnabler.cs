namespace Orchaven.Packages.Pelmo;

/// <summary>Tells whether spaces of a type may be used.</summary>
public interface AdSpaceEnabler
{
    bool IsEnabled(AdSpaceType type);
}
