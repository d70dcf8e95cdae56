namespace Orchaven.Packages.Pelmo;

/// <summary>The toggles the library reads.</summary>
public static class ToggleKeys
{
    /// <summary>When on, the library sends no version user property at initialisation.</summary>
    public const string SDK_USER_PROPERTY_DISABLED = "sdk_user_property_disabled";
}
