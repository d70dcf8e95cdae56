namespace Orchaven.Packages.Pelmo;

/// <summary>Enables every type of space: the configuration's default, which the game keeps.</summary>
public sealed class DefaultAdSpaceEnabler : AdSpaceEnabler
{
    public bool IsEnabled(AdSpaceType type) => true;
}
