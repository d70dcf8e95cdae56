namespace Orchaven.Analytics.Idfa;

/// <summary>The ad-tracking prompt needs nothing from the container here: the root builds its service over the device's authorisation.</summary>
public static class IDFAModule
{
    public static void Start() { }
}
