namespace Orchaven.Packages.Pelmo;

/// <summary>The platforms the library has a provider for; the desktop build runs the editor simulation.</summary>
public enum PlatformType
{
    ANDROID = 0,
    IOS = 1,
    EDITOR = 2,
}
