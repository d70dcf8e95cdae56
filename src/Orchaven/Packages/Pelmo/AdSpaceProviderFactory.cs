namespace Orchaven.Packages.Pelmo;

/// <summary>
/// Chooses the provider of the running platform. The desktop build reports <see cref="PlatformType.EDITOR"/> and gets
/// the simulation; the Android and iOS providers need their native SDK bridges, which this build does not carry.
/// </summary>
public static class AdSpaceProviderFactory
{
    public static PlatformType GetCurrentPlatform() => PlatformType.EDITOR;

    public static AdSpaceProvider Build() => GetCurrentPlatform() switch
    {
        PlatformType.EDITOR => new EditorAdSpaceProvider(),
        var platform => throw new PlatformNotSupportedException($"This build has no advertising provider for {platform}."),
    };
}
