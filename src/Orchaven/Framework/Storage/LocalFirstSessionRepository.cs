namespace Orchaven.Framework.Storage;

/// <summary>
/// The first-launch flag: a first launch is one whose preferences hold no <see cref="FirstLaunchKey"/>,
/// whatever a present key holds. The shell writes the key at the end of the first run; this class only
/// reads, and reads the store on every call.
/// </summary>
public sealed class LocalFirstSessionRepository : FirstSessionRepository
{
    /// <summary>A preferences key of its own, outside the <see cref="LocalStorage.PREFIX"/>.</summary>
    public const string FirstLaunchKey = "Platform.Runtime.IsFirstLaunch";

    public bool IsFirstLaunch() => !LocalStorage.Preferences.HasKey(FirstLaunchKey);
}
